namespace Quillomar.Engine;

/// <summary>Told when a press on this element turns into a drag (the pointer moved past the drag threshold).</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag begins.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
