namespace Quillomar.Engine;

/// <summary>
/// Clips its object's descendants to its rectangle: they are drawn only inside it and cannot be hit
/// outside it. Nested masks clip to the overlap. The object's own graphic (an image giving the mask's
/// look) is drawn only when <see cref="ShowMaskGraphic"/> is on; it still catches pointer events either way.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draw the mask object's own graphic.</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            if (_showMaskGraphic == value) return;
            _showMaskGraphic = value;
            CanvasDrawItems.Forget(GameObject.Transform);
        }
    }

    private bool _showMaskGraphic = true;

    /// <summary>The mask's rectangle.</summary>
    public RectTransform RectTransform => Transform is RectTransform rt ? rt : GameObject.UpgradeTransform<RectTransform>();

    /// <inheritdoc/>
    protected override void Awake() => _ = RectTransform;

    // What a canvas draws is kept until a mask under it comes or goes.
    internal override void Switched() => CanvasDrawItems.Forget(GameObject.Transform);
}
