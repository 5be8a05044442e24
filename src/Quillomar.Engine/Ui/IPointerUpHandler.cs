namespace Quillomar.Engine;

/// <summary>Receives the release of a press that this element received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that pressed this element went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}
