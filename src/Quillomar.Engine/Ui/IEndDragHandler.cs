namespace Quillomar.Engine;

/// <summary>Told when a drag of this element ends (the pointer was released).</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
