using System.Globalization;
using Orvane.Engine;

namespace Orvane;

/// <summary>
/// Typed reads of the remote configuration. Every read falls back to the caller's default until a
/// fetched document has been activated, and whenever a value is missing or of the wrong kind.
/// </summary>
public static class PelluxRemoteConfig
{
    private static readonly WorldStatic<Dictionary<string, string>> activeValues = new();

    public static bool InitSuccess => activeValues.Value is not null;

    /// <summary>Makes a fetched set of values the one reads answer from.</summary>
    public static void Activate(IReadOnlyDictionary<string, string> values) =>
        activeValues.Value = new Dictionary<string, string>(values, StringComparer.Ordinal);

    public static string GetStringConfig(string key, string defaultValue) =>
        activeValues.Value is { } values && values.TryGetValue(key, out var text) ? text : defaultValue;

    public static bool GetBoolConfig(string key, bool defaultValue) =>
        bool.TryParse(GetStringConfig(key, ""), out var value) ? value : defaultValue;

    public static float GetFloatConfig(string key, float defaultValue) =>
        float.TryParse(GetStringConfig(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static int GetIntConfig(string key, int defaultValue) =>
        int.TryParse(GetStringConfig(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static void DebugLog(string s) => Debug.Log(s);
}
