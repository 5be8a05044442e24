using System.Numerics;

namespace Quillomar.Game.Lists;

/// <summary>The pieces the two grid lists build alike: their viewport, content and cell placement.</summary>
internal static class GridLayout
{
    // A cell object's slot is read back from its float position. Positions are always set to a slot's
    // centre computed from the slot number, never by adding periods to the previous position: after
    // thousands of periods that sum drifts by more than any fixed tolerance, and "round up" then tips
    // the object into its neighbour's slot. Rounding to the nearest slot absorbs what noise remains.

    /// <summary>The slot whose centre lies nearest <paramref name="offset"/> (measured from the content's edge along one axis).</summary>
    public static int NearestSlot(float offset, float cell) => (int)MathF.Round((offset - cell * 0.5f) / cell);

    /// <summary>The centre of slot <paramref name="slot"/> along one axis, measured from the content's edge.</summary>
    public static float SlotCentre(int slot, float cell) => cell * 0.5f + cell * slot;

    /// <summary>
    /// Calls every listener with the cell, over a copy of the listener list taken when the list last
    /// changed, so a listener that adds or removes listeners during its call does not make the others
    /// skip (or repeat) a cell.
    /// </summary>
    public static void CallListeners(List<Action<ScrollGridCell>> listeners, ref Action<ScrollGridCell>[]? snapshot, ScrollGridCell cell)
    {
        var calls = snapshot ??= listeners.ToArray();
        for (int i = 0; i < calls.Length; i++) calls[i](cell);
    }

    /// <summary>
    /// Adds "viewport" (masked by an invisible run-time sprite, covering the list exactly) under the
    /// list and "content" (covering the viewport) under it, and wires both into the scroll view.
    /// </summary>
    public static (RectTransform Viewport, RectTransform Content) Build(World world, Transform list, ScrollRect scrollRect)
    {
        var viewportGo = world.CreateGameObject("viewport");
        var viewport = viewportGo.UpgradeTransform<RectTransform>();
        viewport.SetParent(list, true);
        scrollRect.Viewport = viewport;

        var contentGo = world.CreateGameObject("content");
        var content = contentGo.UpgradeTransform<RectTransform>();
        content.SetParent(viewport, true);
        scrollRect.Content = content;

        viewport.LocalScale = Vector3.One;
        viewport.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, 0f);
        viewport.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0f, 0f);
        viewport.SetInsetAndSizeFromParentEdge(RectEdge.Right, 0f, 0f);
        viewport.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 0f, 0f);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;

        var mask = viewportGo.AddComponent<Mask>();
        mask.ShowMaskGraphic = false;
        var image = viewportGo.AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture2D(1, 1), new Rect(0f, 0f, 1f, 1f), Vector2.Zero);
        return (viewport, content);
    }

    /// <summary>Stretches the content over the viewport with no margins (its pivot stays at the centre).</summary>
    public static void CoverViewport(RectTransform content)
    {
        content.LocalScale = Vector3.One;
        content.OffsetMax = Vector2.Zero;
        content.OffsetMin = Vector2.Zero;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
    }

    /// <summary>Clones the cell template into the content at the centre of slot (c, r).</summary>
    public static GameObject MakeCell(World world, GameObject template, RectTransform content, float cellWidth, float cellHeight, int c, int r, int objIndex)
    {
        var cell = world.Instantiate(template);
        cell.SetActive(true);
        var rt = cell.UpgradeTransform<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.SetParent(content, true);
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = new Vector2(SlotCentre(c, cellWidth), -SlotCentre(r, cellHeight));
        cell.AddComponent<ScrollGridCell>().SetObjIndex(objIndex);
        return cell;
    }

    /// <summary>The template's size, or null (with the error logged) when a list cannot lay cells of it out.</summary>
    public static Vector2? MeasureTemplate(GameObject template, string listName)
    {
        var size = template.Transform is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
        if (size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y)) return size;
        GameLog.Error($"{listName}: tempCell \"{template.Name}\" has no width or height ({size.X} x {size.Y}).");
        return null;
    }
}
