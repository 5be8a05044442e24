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
        var registry = ComponentRegistry<SpriteRenderer>.Of(world);
        foreach (var r in registry.Items)
        {
            if (r.IsActiveAndEnabled && r.Sprite is not null) into.Add(r);
        }
        into.Sort(ByDrawOrder);
    }

    // A cached comparison: a lambda capturing the registry would allocate every frame.
    private static readonly Comparison<SpriteRenderer> ByDrawOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        if (c != 0) return c;
        var registry = ComponentRegistry<SpriteRenderer>.Of(a.World!);
        return registry.SequenceOf(a).CompareTo(registry.SequenceOf(b));
    };
}
