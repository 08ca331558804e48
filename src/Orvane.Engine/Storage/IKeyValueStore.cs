namespace Orvane.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and texts. A key holds one value of one
/// kind; reading it as another kind gives the default. Every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one update: after a kill at any moment the store holds all
    /// of it or none of it, and it is made durable once, at the end. A batch inside a batch joins the
    /// outer one. An exception thrown by <paramref name="writes"/> undoes every write it made.
    /// </summary>
    void Batch(Action writes);

    /// <summary>Whether writes reach the disk; false when the file could not be opened for writing or a write failed.</summary>
    bool IsSaving { get; }

    /// <summary>What the player should be told about the store, or none while all is well.</summary>
    StoreNotice? Notice { get; }
}
