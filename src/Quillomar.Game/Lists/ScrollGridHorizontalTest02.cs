namespace Quillomar.Game.Lists;

/// <summary>Turns its own UI rectangle into a numbered horizontal grid list of 10 cells at its first start.</summary>
public class ScrollGridHorizontalTest02 : Behaviour
{
    public GameObject? tempCell;

    protected override void Start()
    {
        var list = GameObject.AddComponent<ScrollGridHorizontal>();
        list.tempCell = tempCell;
        list.AddCellListener(OnCellUpdate);
        list.SetCellCount(10);
    }

    private void OnCellUpdate(ScrollGridCell cell) => CellNumberLabel.Write(cell);
}
