namespace Quillomar.Game.Presentation;

/// <summary>
/// Puts a UI rectangle into the <see cref="BubbleLayout"/> while it is shown. A speech bubble's rectangle
/// (the one its follower moves) is kept clear of the rest; with <see cref="StaysPut"/> the rectangle is
/// one the bubbles must keep off instead (a HUD panel or button, a name tag) and is never moved.
/// </summary>
public sealed class BubbleSpacing : Behaviour
{
    public bool StaysPut;

    [NonCloned] private RectTransform? _rect;
    [NonCloned] private bool _staysPut;

    /// <summary>Where the layout holds this one in its list, or -1 when it holds it nowhere.</summary>
    [NonCloned] internal int LayoutSlot = -1;

    /// <summary>The rectangle registered, null while not shown.</summary>
    internal RectTransform? Rect => _rect;

    protected override void OnEnable()
    {
        _rect = Transform as RectTransform;
        _staysPut = StaysPut;
        if (_rect) BubbleLayout.Of(World!).Add(this, _staysPut);
    }

    protected override void OnDisable()
    {
        if (_rect && World is { } world) BubbleLayout.Of(world).Remove(this, _staysPut);
        _rect = null;
    }
}
