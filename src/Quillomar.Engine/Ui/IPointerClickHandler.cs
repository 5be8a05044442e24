namespace Quillomar.Engine;

/// <summary>Receives clicks: a press and release over the same element, without a drag to another element in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}
