using System.Globalization;
using Orvane.Engine;
using Orvane.PlayerData;

namespace Orvane.Utilities;

/// <summary>Shared key names and placements, and the time texts of the reward timers.</summary>
public static class Helper
{
    public const string DataTypeSkin = "DataTypeSkin";
    public const string DataEquipSkin = "DataEquipSkin";
    public const string DataNumberWatchVideo = "DataNumberWatchVideo";
    public const string GOLD = "GOLD";
    public const string SoundSetting = "SoundSetting";
    public const string MusicSetting = "MusicSetting";
    public const string video_shop_general = "video_shop_{0}";

    /// <summary>05:03:09, or 05H 03M 09S with <paramref name="isSpaceSpecial"/>.</summary>
    public static string FormatTime(int hours, int minute, int second, bool isSpaceSpecial) =>
        isSpaceSpecial
            ? $"{Pad(hours)}H {Pad(minute)}M {Pad(second)}S"
            : $"{Pad(hours)}:{Pad(minute)}:{Pad(second)}";

    /// <summary>04:07 with <paramref name="isSpaceSpecial"/>, 0407 without.</summary>
    public static string FormatTimeMerge(int minute, int second, bool isSpaceSpecial) =>
        isSpaceSpecial ? $"{Pad(minute)}:{Pad(second)}" : $"{Pad(minute)}{Pad(second)}";

    /// <summary>
    /// True when a calendar day has begun since the stored moment (an empty or unreadable text counts as a new day).
    /// <paramref name="isUnbiasedTime"/> is accepted for callers' sake; the game clock is the only clock.
    /// </summary>
    public static bool CheckNewDay(string? stringTimeCheck, bool isUnbiasedTime)
    {
        if (string.IsNullOrEmpty(stringTimeCheck)) return true;
        // Stored dates have one fixed form, whatever the machine's culture is today.
        if (!StoredDateTime.TryParse(stringTimeCheck, out var stored)) return true;
        var midnight = stored.Date;
        return (World.Current.Clock.Now - midnight).TotalDays >= 1.0;
    }

    private static string Pad(int value) => value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
