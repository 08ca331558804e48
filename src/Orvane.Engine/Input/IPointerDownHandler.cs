namespace Orvane.Engine;

/// <summary>Called when a press lands on this object (or a child with no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
