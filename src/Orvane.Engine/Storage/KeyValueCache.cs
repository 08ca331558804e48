namespace Orvane.Engine;

/// <summary>
/// Typed reads over a dictionary of stored values; shared by the memory and the SQLite stores.
/// While a batch is open it remembers each key's value from before the batch, so the batch can be undone.
/// </summary>
internal sealed class KeyValueCache
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue?>? undo;
    private Dictionary<string, StoredValue>? beforeClear;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? (int)v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? (float)v.Real : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? defaultValue : defaultValue;

    public bool Has(string key) => values.ContainsKey(key);

    public int Count => values.Count;

    public void Set(string key, StoredValue value)
    {
        Remember(key);
        values[key] = value;
    }

    public void Remove(string key)
    {
        Remember(key);
        values.Remove(key);
    }

    public void Clear()
    {
        if (undo is not null && beforeClear is null)
        {
            // Everything as it was before the batch: the keys the batch already changed take their remembered value.
            beforeClear = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
            foreach (var (key, old) in undo)
            {
                if (old is { } value) beforeClear[key] = value;
                else beforeClear.Remove(key);
            }
        }
        values.Clear();
    }

    public void BeginUndo() => undo = new Dictionary<string, StoredValue?>(StringComparer.Ordinal);

    public void EndUndo()
    {
        undo = null;
        beforeClear = null;
    }

    /// <summary>Puts back every value changed since <see cref="BeginUndo"/>.</summary>
    public void Undo()
    {
        if (undo is null) return;
        if (beforeClear is not null)
        {
            values.Clear();
            foreach (var (key, value) in beforeClear) values[key] = value;
        }
        else
        {
            foreach (var (key, old) in undo)
            {
                if (old is { } value) values[key] = value;
                else values.Remove(key);
            }
        }
        EndUndo();
    }

    private void Remember(string key)
    {
        if (undo is null || beforeClear is not null || undo.ContainsKey(key)) return;
        undo[key] = values.TryGetValue(key, out var old) ? old : null;
    }
}
