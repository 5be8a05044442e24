using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps the speech bubbles that follow characters from covering one another, name tags and the HUD. Runs
/// after the per-frame and late updates (the followers have put every bubble over its character), so each
/// frame starts again from where the followers put them and nothing drifts. Bubbles are taken in the
/// order they were shown; one that covers something already placed (a keep-out, or an earlier bubble)
/// goes to the nearest free spot on the screen, edge to edge with what it would have covered: first
/// along one axis, then anywhere, and rising costs less than dropping, so bubbles of neighbours stack
/// upwards. A bubble the screen's edge cuts first slides in until it is whole. With no free spot it
/// stays where its follower put it (slid in). Only the bubble's anchored position
/// changes, for this frame. Bubbles are taken to be on overlay canvases, whose world units are pixels.
/// </summary>
/// <remarks>
/// The spots tried for a bubble come from at most <see cref="NearbyLimit"/> placed rectangles, the nearest
/// found: those it covers first, then those within one and three bubble sizes around it, then the rest of
/// the screen; spots anywhere pair the edges of the nearest few of those only. With few bubbles shown that
/// is every rectangle, as the rule has it; in a crowd a bubble with no free spot among its neighbours stays
/// put. A bubble out of the screen altogether is neither moved nor placed. Placed rectangles are kept in a uniform grid over
/// the screen, so testing a spot costs the rectangles in the cells it covers, not all of them.
/// </remarks>
public sealed class BubbleLayout : IFrameSystem
{
    /// <summary>Space left between a bubble and what it clears, in screen pixels.</summary>
    public const float Gap = 2f;

    /// <summary>The most placed rectangles a bubble's spots are taken from.</summary>
    public const int NearbyLimit = 32;

    // Spots anywhere (not along one axis) pair an edge of one rectangle with an edge of another, so their
    // number grows with the square of the rectangles taken: only the nearest few of those taken are paired.
    private const int CornerLimit = 8;

    // The most spots tested against the placed rectangles for one bubble: in a crowd that fills the screen
    // no spot is free and every one would be tested.
    private const int SpotLimit = 96;

    // About a third of a bubble's width: a bubble covers a handful of cells.
    private const float CellSize = 64f;

    private readonly List<BubbleSpacing?> _bubbles = new();
    private readonly List<BubbleSpacing?> _keepOuts = new();
    private int _bubbleHoles, _keepOutHoles;

    private Rect[] _placed = new Rect[64];
    private int _placedCount;
    // Each cell holds the rectangles over it side by side in the order placed, so a cell is read straight
    // through; a chain of nodes through shared arrays would miss the cache at nearly every step in a crowd.
    private Cell[] _cells = Array.Empty<Cell>();
    private int _columns, _rows;
    // A placed rectangle already taken for the bubble in hand carries that bubble's mark.
    private int[] _mark = new int[64];
    private int _markNow;
    private readonly int[] _nearby = new int[NearbyLimit];
    private int _nearbyCount;
    // The nearest few of those, for the spots that pair two edges.
    private readonly int[] _corner = new int[CornerLimit];
    private int _cornerCount;
    private int _spotsLeft;

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Late;

    /// <summary>The layout of <paramref name="world"/>, made on first use.</summary>
    public static BubbleLayout Of(World world) => world.GetSystem<BubbleLayout>();

    internal void Add(BubbleSpacing spacing, bool staysPut)
    {
        if (spacing.LayoutSlot >= 0) return;
        var list = staysPut ? _keepOuts : _bubbles;
        spacing.LayoutSlot = list.Count;
        list.Add(spacing);
    }

