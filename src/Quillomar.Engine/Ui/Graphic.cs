namespace Quillomar.Engine;

/// <summary>
/// Something a canvas draws in a UI rectangle: the base of <see cref="Image"/> and <see cref="Text"/>.
/// The renderer draws it with <see cref="DrawColor"/>; the event system hits it when
/// <see cref="RaycastTarget"/> is on.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The element's colour (multiplied with the sprite or used for the glyphs).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Optional shading; null draws with the plain UI shader.</summary>
    public Material? Material { get; set; }

    /// <summary>True when pointer events may stop on this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A state tint that buttons and sliders set (pressed, disabled); white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The element's rectangle (made a UI rectangle if it was not one).</summary>
    public RectTransform RectTransform => Transform is RectTransform rt ? rt : GameObject.UpgradeTransform<RectTransform>();

    /// <summary>The root canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => RectTransform.RootCanvasOf(Transform);

    /// <inheritdoc/>
    protected override void Awake() => _ = RectTransform;
}
