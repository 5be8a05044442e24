namespace Quillomar.Engine;

/// <summary>
/// Sizes its object's rectangle to the preferred size of what it holds: its vertical layout group's
/// stack, else its text, else its image's sprite. Runs in the late step's layout pass, deeper objects
/// first, so a list's content grows with its cells in the same frame.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Fitting of the width.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Fitting of the height.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Sizes the rectangle now.</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rt) return;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, UiLayoutSystem.PreferredSize(rt, RectAxis.Horizontal));
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, UiLayoutSystem.PreferredSize(rt, RectAxis.Vertical));
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (World is { } w) w.GetSystem<UiLayoutSystem>().Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (World is { } w) w.GetSystem<UiLayoutSystem>().Remove(this);
    }
}
