namespace Orvane.PlayerData;

/// <summary>Where the seven-day reward calendar stands.</summary>
public sealed class DailyRewardData
{
    /// <summary>The calendar day (1 to 7) whose reward is next.</summary>
    public int DayIndex { get; set; } = 1;

    /// <summary>Unix seconds (UTC) of the earliest moment the next reward may be taken.</summary>
    public long NextDay { get; set; }

    /// <summary><see cref="NextDay"/> as a readable UTC date, rewritten on every save; nothing reads it back.</summary>
    public string NextDayString { get; set; } = "";
}
