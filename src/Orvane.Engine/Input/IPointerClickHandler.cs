namespace Orvane.Engine;

/// <summary>Called when the pointer is released over the object it pressed, without having dragged.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
