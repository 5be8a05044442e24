namespace Quillomar.Game.Lists;

/// <summary>Turns its own UI rectangle into a numbered vertical grid list of 66 cells at its first start.</summary>
public class ScrollGridVerticalTest : Behaviour
{
    public GameObject? tempCell;

    protected override void Start()
    {
        var list = GameObject.AddComponent<ScrollGridVertical>();
        list.tempCell = tempCell;
        list.AddCellListener(OnCellUpdate);
        list.SetCellCount(66);
    }

    private void OnCellUpdate(ScrollGridCell cell) => CellNumberLabel.Write(cell);
}
