namespace Quillomar.Engine;

/// <summary>
/// What the UI walk found under one root canvas, kept between frames: its rectangles in walk order,
/// which of them clip their descendants, and the graphics on each with where they were drawn. The
/// placement is worked out again only when a rectangle moved or changed shape; the objects, component lists and child lists that gave this shape are read again only
/// after something under the canvas changed it (a graphic or mask switched on or off, added or torn
/// down, a child added, moved or reordered, a transform replaced, a mask's own graphic shown or hidden).
/// </summary>
internal sealed class CanvasDrawItems
{
    // One array in walk order, so a frame reads one block per canvas: each rectangle (a parent before
    // its children) followed by the graphics on it. ClipParent is the entry of the nearest masking
    // rectangle above, or -1. A rectangle's Clip is the clip it gives its descendants when it masks; a
    // graphic's Screen, Clipped and Clip are what it is drawn with.
    private struct Entry
    {
        public RectTransform? Node;
        public TransformCore[]? Cores;
        public int Slot;
        public Graphic? Graphic;
        public int ClipParent;
        public bool Masks;
        public bool Visible;
        public bool Clipped;
        public Rect Screen;
        public Rect Clip;
    }

    private Entry[] _entries = new Entry[4];
    private int _count;
    private bool _placed;
    private float _refreshedWidth = -1f, _refreshedHeight = -1f;

    /// <summary>False once something under the canvas changed what the walk would find.</summary>
    public bool Current;

    /// <summary>The draw order this canvas is a root of, and its place there (see <see cref="CanvasDrawOrder"/>).</summary>
    public CanvasDrawOrder? Order;
    public int Position = -1;

    /// <summary>Already told to <see cref="Order"/> since its last walk.</summary>
    public bool Pending;

    /// <summary>
    /// A renderer that keeps pictures has drawn this canvas: from now on a move or change of shape of
    /// any of its rectangles tells it (see <see cref="DrawChanges"/>). Until then nobody keeps its
    /// picture, and a world that is only walked for hit tests pays nothing for its moving rectangles.
    /// </summary>
    public bool Watching { get; private set; }

    /// <summary>Starts <see cref="Watching"/>.</summary>
    public void StartWatching()
    {
        if (Watching) return;
        Watching = true;
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Node is { } rt) Watch(rt);
        }
    }

    private void Watch(RectTransform rt)
    {
        rt.KeptCanvas = this;
        rt.WatchForRedraw();
    }

    /// <summary>Something this canvas draws changed: a renderer keeping its picture must draw it again.</summary>
    public void MarkChanged()
    {
        if (Pending || Order is null) return;
        Pending = true;
        Order.Changed(this);
    }

    public void Rebuild(Canvas canvas)
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Gather(canvas.GameObject, -1);
        Current = true;
        _placed = false;
    }

    /// <summary>
    /// True when placing the canvas for this screen would change nothing: an overlay placed at this
    /// size whose rectangle nobody moved or reshaped since and whose settings wait for no refresh.
    /// </summary>
    public bool InPlaceFor(Canvas canvas, float screenWidth, float screenHeight)
    {
        if (!Current || !_placed || _count == 0 || canvas.RefreshQueued) return false;
        if (screenWidth != _refreshedWidth || screenHeight != _refreshedHeight) return false;
        ref var root = ref _entries[0];
        return (root.Cores![root.Slot].Flags & TransformCore.PlaceUi) == 0;
    }

    /// <summary>The canvas was placed for this screen size.</summary>
    public void Refreshed(float screenWidth, float screenHeight) => (_refreshedWidth, _refreshedHeight) = (screenWidth, screenHeight);

    /// <summary>
    /// Hands the graphics to <paramref name="sink"/> in order. An overlay's screen placement is kept
    /// while none of its rectangles moved or changed shape (their cores say so, read without the
    /// objects); a camera canvas is placed every time, as its camera may have moved.
    /// </summary>
    public void Walk(Canvas canvas, Camera? camera, IUiDrawSink sink)
    {
        if (camera != null || !_placed || AnyMoved()) Place(canvas, camera);
        var entries = _entries;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref entries[i];
            if (e.Graphic is { } g) sink.Take(new UiDrawItem(g, canvas, e.Screen, e.Clipped, e.Clip, e.Visible));
        }
    }

    private bool AnyMoved()
    {
        var entries = _entries;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref entries[i];
            if (e.Cores is { } cores && (cores[e.Slot].Flags & TransformCore.PlaceUi) != 0) return true;
        }
        return false;
    }

    private void Place(Canvas canvas, Camera? camera)
    {
        // Down from the canvas, so each rectangle finds its parent resolved already.
        canvas.RectTransform.ResolvedLocalToWorld();
        var entries = _entries;
        Rect rect = default, clip = default;
        bool clipped = false;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref entries[i];
            if (e.Node is { } rt)
            {
                rect = rt.ScreenRectInWalk(camera);
                clipped = e.ClipParent >= 0;
                clip = clipped ? entries[e.ClipParent].Clip : default;
                if (e.Masks) e.Clip = clipped ? clip.Intersect(rect) : rect;
                // Placing may have moved it (a new parent rectangle takes effect): all settled now.
                e.Cores![e.Slot].Flags &= unchecked((byte)~TransformCore.PlaceUi);
            }
            else
            {
                (e.Screen, e.Clipped, e.Clip) = (rect, clipped, clip);
            }
        }
        _placed = camera == null;
    }

    // The same shape as the walk has always had: an inactive or destroyed object hides its subtree, a
    // plain transform draws nothing and clips nothing but its children are still walked.
    private void Gather(GameObject go, int clipParent)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var t = go.Transform;
        if (t is RectTransform rt)
        {
            Mask? mask = null;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Mask m && m.IsActiveAndEnabled) mask = m;
            }
            int node = Add();
            var cores = rt.CoreBlock(out int slot);
            if (Watching) Watch(rt);
            _entries[node] = new Entry { Node = rt, Cores = cores, Slot = slot, ClipParent = clipParent, Masks = mask != null };
            bool visible = mask == null || mask!.ShowMaskGraphic;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                int k = Add(); // before indexing: adding may put the entries in a bigger array
                _entries[k] = new Entry { Graphic = g, Visible = visible };
                g.KeptBy = this;
            }
            if (mask != null) clipParent = node;
        }
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i).GameObject, clipParent);
    }

    private int Add()
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _count++;
    }

    /// <summary>
    /// Tells every canvas at or above <paramref name="t"/> that what lies under it changed shape. A
    /// walk up the parents with a component search at each: changes of shape are rare beside frames.
    /// </summary>
    public static void Forget(Transform? t)
    {
        for (var p = t; p is not null; p = p.ParentInternal)
        {
            var components = p.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas c && c.DrawItems is { } items)
                {
                    items.Current = false;
                    items.MarkChanged();
                }
            }
        }
    }
}
