namespace Quillomar.Game.Lists;

/// <summary>Turns its own UI rectangle into a numbered horizontal grid list of <see cref="CellNumber"/> cells (a negative number gives an empty list) at its first start.</summary>
public class ScrollGridHorizontalTest04 : Behaviour
{
    public GameObject? tempCell;
    public int CellNumber;

    protected override void Start()
    {
        var list = GameObject.AddComponent<ScrollGridHorizontal>();
        list.tempCell = tempCell;
        list.AddCellListener(OnCellUpdate);
        list.SetCellCount(CellNumber);
    }

    private void OnCellUpdate(ScrollGridCell cell) => CellNumberLabel.Write(cell);
}
