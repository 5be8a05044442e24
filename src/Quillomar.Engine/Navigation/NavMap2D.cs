using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// The walkable ground of a scene, in world XY: a point is walkable when it lies in (or on the edge
/// of) one of the <see cref="Areas"/> and not strictly inside one of the <see cref="Holes"/>. Paths
/// are shortest routes through the corners of the outlines (a visibility graph searched with A*);
/// the graph is built on first use and rebuilt whenever the outlines' points change.
/// Agents use the map they name, else the first enabled map of their world; with no map at all every
/// point is walkable and paths are straight lines.
/// </summary>
public sealed class NavMap2D : Behaviour
{
    /// <summary>Walkable areas; overlapping areas join.</summary>
    public List<NavPolygon2D> Areas = new();

    /// <summary>Holes cut out of the areas (buildings, ponds, flower beds).</summary>
    public List<NavPolygon2D> Holes = new();

    [NonCloned] private readonly List<Vector2> _nodes = new();
    [NonCloned] private readonly List<float> _cuts = new();
    [NonCloned] private bool[] _visible = Array.Empty<bool>();
    [NonCloned] private float[] _cost = Array.Empty<float>();
    [NonCloned] private int[] _previous = Array.Empty<int>();
    [NonCloned] private bool[] _closed = Array.Empty<bool>();
    [NonCloned] private bool[] _seesStart = Array.Empty<bool>();
    [NonCloned] private bool[] _seesGoal = Array.Empty<bool>();
    [NonCloned] private bool _built;
    [NonCloned] private int _builtStamp;
    // Each outline's bounding box grown by the outline tolerance, made with the graph. Only trusted while
    // a route is searched (the outlines were checked against the graph's stamp at its start): outside a
    // search the points may have changed since.
    [NonCloned] private Bounds[] _areaBounds = Array.Empty<Bounds>();
    [NonCloned] private Bounds[] _holeBounds = Array.Empty<Bounds>();
    [NonCloned] private bool _bounded;

    private readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static Bounds Of(NavPolygon2D? poly)
        {
            if (poly is null || poly.Points.Count < 3) return new Bounds(1f, 1f, -1f, -1f);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in poly.Points)
            {
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            const float e = NavGeometry.Epsilon * 2f;
            return new Bounds(x0 - e, y0 - e, x1 + e, y1 + e);
        }

        public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

