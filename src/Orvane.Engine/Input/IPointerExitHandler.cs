namespace Orvane.Engine;

/// <summary>Called when the mouse (or a touch) that was over this object leaves it and its children, or lifts.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
