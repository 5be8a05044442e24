/*
 * Lays equal cells out in a vertically scrolling grid and reuses a small set of objects for them.
 * SetCellCount stores the count, builds the list through Init on the first successful call, sizes
 * the content and lets CreateCells add missing objects; tempCell must be set before that.
 * Scrolling reaches OnValueChange, which shifts objects that left the view. Both paths end in
 * cellUpdate, which derives the logical index from the object's anchored position, so that
 * position is the record of which cell an object shows.
 */
using System.Numerics;

namespace Quillomar.Game.Lists;

/// <summary>
/// The up-down twin of <see cref="ScrollGridHorizontal"/>: the width of the view fixes the number of
/// columns, the list keeps one spare row of cell objects and moves an object that leaves the top or the
/// bottom of the view a whole period to the other end.
/// </summary>
public class ScrollGridVertical : Behaviour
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
    private List<GameObject> cellList = new();
    private bool inited;

    /// <summary>
    /// Rounds up so that a partly filled last row counts: 66 cells in 4 columns give 17 rows. Needs
    /// col, which Init sets.
    /// </summary>
    private int allRow => (int)MathF.Ceiling((float)cellCount / col);

    public void AddCellListener(Action<ScrollGridCell> call)
    {
        onCellUpdateList.Add(call);
        listenerCalls = null;
        // Calls the earlier listeners again too, not just the new one; before the list is built
        // there are no objects to refresh.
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
        int rows = allRow;
        var content = scrollRect!.Content!;
        float top = content.OffsetMax.Y;
        float viewHeight = scrollRect.Viewport!.Rect.Height;
        // Keeps the top edge, and so the scroll position, and moves only the bottom edge. With top
        // 0, a view 300 high and 17 rows of 50, the offset is -550 and the content 850 high; Min
        // keeps short content at least as high as the view.
        content.OffsetMin = new Vector2(0f, MathF.Min(top, viewHeight - cellHeight * rows + top));
        CreateCells();
    }

    public void RefreshAllCells()
    {
        for (int i = 0; i < cellList.Count; i++) cellUpdate(cellList[i]);
    }

    private void Init()
    {
        if (!tempCell)
        {
            GameLog.Error("tempCell不能为空！");
            return;
        }
        if (GridLayout.MeasureTemplate(tempCell!, nameof(ScrollGridVertical)) is not Vector2 cellSize) return;

        inited = true;
        tempCell!.SetActive(false);

        scrollRect = GameObject.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;
        scrollRect.Vertical = true;
        var (viewport, content) = GridLayout.Build(World!, Transform, scrollRect);

        cellWidth = cellSize.X;
        cellHeight = cellSize.Y;
        // A view narrower than one cell still gets one column; the mask clips it.
        float columns = viewport.Rect.Width / cellWidth;
        col = columns >= 1f ? (int)MathF.Floor(columns) : 1;
        // CreateCells and the shifts use row + 1 rows: a view 120 high with cells of 50 gives row
        // 3, hence 4 rows of objects.
        row = (int)MathF.Ceiling(viewport.Rect.Height / cellHeight);

        GridLayout.CoverViewport(content);
        scrollRect.OnValueChanged.AddListener(OnValueChange);
        CreateCells();
    }

    private void CreateCells()
    {
        var content = scrollRect!.Content!;
        for (int r = 0; r <= row; r++)
        {
            for (int c = 0; c < col; c++)
            {
                int a = r * col + c;
                // Objects are made in number order, so the list's length is the next number due
                // and a repeated call adds only what is missing.
                if (a >= cellCount || a < cellList.Count) continue;
                cellList.Add(GridLayout.MakeCell(World!, tempCell!, content, cellWidth, cellHeight, c, r, a));
            }
        }
        RefreshAllCells();
    }

    private void cellUpdate(GameObject cell)
    {
        var rt = (RectTransform)cell.Transform;
        var pos = rt.AnchoredPosition;
        int x = GridLayout.NearestSlot(pos.X, cellWidth);
        int y = GridLayout.NearestSlot(-pos.Y, cellHeight);
        int index = x + y * col;
        var info = cell.GetComponent<ScrollGridCell>()!;
        info.UpdatePos(x, y, index);
        // After a smaller count, surplus objects are hidden but kept, and a later refresh can show
        // them again.
        if (index >= cellCount || y >= allRow)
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
        float top = content.OffsetMax.Y;
        float contentHeight = content.Rect.Height;
        for (int i = 0; i < cellList.Count; i++)
        {
            var cell = cellList[i];
            var rt = (RectTransform)cell.Transform;
            var pos = rt.AnchoredPosition;
            float d = top + pos.Y;
            // True once the whole object is above the view's top edge. With row 3 and cells of 50,
            // slot 0 scrolled up by 60 has d = 35 and moves to slot 4, centre -225.
            if (d > cellHeight * 0.5f)
            {
                float n = -GridLayout.SlotCentre(GridLayout.NearestSlot(-pos.Y, cellHeight) + row + 1, cellHeight);
                // At the content's end the object stays put, as its target would lie past the last
                // row.
                if (n > -contentHeight)
                {
                    rt.AnchoredPosition = new Vector2(pos.X, n);
                    cellUpdate(cell);
                }
            }
            else if (d < cellHeight * 0.5f - cellHeight * (row + 1))
            {
                float n = -GridLayout.SlotCentre(GridLayout.NearestSlot(-pos.Y, cellHeight) - row - 1, cellHeight);
                // A target above slot 0 has a positive centre and is refused.
                if (n < 0f)
                {
                    rt.AnchoredPosition = new Vector2(pos.X, n);
                    cellUpdate(cell);
                }
            }
        }
    }
}
