namespace Quillomar.Game.Presentation;

/// <summary>
/// Put on a UI rectangle that speech bubbles must not cover (a HUD panel or button, a name tag): while it
/// is shown, <see cref="BubbleLayout"/> moves bubbles off it.
/// </summary>
public sealed class BubbleKeepOut : Behaviour
{
    [NonCloned] private RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect = Transform as RectTransform;
        if (_rect) BubbleLayout.Of(World!).AddKeepOut(_rect!);
    }

    protected override void OnDisable()
    {
        if (_rect && World is { } world) BubbleLayout.Of(world).RemoveKeepOut(_rect!);
        _rect = null;
    }
}
