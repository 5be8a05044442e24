namespace Quillomar.Engine;

/// <summary>The UI in draw order, for the renderer and the event system alike.</summary>
public static class UiDrawList
{
    [ThreadStatic] private static List<Canvas>? _canvases;

    // A cached comparison: a lambda capturing the registry would allocate every frame.
    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) =>
    {
        int ma = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0, mb = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (ma != mb) return ma.CompareTo(mb);
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        var registry = ComponentRegistry<Canvas>.Of(a.World!);
        return registry.SequenceOf(a).CompareTo(registry.SequenceOf(b));
    };

    /// <summary>
    /// Root canvases that are enabled on active objects, back to front: camera canvases before overlays,
    /// then by <see cref="Canvas.SortingOrder"/>, then in the order they were enabled.
    /// </summary>
    public static void CollectCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        var registry = ComponentRegistry<Canvas>.Of(world);
        foreach (var c in registry.Items)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas) into.Add(c);
        }
        into.Sort(ByDrawOrder);
    }

    /// <summary>
    /// Every enabled graphic on an active object under a root canvas, back to front: canvases in
    /// <see cref="CollectCanvases"/> order, and within a canvas depth first, a parent before its children
    /// and earlier siblings before later ones. Canvas rectangles are refreshed for the current screen first.
    /// </summary>
    public static void Build(World world, List<UiDrawItem> into)
    {
        into.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        CollectCanvases(world, canvases);
        foreach (var canvas in canvases)
        {
            canvas.Refresh();
            // The walk goes down from the canvas, so each rectangle finds its parent resolved already.
            canvas.RectTransform.ResolvedLocalToWorld();
            Walk(canvas.GameObject, canvas, canvas.EffectiveCamera, false, default, into);
        }
        canvases.Clear();
    }

    private static void Walk(GameObject go, Canvas canvas, Camera? camera, bool clipped, Rect clip, List<UiDrawItem> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.Transform as RectTransform;
        Rect rect = rt != null ? rt!.ScreenRectInWalk(camera) : default;
        Mask? mask = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask m && m.IsActiveAndEnabled) mask = m;
        }
        if (rt != null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.IsActiveAndEnabled)
                    into.Add(new UiDrawItem(g, canvas, rect, clipped, clip, mask == null || mask!.ShowMaskGraphic));
            }
            if (mask != null)
            {
                clip = clipped ? clip.Intersect(rect) : rect;
                clipped = true;
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, canvas, camera, clipped, clip, into);
    }
}
