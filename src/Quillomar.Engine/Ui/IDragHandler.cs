namespace Quillomar.Engine;

/// <summary>Receives pointer movement while a press that started on it is held past the drag threshold.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
