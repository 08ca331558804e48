namespace Orvane.Engine;

/// <summary>Called when the pointer dragging this object moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
