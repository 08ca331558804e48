/*
 * Keeps values in a KeyValueCache, with nothing written to disk. Batch wraps its callback in the
 * cache's undo record, and batchDepth lets nested batches share the outermost one.
 */
namespace Orvane.Engine;

/// <summary>A store that forgets everything when the world ends (worlds without a data folder).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueCache cache = new();
    private int batchDepth;

    public int GetInt(string key, int defaultValue = 0) => cache.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => cache.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => cache.GetString(key, defaultValue);
    public void SetInt(string key, int value) => cache.Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => cache.Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => cache.Set(key, StoredValue.Of(value));
    public bool HasKey(string key) => cache.Has(key);
    public void DeleteKey(string key) => cache.Remove(key);
    public void DeleteAll() => cache.Clear();

    public bool IsSaving => true;

    public StoreNotice? Notice => null;

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // A nested BeginUndo would replace the record and lose the outer batch's old values.
        if (batchDepth++ == 0) cache.BeginUndo();
        try
        {
            writes();
        }
        catch
        {
            // The finally block has not yet lowered the depth, so 1 means the outermost batch. An
            // inner failure only rethrows; if the outer callback catches it, the inner writes
            // stay.
            if (batchDepth == 1) cache.Undo();
            throw;
        }
        finally
        {
            if (--batchDepth == 0) cache.EndUndo();
        }
    }

    public void Dispose() { }
}
