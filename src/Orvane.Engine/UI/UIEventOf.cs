namespace Orvane.Engine;

/// <summary>Listeners that receive a value (a toggle's new state, a pager's page).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new(1);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++) listeners[i](value);
    }
}
