namespace Orvane.PlayerData;

/// <summary>Where the seven-day reward calendar stands.</summary>
public sealed class DailyRewardData
{
    /// <summary>Days in the calendar; after the last it starts again at day 1.</summary>
    public const int DAYS = 7;

    public const int LAST_DAY_COINS = 3000;

    /// <summary>The coins of calendar day <paramref name="day"/>: 250 more each day from 500, and 3000 on day 7.</summary>
    public static int CoinsOfDay(int day) => day >= DAYS ? LAST_DAY_COINS : day * 250 + 250;

    /// <summary>The calendar day (1 to 7) whose reward is next.</summary>
    public int DayIndex { get; set; } = 1;

    /// <summary>Unix seconds (UTC) of the earliest moment the next reward may be taken.</summary>
    public long NextDay { get; set; }

    /// <summary><see cref="NextDay"/> as a readable UTC date, rewritten on every save; nothing reads it back.</summary>
    public string NextDayString { get; set; } = "";
}
