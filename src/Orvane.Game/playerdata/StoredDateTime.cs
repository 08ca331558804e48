using System.Globalization;
using Orvane.Engine;

namespace Orvane.PlayerData;

/// <summary>
/// The one text form of stored dates, "12/22/2026 11:05:03 PM" whatever the machine's culture:
/// a player who switches the system language between launches still finds the rotation and
/// reward timers where they were.
/// </summary>
public static class StoredDateTime
{
    /// <summary>What an unset date key reads as: the earliest date, so any "now" has reached it.</summary>
    public const string Earliest = "1/1/1 12:00:00 AM";

    private const string Pattern = "M/d/yyyy h:mm:ss tt";

    // Texts stored before the form was fixed are in some machine's own form, or a round-trip form.
    private const DateTimeStyles OlderTextStyles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind;

    public static string Format(DateTime value) => value.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>Reads the fixed form, then older texts leniently; false for anything unreadable.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        value = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // The framework reads the one-digit year of the default as 2001.
        if (text == Earliest) return true;
        return DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, OlderTextStyles, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, OlderTextStyles, out value);
    }

    /// <summary>The date under <paramref name="key"/>; absent, empty or unreadable texts read as the earliest date.</summary>
    public static DateTime Read(string key)
    {
        string text = Prefs.GetString(key, Earliest);
        if (TryParse(text, out var value)) return value;
        if (text.Length > 0) World.Current.Log.Critical($"[Ravik] The date under \"{key}\" is unreadable and counts as the earliest date: {text}");
        return DateTime.MinValue;
    }

    public static void Write(string key, DateTime value) => Prefs.SetString(key, Format(value));
}
