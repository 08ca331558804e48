using System.Text.Json;
using Orvane.Constant;
using Orvane.Engine;

namespace Orvane.PlayerData;

/// <summary>Records kept as JSON texts in the key-value store.</summary>
internal static class StoredJson
{
    private const int LoggedTextLength = 200;

    /// <summary>
    /// The record under <paramref name="key"/>, or none when the key is absent or empty. A damaged
    /// text reads as what <paramref name="salvage"/> can still make of it (a fresh record without
    /// one); the text itself is first kept under a backup key, and the salvaged record is stored in
    /// its place, so the damage is met once and no later write destroys the only copy.
    /// </summary>
    public static T? Read<T>(string key, Func<T, bool>? isWellFormed = null, Func<string, T>? salvage = null) where T : class, new()
    {
        string text = Prefs.GetString(key);
        if (text.Length == 0) return null;
        try
        {
            var value = JsonSerializer.Deserialize<T>(text);
            if (value is not null && (isWellFormed is null || isWellFormed(value))) return value;
        }
        catch (JsonException)
        {
        }

        var recovered = salvage?.Invoke(text) ?? new T();
        string backup = KeepDamaged(key, text);
        Prefs.Batch(() =>
        {
            Prefs.SetString(backup, text);
            Write(key, recovered);
        });
        string shown = text.Length <= LoggedTextLength ? text : text[..LoggedTextLength] + "…";
        World.Current.Log.Critical($"[Ravik] The record under \"{key}\" is damaged; what could be read of it is kept, and its text ({text.Length} characters) is saved under \"{backup}\": {shown}");
        return recovered;
    }

    public static void Write<T>(string key, T value) => Prefs.SetString(key, JsonSerializer.Serialize(value));

    // A free backup key: the same damage met again reuses its copy, a different one gets a key of its own.
    private static string KeepDamaged(string key, string text)
    {
        string backup = PlayerStoreKey.DAMAGED_PREFIX + key;
        for (int n = 2; Prefs.HasKey(backup) && Prefs.GetString(backup) != text; n++)
        {
            backup = $"{PlayerStoreKey.DAMAGED_PREFIX}{key}_{n}";
        }
        return backup;
    }
}
