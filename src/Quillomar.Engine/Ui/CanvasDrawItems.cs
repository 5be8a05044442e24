namespace Quillomar.Engine;

/// <summary>
/// What the UI walk found under one root canvas, kept between frames: its rectangles in walk order,
/// which of them clip their descendants, and the graphics on each. Only placement is worked out again
/// each frame; the objects, component lists and child lists that gave this shape are read again only
/// after something under the canvas changed it (a graphic or mask switched on or off, added or torn
/// down, a child added, moved or reordered, a transform replaced, a mask's own graphic shown or hidden).
/// </summary>
internal sealed class CanvasDrawItems
{
    // One array in walk order, so a frame reads one block per canvas: each rectangle (a parent before
    // its children) followed by the graphics on it. ClipParent is the entry of the nearest masking
    // rectangle above, or -1; a masking rectangle's Clip is worked out as the frame passes it.
    private struct Entry
    {
        public RectTransform? Rect;
        public Graphic? Graphic;
        public int ClipParent;
        public bool Masks;
        public bool Visible;
        public Rect Clip;
    }

    private Entry[] _entries = new Entry[4];
    private int _count;

    /// <summary>False once something under the canvas changed what the walk would find.</summary>
    public bool Current;

    public void Rebuild(Canvas canvas)
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Gather(canvas.GameObject, -1);
        Current = true;
    }

    public void Walk(Canvas canvas, Camera? camera, IUiDrawSink sink)
    {
        var entries = _entries;
        Rect rect = default, clip = default;
        bool clipped = false;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref entries[i];
            if (e.Rect is { } rt)
            {
                rect = rt.ScreenRectInWalk(camera);
                clipped = e.ClipParent >= 0;
                clip = clipped ? entries[e.ClipParent].Clip : default;
                if (e.Masks) e.Clip = clipped ? clip.Intersect(rect) : rect;
            }
            else
            {
                sink.Take(new UiDrawItem(e.Graphic!, canvas, rect, clipped, clip, e.Visible));
            }
        }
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
            _entries[node] = new Entry { Rect = rt, ClipParent = clipParent, Masks = mask != null };
            bool visible = mask == null || mask!.ShowMaskGraphic;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                int k = Add(); // before indexing: adding may put the entries in a bigger array
                _entries[k] = new Entry { Graphic = g, Visible = visible };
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
                if (components[i] is Canvas c && c.DrawItems is { } items) items.Current = false;
            }
        }
    }
}