        public bool Meets(Vector2 a, Vector2 b) =>
            MathF.Max(a.X, b.X) >= MinX && MathF.Min(a.X, b.X) <= MaxX && MathF.Max(a.Y, b.Y) >= MinY && MathF.Min(a.Y, b.Y) <= MaxY;
    }

    /// <summary>True when <paramref name="point"/> is on walkable ground.</summary>
    public bool IsWalkable(Vector2 point)
    {
        bool inArea = false;
        for (int i = 0; i < Areas.Count; i++)
        {
            var area = Areas[i];
            if (area is null || area.Points.Count < 3) continue;
            if (_bounded && !_areaBounds[i].Contains(point)) continue;
            if (NavGeometry.OnOutline(area.Points, point) || NavGeometry.Contains(area.Points, point))
            {
                inArea = true;
                break;
            }
        }
        if (!inArea) return false;
        for (int i = 0; i < Holes.Count; i++)
        {
            var hole = Holes[i];
            if (hole is null || hole.Points.Count < 3) continue;
            if (_bounded && !_holeBounds[i].Contains(point)) continue;
            if (!NavGeometry.OnOutline(hole.Points, point) && NavGeometry.Contains(hole.Points, point)) return false;
        }
        return true;
    }

    /// <summary>
    /// True when the straight segment from <paramref name="a"/> to <paramref name="b"/> stays on walkable
    /// ground all the way (running along an outline counts as walkable).
    /// </summary>
    public bool IsSegmentWalkable(Vector2 a, Vector2 b)
    {
        var d = b - a;
        if (d.LengthSquared() <= NavGeometry.Epsilon * NavGeometry.Epsilon) return IsWalkable(a);
        // Split the segment wherever it meets an outline; between two such points walkability cannot
        // change, so one midpoint per stretch decides it.
        _cuts.Clear();
        _cuts.Add(0f);
        _cuts.Add(1f);
        AddCuts(Areas, _areaBounds, a, d);
        AddCuts(Holes, _holeBounds, a, d);
        _cuts.Sort();
        for (int i = 1; i < _cuts.Count; i++)
        {
            float t0 = _cuts[i - 1], t1 = _cuts[i];
            if (t1 - t0 <= 1e-6f) continue;
            if (!IsWalkable(a + d * ((t0 + t1) * 0.5f))) return false;
        }
        return true;
    }

    private void AddCuts(List<NavPolygon2D> polygons, Bounds[] bounds, Vector2 a, Vector2 d)
    {
        float len2 = d.LengthSquared();
        for (int k = 0; k < polygons.Count; k++)
        {
            var poly = polygons[k];
            if (poly is null || poly.Points.Count < 3) continue;
            // An outline whose box the segment misses can neither cut it nor touch it with a corner.
            if (_bounded && !bounds[k].Meets(a, a + d)) continue;
            var pts = poly.Points;
            for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            {
                var p = pts[j];
                var e = pts[i] - p;
                float denom = NavGeometry.Cross(d, e);
                if (MathF.Abs(denom) > 1e-12f)
                {
                    float t = NavGeometry.Cross(p - a, e) / denom;
                    float u = NavGeometry.Cross(p - a, d) / denom;
                    if (t > 0f && t < 1f && u >= -1e-6f && u <= 1f + 1e-6f) _cuts.Add(t);
                }
                // Corners touching the segment (this also covers edges lying along it).
                var v = pts[i];
                float tv = Vector2.Dot(v - a, d) / len2;
                if (tv > 0f && tv < 1f && Vector2.DistanceSquared(a + d * tv, v) <= NavGeometry.Epsilon * NavGeometry.Epsilon) _cuts.Add(tv);
            }
        }
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/>: the point itself when it is walkable,
    /// else the nearest walkable point of an outline, else the point itself when the map has no ground.
    /// </summary>
    public Vector2 ClosestWalkablePoint(Vector2 point)
    {
        if (IsWalkable(point)) return point;
        var best = point;
        float bestD = float.PositiveInfinity;
        Closest(Areas, point, ref best, ref bestD);
        Closest(Holes, point, ref best, ref bestD);
        return best;
    }

    private void Closest(List<NavPolygon2D> polygons, Vector2 point, ref Vector2 best, ref float bestD)
    {
        foreach (var poly in polygons)
        {
            if (poly is null || poly.Points.Count < 3) continue;
            var pts = poly.Points;
            for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            {
                var c = NavGeometry.ClosestOnSegment(pts[j], pts[i], point);
                float dd = Vector2.DistanceSquared(c, point);
                if (dd < bestD && IsWalkable(c))
                {
                    bestD = dd;
                    best = c;
                }
            }
        }
    }

    /// <summary>
    /// Finds the shortest walkable route from <paramref name="from"/> to <paramref name="to"/> and writes
    /// its corners into <paramref name="corners"/> (cleared first; the start is not included, the
    /// destination is the last entry). A start off the ground first heads for the nearest walkable
    /// point. Returns false, with <paramref name="corners"/> empty, when the destination is not walkable
    /// or cannot be reached.
    /// </summary>
    public bool TryFindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        try
        {
            EnsureGraph();
            _bounded = true;
            return Search(from, to, corners);
        }
        finally
        {
            _bounded = false;
        }
    }

    private bool Search(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        // An agent's list gets room for the longest route there can be (every corner of the map, up to a
        // bound for large maps) at its first search, so its later routes do not allocate at each new record.
        int room = Math.Min(_nodes.Count + 2, 64);
        if (corners.Capacity < room) corners.Capacity = room;
        if (!IsWalkable(to)) return false;
        var start = ClosestWalkablePoint(from);
        if (!IsWalkable(start)) return false;
        if (start != from) corners.Add(start);
        if (IsSegmentWalkable(start, to))
        {
            corners.Add(to);
            return true;
        }
        int n = _nodes.Count;
        for (int i = 0; i < n; i++)
        {
            _seesStart[i] = IsSegmentWalkable(start, _nodes[i]);
            _seesGoal[i] = IsSegmentWalkable(_nodes[i], to);
        }
        // A* over the corners; slot n is the start, slot n + 1 the goal. The graphs are small, so a
        // linear scan for the next node beats a heap and allocates nothing.
        int startSlot = n, goalSlot = n + 1;
        for (int i = 0; i < n + 2; i++)
        {
            _cost[i] = float.PositiveInfinity;
            _previous[i] = -1;
            _closed[i] = false;
        }
        _cost[startSlot] = 0f;
        while (true)
        {
            int u = -1;
            float bestF = float.PositiveInfinity;
            for (int i = 0; i < n + 2; i++)
            {
                if (_closed[i] || float.IsPositiveInfinity(_cost[i])) continue;
                float f = _cost[i] + Vector2.Distance(SlotPoint(i, start, to), to);
                if (f < bestF)
                {
                    bestF = f;
                    u = i;
                }
            }
            if (u < 0)
            {
                corners.Clear();
                return false;
            }
            if (u == goalSlot) break;
            _closed[u] = true;
            var pu = SlotPoint(u, start, to);
            for (int v = 0; v < n + 1; v++)
            {
                int slot = v == n ? goalSlot : v;
                if (_closed[slot] || slot == u) continue;
                bool linked = u == startSlot
                    ? (slot == goalSlot ? false : _seesStart[slot])
                    : (slot == goalSlot ? _seesGoal[u] : _visible[u * n + slot]);
                if (!linked) continue;
                float c = _cost[u] + Vector2.Distance(pu, SlotPoint(slot, start, to));
                if (c < _cost[slot])
                {
                    _cost[slot] = c;
                    _previous[slot] = u;
                }
            }
        }
        int first = corners.Count, length = 0;
        for (int s = goalSlot; s != startSlot; s = _previous[s]) length++;
        if (first + length > corners.Capacity) corners.Capacity = n + 2;
        for (int s = goalSlot; s != startSlot; s = _previous[s]) corners.Add(SlotPoint(s, start, to));
        corners.Reverse(first, corners.Count - first);
        return true;
    }

    private Vector2 SlotPoint(int slot, Vector2 start, Vector2 goal)
    {
        int n = _nodes.Count;
        if (slot == n) return start;
        if (slot == n + 1) return goal;
        return _nodes[slot];
    }

    /// <summary>Drops the cached graph; the next path search rebuilds it. Changes to the points are noticed without this.</summary>
    public void MarkDirty() => _built = false;

    private int Stamp()
    {
        var h = new HashCode();
        foreach (var list in (ReadOnlySpan<List<NavPolygon2D>>)[Areas, Holes])
        {
            h.Add(list.Count);
            foreach (var poly in list)
            {
                if (poly is null) continue;
                h.Add(poly.Points.Count);
                foreach (var p in poly.Points) h.Add(p);
            }
        }
        return h.ToHashCode();
    }

    private void EnsureGraph()
    {
        int stamp = Stamp();
        if (_built && stamp == _builtStamp) return;
        _areaBounds = new Bounds[Areas.Count];
        for (int i = 0; i < Areas.Count; i++) _areaBounds[i] = Bounds.Of(Areas[i]);
        _holeBounds = new Bounds[Holes.Count];
        for (int i = 0; i < Holes.Count; i++) _holeBounds[i] = Bounds.Of(Holes[i]);
        _nodes.Clear();
        AddNodes(Areas);
        AddNodes(Holes);
        int n = _nodes.Count;
        _visible = new bool[n * n];
        // The boxes are fresh from here on; the path search that asked for the graph clears the flag.
        _bounded = true;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                bool v = IsSegmentWalkable(_nodes[i], _nodes[j]);
                _visible[i * n + j] = v;
                _visible[j * n + i] = v;
            }
        }
        _cost = new float[n + 2];
        _previous = new int[n + 2];
        _closed = new bool[n + 2];
        _seesStart = new bool[n];
        _seesGoal = new bool[n];
        _built = true;
        _builtStamp = stamp;
    }

    private void AddNodes(List<NavPolygon2D> polygons)
    {
        foreach (var poly in polygons)
        {
            if (poly is null || poly.Points.Count < 3) continue;
            foreach (var p in poly.Points)
            {
                if (IsWalkable(p) && !_nodes.Contains(p)) _nodes.Add(p);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World!.GetSystem<NavigationSystem>().AddMap(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World!.GetSystem<NavigationSystem>().RemoveMap(this);
}
