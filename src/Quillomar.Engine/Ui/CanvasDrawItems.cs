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
    // Parallel arrays over the rectangles in walk order (a parent before its children). A node's
    // graphics are GraphicStart[i] .. GraphicStart[i + 1] - 1; ClipParent is the nearest masking
    // ancestor's node, or -1.
    private RectTransform[] _nodes = new RectTransform[4];
    private int[] _clipParent = new int[4];
    private bool[] _masks = new bool[4];
    private int[] _graphicStart = new int[5];
    private Rect[] _clips = new Rect[4];
    private Graphic[] _graphics = new Graphic[4];
    private bool[] _visible = new bool[4];
    private int _nodeCount, _graphicCount;

    /// <summary>False once something under the canvas changed what the walk would find.</summary>
    public bool Current;

    public void Rebuild(Canvas canvas)
    {
        _nodeCount = 0;
        _graphicCount = 0;
        Gather(canvas.GameObject, -1);
        Grow(ref _graphicStart, _nodeCount + 1);
        _graphicStart[_nodeCount] = _graphicCount;
        Current = true;
    }

    public void Walk(Canvas canvas, Camera? camera, IUiDrawSink sink)
    {
        for (int i = 0; i < _nodeCount; i++)
        {
            var rect = _nodes[i].ScreenRectInWalk(camera);
            int parent = _clipParent[i];
            bool clipped = parent >= 0;
            var clip = clipped ? _clips[parent] : default;
            for (int g = _graphicStart[i], end = _graphicStart[i + 1]; g < end; g++)
                sink.Take(new UiDrawItem(_graphics[g], canvas, rect, clipped, clip, _visible[g]));
            if (_masks[i]) _clips[i] = clipped ? clip.Intersect(rect) : rect;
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
            int node = _nodeCount++;
            Grow(ref _nodes, _nodeCount);
            Grow(ref _clipParent, _nodeCount);
            Grow(ref _masks, _nodeCount);
            Grow(ref _clips, _nodeCount);
            Grow(ref _graphicStart, _nodeCount);
            _nodes[node] = rt;
            _clipParent[node] = clipParent;
            _masks[node] = mask != null;
            _graphicStart[node] = _graphicCount;
            bool visible = mask == null || mask!.ShowMaskGraphic;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                int k = _graphicCount++;
                Grow(ref _graphics, _graphicCount);
                Grow(ref _visible, _graphicCount);
                _graphics[k] = g;
                _visible[k] = visible;
            }
            if (mask != null) clipParent = node;
        }
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i).GameObject, clipParent);
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) Array.Resize(ref array, Math.Max(count, array.Length * 2));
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
