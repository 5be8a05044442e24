namespace Quillomar.Game.Presentation;

/// <summary>
/// Put on a speech bubble's rectangle (the one its follower moves): while shown, the bubble is kept clear
/// of other bubbles, name tags and the HUD by <see cref="BubbleLayout"/>.
/// </summary>
public sealed class BubbleSpacing : Behaviour
{
    [NonCloned] private RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect = Transform as RectTransform;
        if (_rect) BubbleLayout.Of(World!).AddBubble(_rect!);
    }

    protected override void OnDisable()
    {
        if (_rect && World is { } world) BubbleLayout.Of(world).RemoveBubble(_rect!);
        _rect = null;
    }
}
