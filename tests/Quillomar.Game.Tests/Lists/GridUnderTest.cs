using System.Numerics;
using Quillomar.Game.Lists;

namespace Quillomar.Game.Tests.Lists;

/// <summary>
/// One grid list of either kind in a fresh kit, with its labels written as the set-up components do,
/// every listener call recorded, and the check that the view is filled correctly after scrolling.
/// </summary>
internal sealed class GridUnderTest
{
    private readonly Action<Action<ScrollGridCell>> _add;
    private readonly Action<Action<ScrollGridCell>> _remove;
    private readonly Action<int> _setCount;

    public GridUnderTest(char kind, float viewCellsWide, float viewCellsHigh, Vector2? cellSize = null, bool withTemplate = true, bool labelListener = true)
    {
        Kind = kind;
        CellSize = cellSize ?? new Vector2(100f, 100f);
        var view = new Vector2(CellSize.X * viewCellsWide, CellSize.Y * viewCellsHigh);
        var template = withTemplate ? Kit.CellTemplate(CellSize) : null;
        if (kind == 'H')
        {
            var list = Kit.Horizontal(view, template);
            List = list;
            (_add, _remove, _setCount) = (list.AddCellListener, list.RemoveCellListener, list.SetCellCount);
        }
        else
        {
            var list = Kit.Vertical(view, template);
            List = list;
            (_add, _remove, _setCount) = (list.AddCellListener, list.RemoveCellListener, list.SetCellCount);
        }
        Template = template;
        if (labelListener) AddListener(Record);
    }

    public ListsKit Kit { get; } = new();
    public char Kind { get; }
    public Vector2 CellSize { get; }
    public Behaviour List { get; }
    public GameObject? Template { get; }
    public int Count { get; private set; }
    public List<int> Calls { get; } = new();

    public RectTransform Content => ListsKit.Content(List)!;
    public Vector2 ViewSize => ListsKit.Viewport(List).Rect.Size;
    public List<ScrollGridCell> Cells => ListsKit.Cells(List);
    public Dictionary<(int C, int R), string?> Shown => ListsKit.Shown(List, CellSize);
    public ScrollRect Scroll => List.GetComponent<ScrollRect>()!;

    /// <summary>Rows fixed by the view (horizontal list) or columns fixed by the view (vertical list).</summary>
    public int CrossCount => Kind == 'H'
        ? Math.Max(2, (int)MathF.Floor(ViewSize.Y / CellSize.Y))
        : Math.Max(1, (int)MathF.Floor(ViewSize.X / CellSize.X));

    /// <summary>Columns (horizontal) or rows (vertical) of the full grid.</summary>
    public int FullLength => (int)Math.Ceiling(Count / (double)CrossCount);

    public int IndexOf(int c, int r) => Kind == 'H' ? r * FullLength + c : r * CrossCount + c;

    public void Record(ScrollGridCell cell)
    {
        Calls.Add(cell.index);
        CellNumberLabel.Write(cell);
    }

    public void AddListener(Action<ScrollGridCell> call) => _add(call);

    public void RemoveListener(Action<ScrollGridCell> call) => _remove(call);

    public void SetCount(int count)
    {
        Count = Math.Max(0, count);
        _setCount(count);
        // The scroll view takes its first reading of the content in its next late step.
        Kit.Step();
    }

    /// <summary>How far the content has scrolled along the list's axis (0 at the start, growing towards the end).</summary>
    public float Scrolled => Kind == 'H' ? -Content.OffsetMin.X : Content.OffsetMax.Y;

    public float ContentLength => Kind == 'H' ? Content.Rect.Width : Content.Rect.Height;

    public float ViewLength => Kind == 'H' ? ViewSize.X : ViewSize.Y;

    /// <summary>Moves the content by <paramref name="amount"/> along the axis (positive: towards the end) and runs a frame.</summary>
    public void ScrollBy(float amount)
    {
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = Kind == 'H' ? p with { X = p.X - amount } : p with { Y = p.Y + amount };
        Kit.Step();
    }

    /// <summary>Scrolls to the end and back in steps, checking the view after every frame.</summary>
    public void ScrollThroughChecking(float step)
    {
        AssertViewFilled();
        float end = ContentLength - ViewLength;
        while (Scrolled < end - 0.01f)
        {
            ScrollBy(MathF.Min(step, end - Scrolled));
            AssertViewFilled();
        }
        while (Scrolled > 0.01f)
        {
            ScrollBy(-MathF.Min(step, Scrolled));
            AssertViewFilled();
        }
    }

    /// <summary>
    /// Every slot of the full grid that the view shows (even partly) and whose index is below the count
    /// has a shown cell object labelled with that index; no shown object carries a wrong label; every
    /// object stands strictly inside the content (objects made before the count was lowered may stand
    /// beyond it, hidden: <paramref name="hiddenMayOverhang"/>).
    /// </summary>
    public void AssertViewFilled(bool hiddenMayOverhang = false)
    {
        var shown = Shown;
        foreach (var ((c, r), label) in shown)
            Assert.True(IndexOf(c, r).ToString() == label, $"slot ({c}, {r}) shows {label}, expected {IndexOf(c, r)}");
        int across = Kind == 'H' ? FullLength : CrossCount;
        int down = Kind == 'H' ? CrossCount : FullLength;
        for (int r = 0; r < down; r++)
        {
            for (int c = 0; c < across; c++)
            {
                if (IndexOf(c, r) >= Count) continue;
                float along = Kind == 'H' ? CellSize.X * (c + 0.5f) : CellSize.Y * (r + 0.5f);
                float half = Kind == 'H' ? CellSize.X * 0.5f : CellSize.Y * 0.5f;
                float d = along - Scrolled;
                if (d <= -half + 0.01f || d >= ViewLength + half - 0.01f) continue;
                Assert.True(shown.ContainsKey((c, r)), $"slot ({c}, {r}) (index {IndexOf(c, r)}) is in view at {Scrolled} but has no cell object");
            }
        }
        foreach (var cell in Cells)
        {
            if (hiddenMayOverhang && !cell.GameObject.ActiveSelf) continue;
            var p = ((RectTransform)cell.Transform).AnchoredPosition;
            if (Kind == 'H') Assert.InRange(p.X, 0.001f, ContentLength - 0.001f);
            else Assert.InRange(p.Y, -ContentLength + 0.001f, -0.001f);
        }
    }
}
