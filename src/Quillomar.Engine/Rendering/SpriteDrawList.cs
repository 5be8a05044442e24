namespace Quillomar.Engine;

/// <summary>The world's sprites in the order the renderer draws them.</summary>
public static class SpriteDrawList
{
    /// <summary>
    /// Fills <paramref name="into"/> with the enabled sprite renderers on active objects that have a
    /// sprite, back to front: by <see cref="SpriteRenderer.SortingOrder"/>, then farther z first (the
    /// camera looks along +z), then in the order they were enabled.
    /// </summary>
    public static void Collect(World world, List<SpriteRenderer> into)
    {
        into.Clear();
        foreach (ref readonly var item in Current(world, out _)) into.Add(item.Renderer);
    }

    /// <summary>
    /// The sprites of <see cref="Collect(World, List{SpriteRenderer})"/>, in the same order, each with what
    /// drawing it needs (see <see cref="SpriteDrawItem"/>).
    /// </summary>
    public static void Collect(World world, List<SpriteDrawItem> into)
    {
        into.Clear();
        foreach (ref readonly var item in Current(world, out _)) into.Add(item);
    }

    /// <summary>
    /// The items of <see cref="Collect(World, List{SpriteDrawItem})"/> without copying them: the world keeps
    /// them between frames and reads a sprite again only after something it is drawn from changed. Beside
    /// each item, <paramref name="stamps"/> holds the stamp it last changed at: one that stays means the
    /// same item at the same place, so a renderer may keep what it made of it. Valid until the world
    /// changes; the renderer reads it once a frame.
    /// </summary>
    public static ReadOnlySpan<SpriteDrawItem> Current(World world, out ReadOnlySpan<long> stamps) => SpriteDrawOrder.Of(world).Current(world, out stamps);
}
