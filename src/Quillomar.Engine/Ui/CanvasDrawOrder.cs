namespace Quillomar.Engine;

/// <summary>
/// One world's root canvases in draw order, kept between frames. A bubble over every visitor makes
/// thousands of canvases, and testing, sorting and looking each of them up every frame grew faster than
/// the crowd. The enabled canvases are sorted again only when one is enabled or disabled or a canvas's
/// order changes; which of them are roots is worked out again only when some transform changed parent or
/// a canvas went away.
/// </summary>
/// <remarks>
/// Each root also carries a stamp, by its place in the order, that moves on whenever anything it draws
/// may have changed (a graphic's setting, a rectangle moved or reshaped, its tree changed shape, the
/// screen resized, the order itself rebuilt; camera canvases every walk, as their camera may move). A
/// renderer that keeps what it drew for each root redraws only those whose stamp moved. Stamps come
/// from one counter for every world, so a stamp never names two different pictures.
/// </remarks>
internal sealed class CanvasDrawOrder
{
    private static long s_stamp;
    private long[] _changedAt = Array.Empty<long>();
    private bool[] _cameraPlaced = Array.Empty<bool>();
    private readonly List<CanvasDrawItems> _changed = new();
    private readonly List<Canvas> _previous = new();
    private float _stampedWidth = -1f, _stampedHeight = -1f;

    private readonly List<Canvas> _sorted = new();
    private readonly List<Canvas> _roots = new();
    private (UInt128 Key, Canvas Canvas)[] _keyed = Array.Empty<(UInt128, Canvas)>();
    private int _registryVersion = -1;
    private int _canvasStamp = -1;
    private int _hierarchyStamp = -1;

    private static readonly Comparison<(UInt128 Key, Canvas Canvas)> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public static CanvasDrawOrder Of(World world) => world.Services.GetOrAdd(static () => new CanvasDrawOrder());

    /// <summary>The root canvases, back to front; the list is kept, callers must not change it.</summary>
    public List<Canvas> Roots(World world)
    {
        var registry = ComponentRegistry<Canvas>.Of(world);
        int canvasStamp = Canvas.OrderStamp, hierarchyStamp = Transform.HierarchyStamp;
        bool resort = registry.Version != _registryVersion || canvasStamp != _canvasStamp;
        if (!resort && hierarchyStamp == _hierarchyStamp) return _roots;
        if (resort) Sort(registry);
        (_registryVersion, _canvasStamp, _hierarchyStamp) = (registry.Version, canvasStamp, hierarchyStamp);
        // Worked out again after any change of parent anywhere: a root still at its place keeps its stamp.
        _previous.Clear();
        _previous.AddRange(_roots);
        _roots.Clear();
        foreach (var c in _sorted)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _roots.Add(c);
        }
        if (_changedAt.Length < _roots.Count)
        {
            Array.Resize(ref _changedAt, _roots.Count * 2);
            Array.Resize(ref _cameraPlaced, _roots.Count * 2);
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            _cameraPlaced[i] = c.RenderMode == CanvasRenderMode.ScreenSpaceCamera;
            if (i < _previous.Count && ReferenceEquals(_previous[i], c)) continue;
            var items = c.DrawItems ??= new CanvasDrawItems();
            (items.Order, items.Position) = (this, i);
            _changedAt[i] = NextStamp();
        }
        _previous.Clear();
        return _roots;
    }

    /// <summary>
    /// Each root's stamp by its place in <see cref="Roots"/>, brought up to date for a screen of this
    /// size. Call after <see cref="Roots"/>.
    /// </summary>
    public ReadOnlySpan<long> Stamps(float screenWidth, float screenHeight)
    {
        int count = _roots.Count;
        bool resized = screenWidth != _stampedWidth || screenHeight != _stampedHeight;
        (_stampedWidth, _stampedHeight) = (screenWidth, screenHeight);
        var changed = _changed;
        for (int k = 0; k < changed.Count; k++)
        {
            var items = changed[k];
            items.Pending = false;
            int i = items.Position;
            if (!resized && ReferenceEquals(items.Order, this) && (uint)i < (uint)count && ReferenceEquals(_roots[i].DrawItems, items)) _changedAt[i] = NextStamp();
        }
        changed.Clear();
        for (int i = 0; i < count; i++)
        {
            if (resized || _cameraPlaced[i]) _changedAt[i] = NextStamp();
        }
        return _changedAt.AsSpan(0, count);
    }

    /// <summary>Something <paramref name="items"/>' canvas draws changed: its stamp moves on at the next walk.</summary>
    public void Changed(CanvasDrawItems items) => _changed.Add(items);

    /// <summary>
    /// <paramref name="items"/>' canvas was just walked, after whatever placing it did to its own tree:
    /// those changes are in what the walk handed over, so they do not move its stamp again.
    /// </summary>
    public void Walked(CanvasDrawItems items)
    {
        if (!items.Pending) return;
        items.Pending = false;
        int at = _changed.LastIndexOf(items);
        if (at >= 0) _changed.RemoveAt(at);
    }

    private static long NextStamp() => Interlocked.Increment(ref s_stamp);

    private void Sort(ComponentRegistry<Canvas> registry)
    {
        var items = registry.Items;
        if (_keyed.Length < items.Count) _keyed = new (UInt128, Canvas)[items.Count * 2];
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            // Camera canvases before overlays, then by sorting order, then in the order they were enabled.
            ulong mode = c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1UL : 0UL;
            ulong order = (uint)c.SortingOrder ^ 0x8000_0000u;
            ulong high = (mode << 32) | order;
            _keyed[i] = ((UInt128)high << 64 | (ulong)registry.SequenceOf(c), c);
        }
        var keyed = _keyed.AsSpan(0, items.Count);
        keyed.Sort(ByKey);
        _sorted.Clear();
        foreach (var (_, c) in keyed) _sorted.Add(c);
        keyed.Clear(); // drops the references, so a destroyed canvas is not kept alive here
    }
}
