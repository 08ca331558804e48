namespace Orvane.Engine;

/// <summary>Called when the pointer dragging this object was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
