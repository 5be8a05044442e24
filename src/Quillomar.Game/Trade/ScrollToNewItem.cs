namespace Quillomar.Game.Trade;

/// <summary>Keeps the newest chat bubble in view by scrolling the chat to its bottom.</summary>
public class ScrollToNewItem : Behaviour
{
    public ScrollRect? scrollRect;

    /// <summary>Scrolls to the bottom end.</summary>
    public void GengXinWeiZhi()
    {
        if (!scrollRect) return;
        // A bubble added this frame is not laid out until the frame's layout pass: without this the
        // bottom would be the bottom of the chat before it, leaving the new bubble just out of view.
        World!.GetSystem<UiLayoutSystem>().Apply(World);
        scrollRect!.VerticalNormalizedPosition = 0f;
    }
}
