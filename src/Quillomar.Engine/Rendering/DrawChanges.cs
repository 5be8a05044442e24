namespace Quillomar.Engine;

/// <summary>
/// The transforms a drawer keeps that moved or changed shape since drawers were last told, in the order
/// they first moved. Drawers keep what they took down (a sprite's placement, a canvas's walk) and read
/// it again only when told: a crowd at rest is drawn without fetching a single object, and a frame in
/// which some of it moved reads only what moved.
/// </summary>
/// <remarks>
/// A transform is listed once until drawers are told (its core's redraw mark stays set until then), so
/// a world stepped without being drawn lists each kept transform at most once.
/// </remarks>
internal sealed class DrawChanges
{
    private readonly List<Transform> _moved = new();

    public void Moved(Transform t) => _moved.Add(t);

    /// <summary>Tells each moved transform's drawers, and forgets the list.</summary>
    public void Tell()
    {
        var moved = _moved;
        // By index: telling marks kept state and never moves a transform, so nothing is added meanwhile.
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.RedrawTold();
            t.KeptCanvas?.MarkChanged();
            // Only a sprite's own transform sends the walk to its object's components.
            if (!t.KeptSprite || t.IsDestroyed) continue;
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is SpriteRenderer r) r.DrawChanged();
            }
        }
        moved.Clear();
    }
}
