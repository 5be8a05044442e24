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

    protected override void OnEnable()
    {
        _rect = Transform as RectTransform;
        _staysPut = StaysPut;
        if (_rect) BubbleLayout.Of(World!).Add(_rect!, _staysPut);
    }

    protected override void OnDisable()
    {
        if (_rect && World is { } world) BubbleLayout.Of(world).Remove(_rect!, _staysPut);
        _rect = null;
    }
}
