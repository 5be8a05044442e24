namespace Quillomar.Engine;

/// <summary>
/// Something a canvas draws in a UI rectangle: the base of <see cref="Image"/> and <see cref="Text"/>.
/// The renderer draws it with <see cref="DrawColor"/>; the event system hits it when
/// <see cref="RaycastTarget"/> is on.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private Material? _material;

    /// <summary>The element's colour (multiplied with the sprite or used for the glyphs).</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; DrawChanged(); }
    }

    /// <summary>Optional shading; null draws with the plain UI shader.</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; DrawChanged(); }
    }

    /// <summary>True when pointer events may stop on this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A state tint that buttons and sliders set (pressed, disabled); white otherwise.</summary>
    public Color Tint
    {
        get => _tint;
        internal set { _tint = value; DrawChanged(); }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The element's rectangle (made a UI rectangle if it was not one).</summary>
    public RectTransform RectTransform => Transform is RectTransform rt ? rt : GameObject.UpgradeTransform<RectTransform>();

    /// <summary>The root canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => RectTransform.RootCanvasOf(Transform);

    /// <inheritdoc/>
    protected override void Awake() => _ = RectTransform;

    /// <summary>The kept walk of the canvas this graphic was last found under (see <see cref="CanvasDrawItems"/>).</summary>
    [NonCloned] internal CanvasDrawItems? KeptBy;

    /// <summary>A setting the renderer draws from changed: the canvas it lies under is drawn afresh.</summary>
    protected void DrawChanged() => KeptBy?.MarkChanged();

    // What a canvas draws is kept until a graphic under it comes or goes.
    internal override void Switched() => CanvasDrawItems.Forget(GameObject.Transform);
}
