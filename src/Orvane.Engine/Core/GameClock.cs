namespace Orvane.Engine;

/// <summary>
/// "Now" for the game: the device clock by default, or a set moment that then advances with the
/// world's real time, so daily features can be tested at any date.
/// </summary>
public sealed class GameClock
{
    private readonly TimeState time;
    private DateTimeOffset? anchor;
    private double anchorRealtime;

    internal GameClock(TimeState time, DateTimeOffset? start)
    {
        this.time = time;
        if (start is { } s) Set(s);
    }

    /// <summary>The zone of <see cref="Now"/>; the machine's own unless a test sets another.</summary>
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    public DateTime UtcNow => anchor is { } a
        ? a.UtcDateTime.AddSeconds(time.RealtimeSinceStartup - anchorRealtime)
        : DateTime.UtcNow;

    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);

    /// <summary>From now on the clock reads <paramref name="moment"/> and runs on with real time.</summary>
    public void Set(DateTimeOffset moment)
    {
        anchor = moment;
        anchorRealtime = time.RealtimeSinceStartup;
    }

    /// <summary>Jumps the set clock forward (or back) without touching game time.</summary>
    public void Advance(TimeSpan by) => Set(new DateTimeOffset(UtcNow, TimeSpan.Zero) + by);

    public void UseDeviceClock() => anchor = null;
}
