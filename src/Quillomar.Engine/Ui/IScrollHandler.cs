namespace Quillomar.Engine;

/// <summary>Receives the mouse wheel over its object or a child without a handler of its own.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned; see PointerEventData.ScrollDelta.</summary>
    void OnScroll(PointerEventData eventData);
}
