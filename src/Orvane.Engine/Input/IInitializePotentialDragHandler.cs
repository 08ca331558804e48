namespace Orvane.Engine;

/// <summary>Called when a press lands where this object would take the drag (before any drag starts: a list stops coasting).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
