using System.Text.Json;
using Orvane.Engine;

namespace Orvane.PlayerData;

/// <summary>Records kept as JSON texts in the key-value store.</summary>
internal static class StoredJson
{
    /// <summary>
    /// The record under <paramref name="key"/>, or none when the key is absent or empty. A damaged
    /// text reads as a fresh record; the text itself goes to the error log so nothing is lost.
    /// </summary>
    public static T? Read<T>(string key, Func<T, bool>? isWellFormed = null) where T : class, new()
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
        World.Current.Log.Critical($"[Ravik] The record under \"{key}\" is damaged and reads as a fresh one: {text}");
        return new T();
    }

    public static void Write<T>(string key, T value) => Prefs.SetString(key, JsonSerializer.Serialize(value));
}
