namespace Orvane.Engine;

/// <summary>
/// The world's time. Game time advances by the frame time (capped so a stall does not teleport
/// anything) times the time scale; real time follows the host's wall clock and ignores the scale.
/// </summary>
public sealed class TimeState
{
    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest frame time the game sees; a longer stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled, capped frame time in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Capped frame time ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of capped frame time since start, ignoring the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds of wall time since start, as the host measures it.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 lets it run free.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(double realDeltaSeconds)
    {
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        FrameCount++;
        RealtimeSinceStartup += realDeltaSeconds;
        UnscaledDeltaTime = (float)Math.Min(realDeltaSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
    }
}
