namespace Orvane.Engine;

/// <summary>Called when the mouse (or a touch) comes over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
