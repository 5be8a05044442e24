namespace Quillomar.Engine;

/// <summary>
/// A component that draws immediate-mode labels each frame (frame-rate readouts, debug text). Register it
/// with <see cref="OverlayLabels.Add"/> (usually in OnEnable) and remove it in OnDisable.
/// </summary>
public interface IOverlayGui
{
    /// <summary>Called once per frame, after the late updates; add labels with <see cref="OverlayLabels.Label"/>.</summary>
    void OnOverlayGui(OverlayLabels gui);
}
