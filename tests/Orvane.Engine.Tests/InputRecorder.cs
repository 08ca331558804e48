namespace Orvane.Engine.Tests;

/// <summary>Takes presses, releases, clicks and the wheel (no drags), writing "object:event" lines to a log the test reads.</summary>
internal sealed class InputRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IScrollHandler
{
    public List<string> Log { get; set; } = new();

    /// <summary>The pointer ids of the presses it received, in order.</summary>
    public List<int> PressIds { get; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        PressIds.Add(eventData.PointerId);
        Note("down");
    }

    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData) => Note("click");
    public void OnScroll(PointerEventData eventData) => Note($"scroll {eventData.ScrollDelta}");

    private void Note(string what) => Log.Add($"{GameObject.Name}:{what}");
}
