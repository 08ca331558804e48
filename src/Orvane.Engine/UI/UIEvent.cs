namespace Orvane.Engine;

/// <summary>A list of listeners a screen element calls (a button's click, a toggle's change).</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new(1);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; call the ones there were when it began.
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++) listeners[i]();
    }
}
