namespace Quillomar.Engine;

/// <summary>The UI in draw order, for the renderer and the event system alike.</summary>
public static class UiDrawList
{
    /// <summary>
    /// Root canvases that are enabled on active objects, back to front: camera canvases before overlays,
    /// then by <see cref="Canvas.SortingOrder"/>, then in the order they were enabled.
    /// </summary>
    public static void CollectCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        into.AddRange(CanvasDrawOrder.Of(world).Roots(world));
    }

    /// <summary>
    /// Every enabled graphic on an active object under a root canvas, back to front: canvases in
    /// <see cref="CollectCanvases"/> order, and within a canvas depth first, a parent before its children
    /// and earlier siblings before later ones. Canvas rectangles are refreshed for the current screen first.
    /// </summary>
    public static void Build(World world, List<UiDrawItem> into)
    {
        into.Clear();
        var sink = _listSink ??= new ListSink();
        sink.Into = into;
        try
        {
            Walk(world, sink);
        }
        finally
        {
            sink.Into = null;
        }
    }

    /// <summary>
    /// The graphics of <see cref="Build"/>, in the same order, handed to <paramref name="sink"/> as they are
    /// found. Before each root canvas the sink is asked whether it still holds that canvas's picture
    /// (<see cref="IUiDrawSink.Keeps"/>); if so, the canvas is passed over.
    /// </summary>
    public static void Walk(World world, IUiDrawSink sink)
    {
        world.DrawChanges.Tell();
        var order = CanvasDrawOrder.Of(world);
        var canvases = order.Roots(world);
        float sw = Screen.WidthOf(world), sh = Screen.HeightOf(world);
        var stamps = order.Stamps(sw, sh);
        // By index: the kept list is worked out anew, not changed, if a refresh were to touch the hierarchy.
        for (int i = 0; i < canvases.Count; i++)
        {
            // A kept picture is replayed from the sink's own memory: the canvas is not fetched at all.
            if (i < stamps.Length && sink.Keeps(i, stamps[i])) continue;
            var canvas = canvases[i];
            var items = canvas.DrawItems ??= new CanvasDrawItems();
            // Thousands of bubbles stay put frame after frame: refreshing each would fetch its rectangle.
            if (!items.InPlaceFor(canvas, sw, sh))
            {
                canvas.Refresh(sw, sh);
                items.Refreshed(sw, sh);
            }
            if (!items.Current) items.Rebuild(canvas);
            if (sink.KeepsPictures) items.StartWatching();
            items.Walk(canvas, canvas.EffectiveCamera, sink);
            world.DrawChanges.Tell();
            order.Walked(items);
        }
    }

    [ThreadStatic] private static ListSink? _listSink;

    private sealed class ListSink : IUiDrawSink
    {
        public List<UiDrawItem>? Into;

        public void Take(in UiDrawItem item) => Into!.Add(item);
    }
}
