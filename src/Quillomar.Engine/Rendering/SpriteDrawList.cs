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
        var drawn = Current(world);
        for (int i = 0; i < drawn.Length; i++) into.Add(drawn[i].Renderer);
    }

    /// <summary>
    /// The sprites of <see cref="Collect(World, List{SpriteRenderer})"/>, in the same order, each with what
    /// drawing it needs (see <see cref="SpriteDrawItem"/>).
    /// </summary>
    public static void Collect(World world, List<SpriteDrawItem> into)
    {
        into.Clear();
        var drawn = Current(world);
        for (int i = 0; i < drawn.Length; i++) into.Add(drawn[i]);
    }

    /// <summary>
    /// The items of <see cref="Collect(World, List{SpriteDrawItem})"/> without copying them: the world keeps
    /// them between frames and reads a sprite again only after something it is drawn from changed; beside
    /// each, the stamp it last changed at. The renderer reads it once a frame.
    /// </summary>
    public static SpriteDrawView Current(World world) => SpriteDrawOrder.Of(world).Current(world);
}
