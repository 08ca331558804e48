/*
 * Wraps another key-value store and counts the set and delete calls made through it, while reads
 * and state pass straight to the inner store.
 */
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>A key-value store that counts the writes passing through to the real one.</summary>
internal sealed class CountingStore(IKeyValueStore inner) : IKeyValueStore
{
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);

    /// <summary>
    /// Counted before forwarding, so a write that throws or changes nothing still counts.
    /// </summary>
    public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
    public void DeleteKey(string key) { Writes++; inner.DeleteKey(key); }
    public void DeleteAll() { Writes++; inner.DeleteAll(); }

    public bool IsSaving => inner.IsSaving;
    public StoreNotice? Notice => inner.Notice;

    /// <summary>
    /// Adds nothing itself; writes made through this wrapper inside the action count one by one.
    /// </summary>
    public void Batch(Action writes) => inner.Batch(writes);

    /// <summary>
    /// Takes the inner store with it, so the wrapper owns it.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