    // The slot is emptied, not taken out: the rest keep their order and their slots until the next step.
    internal void Remove(BubbleSpacing spacing, bool staysPut)
    {
        int slot = spacing.LayoutSlot;
        var list = staysPut ? _keepOuts : _bubbles;
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], spacing)) return;
        list[slot] = null;
        spacing.LayoutSlot = -1;
        if (staysPut) _keepOutHoles++;
        else _bubbleHoles++;
    }

    /// <inheritdoc/>
    public void Step(World world)
    {
        Compact(_bubbles, ref _bubbleHoles);
        Compact(_keepOuts, ref _keepOutHoles);
        if (_bubbles.Count == 0) return;
        float width = Screen.WidthOf(world), height = Screen.HeightOf(world);
        ResetGrid(width, height);
        foreach (var k in _keepOuts)
        {
            if (!k!.Rect!.GameObject.ActiveInHierarchy) continue;
            var r = k.Rect!.GetScreenRect();
            Place(Grown(r, Gap));
        }
        for (int b = 0; b < _bubbles.Count; b++)
        {
            var bubble = _bubbles[b]!.Rect!;
            if (!bubble.GameObject.ActiveInHierarchy) continue;
            var shown = bubble.GetScreenRect();
            if (shown.Width <= 0f || shown.Height <= 0f) continue;
            if (shown.XMax <= 0f || shown.YMax <= 0f || shown.XMin >= width || shown.YMin >= height) continue;
            var start = IntoScreen(shown, width, height);
            var r = Overlaps(start) ? Nearest(start, width, height) : start;
            Place(Grown(r, Gap));
            var shift = r.Min - shown.Min;
            if (shift == Vector2.Zero) continue;
            // Screen pixels to the units of the bubble's parent, through the parent's own matrix: a bubble
            // under a character's canvas is mirrored with the character when it faces the other way.
            var parent = bubble.Parent;
            var local = parent != null ? Vector3.TransformNormal(new Vector3(shift, 0f), parent!.WorldToLocalMatrix) : new Vector3(shift, 0f);
            bubble.AnchoredPosition += new Vector2(local.X, local.Y);
        }
    }

    // A bubble the screen's edge cuts is slid in whole. One wholly off the screen never gets here: its
    // speaker is out of sight, and pulling it in would show words nobody on screen says.
    private static Rect IntoScreen(Rect r, float width, float height)
    {
        float x = r.Width <= width ? Math.Clamp(r.X, 0f, width - r.Width) : r.X;
        float y = r.Height <= height ? Math.Clamp(r.Y, 0f, height - r.Height) : r.Y;
        return r with { X = x, Y = y };
    }

    // The spots tried are the start and, on each axis, the places edge to edge with a placed rectangle nearby.
    private Rect Nearest(Rect start, float width, float height)
    {
        GatherNearby(start, width, height);
        _spotsLeft = SpotLimit;
        var best = start;
        float bestCost = float.MaxValue;
        int count = _nearbyCount;
        // One axis at a time first: a bubble beside the HUD slides along it rather than jumping corners.
        for (int i = 0; i < 4 * count && _spotsLeft > 0; i++)
        {
            var o = _placed[_nearby[i / 4]];
            var c = (i % 4) switch
            {
                0 => start with { X = o.XMin - start.Width },
                1 => start with { X = o.XMax },
                2 => start with { Y = o.YMax },
                _ => start with { Y = o.YMin - start.Height },
            };
            Consider(c, start, width, height, ref best, ref bestCost);
        }
        if (bestCost < float.MaxValue) return best;
        count = _cornerCount;
        for (int i = 0; i <= 2 * count && _spotsLeft > 0; i++)
        {
            float x = i == 2 * count ? start.X : i % 2 == 0 ? _placed[_corner[i / 2]].XMin - start.Width : _placed[_corner[i / 2]].XMax;
            for (int j = 0; j <= 2 * count; j++)
            {
                float y = j == 2 * count ? start.Y : j % 2 == 0 ? _placed[_corner[j / 2]].YMax : _placed[_corner[j / 2]].YMin - start.Height;
                Consider(start with { X = x, Y = y }, start, width, height, ref best, ref bestCost);
            }
        }
        return best;
    }

    private void Consider(Rect c, Rect start, float width, float height, ref Rect best, ref float bestCost)
    {
        if (c.XMin < 0f || c.YMin < 0f || c.XMax > width || c.YMax > height) return;
        float dx = c.X - start.X, dy = c.Y - start.Y;
        float cost = dx * dx + (dy >= 0f ? dy * dy : 2.25f * dy * dy);
        if (cost >= bestCost || _spotsLeft == 0) return;
        _spotsLeft--;
        if (Overlaps(c)) return;
        best = c;
        bestCost = cost;
    }

    // Those the bubble covers come first, then those ever further around it, until there are enough; taken
    // in the order placed, as spots of equal cost go to the rectangle placed first.
    private void GatherNearby(Rect start, float width, float height)
    {
        if (++_markNow == int.MaxValue)
        {
            Array.Clear(_mark);
            _markNow = 1;
        }
        _nearbyCount = 0;
        Gather(start);
        float m = MathF.Max(start.Width, start.Height);
        Gather(Grown(start, m));
        Gather(Grown(start, 3f * m));
        Gather(Rect.MinMax(MathF.Min(0f, start.XMin), MathF.Min(0f, start.YMin), MathF.Max(width, start.XMax), MathF.Max(height, start.YMax)));
        _cornerCount = Math.Min(_nearbyCount, CornerLimit);
        _nearby.AsSpan(0, _cornerCount).CopyTo(_corner);
        _corner.AsSpan(0, _cornerCount).Sort();
        _nearby.AsSpan(0, _nearbyCount).Sort();
    }

    private void Gather(Rect area)
    {
        if (_nearbyCount == NearbyLimit) return;
        CellRange(area, out int c0, out int r0, out int c1, out int r1);
        for (int row = r0; row <= r1; row++)
        {
            for (int col = c0; col <= c1; col++)
            {
                ref var cell = ref _cells[row * _columns + col];
                for (int n = 0; n < cell.Count; n++)
                {
                    if (_nearbyCount == NearbyLimit) return;
                    int i = cell.Indices[n];
                    if (_mark[i] == _markNow || !area.Overlaps(cell.Rects[n])) continue;
                    _mark[i] = _markNow;
                    _nearby[_nearbyCount++] = i;
                }
            }
        }
    }

    private bool Overlaps(Rect r)
    {
        CellRange(r, out int c0, out int r0, out int c1, out int r1);
        for (int row = r0; row <= r1; row++)
        {
            for (int col = c0; col <= c1; col++)
            {
                ref var cell = ref _cells[row * _columns + col];
                var rects = cell.Rects.AsSpan(0, cell.Count);
                foreach (ref readonly var o in rects)
                {
                    if (r.Overlaps(o)) return true;
                }
            }
        }
        return false;
    }

    private struct Cell
    {
        public Rect[] Rects;
        public int[] Indices;
        public int Count;
    }

    private static Rect Grown(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    private void ResetGrid(float width, float height)
    {
        _columns = Math.Max(1, (int)MathF.Ceiling(width / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(height / CellSize));
        int cells = _columns * _rows;
        if (_cells.Length < cells)
        {
            int had = _cells.Length;
            Array.Resize(ref _cells, cells);
            for (int i = had; i < cells; i++) _cells[i] = new Cell { Rects = new Rect[16], Indices = new int[16] };
        }
        for (int i = 0; i < cells; i++) _cells[i].Count = 0;
        _placedCount = 0;
    }

    private void Place(Rect r)
    {
        if (_placedCount == _placed.Length)
        {
            Array.Resize(ref _placed, _placed.Length * 2);
            Array.Resize(ref _mark, _placed.Length);
        }
        int index = _placedCount++;
        _placed[index] = r;
        _mark[index] = 0;
        CellRange(r, out int c0, out int r0, out int c1, out int r1);
        for (int row = r0; row <= r1; row++)
        {
            for (int col = c0; col <= c1; col++)
            {
                ref var cell = ref _cells[row * _columns + col];
                if (cell.Count == cell.Rects.Length)
                {
                    Array.Resize(ref cell.Rects, cell.Count * 2);
                    Array.Resize(ref cell.Indices, cell.Count * 2);
                }
                cell.Rects[cell.Count] = r;
                cell.Indices[cell.Count++] = index;
            }
        }
    }

    // The border cells reach on past the screen's edges, so what lies partly or wholly outside is still met.
    private void CellRange(Rect r, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = CellOf(r.XMin, _columns);
        c1 = CellOf(r.XMax, _columns);
        r0 = CellOf(r.YMin, _rows);
        r1 = CellOf(r.YMax, _rows);
    }

    private static int CellOf(float at, int count)
    {
        float c = MathF.Floor(at / CellSize);
        // Not above zero takes in NaN, from a rectangle scaled to nothing.
        return !(c > 0f) ? 0 : c >= count - 1 ? count - 1 : (int)c;
    }

    // Drops the emptied slots and anything destroyed with its object without saying goodbye, keeping the
    // order shown.
    private static void Compact(List<BubbleSpacing?> list, ref int holes)
    {
        int kept = 0;
        bool changed = holes > 0;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (ReferenceEquals(s, null)) continue;
            if (!EngineObject.IsAlive(s) || !s.Rect)
            {
                s.LayoutSlot = -1;
                changed = true;
                continue;
            }
            if (changed)
            {
                list[kept] = s;
                s.LayoutSlot = kept;
            }
            kept++;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
        holes = 0;
    }
}
