namespace Quillomar.Engine;

/// <summary>
/// The immediate-mode label hook. Labels added during a frame (from any hook, or from the
/// <see cref="IOverlayGui"/> components called in the late step) make up <see cref="Frame"/>, which the
/// renderer draws over everything after the step; the next frame starts empty.
/// </summary>
public sealed class OverlayLabels : IFrameSystem
{
    private readonly List<IOverlayGui> _guis = new();
    private List<OverlayLabel> _pending = new();
    private List<OverlayLabel> _frame = new();

    /// <summary>The hook of <paramref name="world"/>.</summary>
    public static OverlayLabels Of(World world) => world.GetSystem<OverlayLabels>();

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Late;

    /// <summary>The labels of the last finished frame, in the order added.</summary>
    public IReadOnlyList<OverlayLabel> Frame => _frame;

    /// <summary>Adds a label for this frame (rect in GUI coordinates: origin top left, y down).</summary>
    public void Label(Rect rect, string text, int fontSize = 14, Color? color = null)
        => _pending.Add(new OverlayLabel(rect, text ?? "", Math.Max(1, fontSize), color ?? Color.White));

    /// <summary>Calls <paramref name="gui"/> every frame from now on.</summary>
    public void Add(IOverlayGui gui)
    {
        if (!_guis.Contains(gui)) _guis.Add(gui);
    }

    /// <summary>Stops calling <paramref name="gui"/>.</summary>
    public void Remove(IOverlayGui gui) => _guis.Remove(gui);

    /// <inheritdoc/>
    public void Step(World world)
    {
        foreach (var g in _guis.ToArray())
        {
            if (g is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                g.OnOverlayGui(this);
            }
            catch (Exception ex)
            {
                world.LogException(ex);
            }
        }
        (_frame, _pending) = (_pending, _frame);
        _pending.Clear();
    }
}
