using System.Numerics;

namespace Quillomar.Game.Lists;

/// <summary>
/// A left-right scrolling grid of equal cells that keeps only a view's worth of cell objects (plus one
/// spare column) and moves an object that leaves one side of the view a whole period to the other side.
/// The height of the view fixes the number of rows; cells are numbered row by row over the full grid.
/// Listeners fill a cell object whenever it is placed or the list is refreshed.
/// </summary>
public class ScrollGridHorizontal : Behaviour
{
    public GameObject? tempCell;
    private int cellCount;
    private float cellWidth;
    private float cellHeight;
    private List<Action<ScrollGridCell>> onCellUpdateList = new();
    [NonCloned] private Action<ScrollGridCell>[]? listenerCalls;
    private ScrollRect? scrollRect;
    private int row;
    private int col;
    private bool inited;
    private List<GameObject> cellList = new();

    private int allCol => (int)MathF.Ceiling((float)cellCount / row);

    public void AddCellListener(Action<ScrollGridCell> call)
    {
        onCellUpdateList.Add(call);
        listenerCalls = null;
        RefreshAllCells();
    }

    public void RemoveCellListener(Action<ScrollGridCell> call)
    {
        if (onCellUpdateList.Remove(call)) listenerCalls = null;
    }

    public void SetCellCount(int count)
    {
        cellCount = Math.Max(0, count);
        if (!inited)
        {
            Init();
            if (!inited) return;
        }
        int columns = allCol;
        var content = scrollRect!.Content!;
        float left = content.OffsetMin.X;
        float viewWidth = scrollRect.Viewport!.Rect.Width;
        content.OffsetMax = new Vector2(MathF.Max(left, cellWidth * columns - viewWidth + left), 0f);
        CreateCells();
    }

    /// <summary>Builds the list once (<see cref="SetCellCount"/> calls it while the list is not built); a call on a built list is refused with a warning.</summary>
    public void Init()
    {
        if (inited)
        {
            // A second build would add a second scroll view, viewport and content over the first.
            GameLog.Warning($"ScrollGridHorizontal on \"{Name}\": Init() on a list that is already built is ignored.");
            return;
        }
        if (!tempCell)
        {
            GameLog.Error("tempCell不能为空！");
            return;
        }
        if (GridLayout.MeasureTemplate(tempCell!, nameof(ScrollGridHorizontal)) is not Vector2 cellSize) return;

        inited = true;
        tempCell!.SetActive(false);

        scrollRect = GameObject.AddComponent<ScrollRect>();
        scrollRect.Horizontal = true;
        scrollRect.Vertical = false;
        var (viewport, content) = GridLayout.Build(World!, Transform, scrollRect);

        cellWidth = cellSize.X;
        cellHeight = cellSize.Y;
        // A view lower than two cells still gets two rows; the mask clips the second.
        float rows = viewport.Rect.Height / cellHeight;
        row = rows >= 2f ? (int)MathF.Floor(rows) : 2;
        col = (int)MathF.Ceiling(viewport.Rect.Width / cellWidth);

        GridLayout.CoverViewport(content);
        scrollRect.OnValueChanged.AddListener(OnValueChange);
        CreateCells();
    }

    public void RefreshAllCells()
    {
        for (int i = 0; i < cellList.Count; i++) cellUpdate(cellList[i]);
    }

    private void CreateCells()
    {
        var content = scrollRect!.Content!;
        int columns = allCol;
        // While the full grid is narrower than the objects' columns, the slots are read over the grid's
        // own columns, so each cell of it gets an object instead of the objects' last columns.
        bool narrow = columns < col + 1;
        for (int r = 0; r < row; r++)
        {
            for (int c = 0; c <= col; c++)
            {
                int a = r * (col + 1) + c;
                bool needed = narrow ? c < columns && r * columns + c < cellCount : a < cellCount;
                if (!needed || HasCellObject(a)) continue;
                cellList.Add(GridLayout.MakeCell(World!, tempCell!, content, cellWidth, cellHeight, c, r, a));
            }
        }
        RefreshAllCells();
    }

    private bool HasCellObject(int objIndex)
    {
        foreach (var cell in cellList)
        {
            var info = cell.GetComponent<ScrollGridCell>();
            if (info && info!.objIndex == objIndex) return true;
        }
        return false;
    }

    private void cellUpdate(GameObject cell)
    {
        var rt = (RectTransform)cell.Transform;
        var pos = rt.AnchoredPosition;
        int x = GridLayout.NearestSlot(pos.X, cellWidth);
        int y = GridLayout.NearestSlot(-pos.Y, cellHeight);
        int columns = allCol;
        int index = x + y * columns;
        var info = cell.GetComponent<ScrollGridCell>()!;
        info.UpdatePos(x, y, index);
        if (index >= cellCount || x >= columns)
        {
            cell.SetActive(false);
            return;
        }
        if (!cell.ActiveSelf) cell.SetActive(true);
        GridLayout.CallListeners(onCellUpdateList, ref listenerCalls, info);
    }

    private void OnValueChange(Vector2 position)
    {
        var content = scrollRect!.Content!;
        float left = content.OffsetMin.X;
        float contentWidth = content.Rect.Width;
        for (int i = 0; i < cellList.Count; i++)
        {
            var cell = cellList[i];
            var rt = (RectTransform)cell.Transform;
            var pos = rt.AnchoredPosition;
            float d = left + pos.X;
            if (d < -cellWidth * 0.5f)
            {
                float n = GridLayout.SlotCentre(GridLayout.NearestSlot(pos.X, cellWidth) + col + 1, cellWidth);
                if (n < contentWidth)
                {
                    rt.AnchoredPosition = new Vector2(n, pos.Y);
                    cellUpdate(cell);
                }
            }
            else if (d > cellWidth * 0.5f + cellWidth * col)
            {
                float n = GridLayout.SlotCentre(GridLayout.NearestSlot(pos.X, cellWidth) - col - 1, cellWidth);
                if (n > 0f)
                {
                    rt.AnchoredPosition = new Vector2(n, pos.Y);
                    cellUpdate(cell);
                }
            }
        }
    }
}
