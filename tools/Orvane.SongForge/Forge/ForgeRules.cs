namespace Orvane.SongForge;

/// <summary>The numbers every written file is made to and checked against.</summary>
internal static class ForgeRules
{
    /// <summary>No decoded file, and no instrumental and voice played together, goes above this.</summary>
    public const double CeilingDbfs = -1.0;

    /// <summary>What the limiter aims for before encoding; lossy coding can overshoot it a little.</summary>
    public const double LimiterDbfs = -1.6;

    /// <summary>Instrumental and voice together; every song sits within <see cref="RmsToleranceDb"/> of the catalogue's mean.</summary>
    public const double TargetRmsDbfs = -16.0;

    public const double RmsToleranceDb = 2.0;

    /// <summary>Stereo instrumental: modest, the drums and pads hide the coding well.</summary>
    public const float InstrumentalQuality = 0.0f;

    /// <summary>Mono voice. The encoder's mono streams break above quality 0.1.</summary>
    public const float VoiceQuality = 0.0f;

    public const float MusicQuality = -0.1f;

    /// <summary>A chart note is on a sung onset when the decoded voice starts within this much of it.</summary>
    public const double OnsetToleranceMs = 15.0;

    public const long MaxAudioBytes = 25L * 1000 * 1000;

    public const double MinSongSeconds = 60, MaxSongSeconds = 155;

    public const double MinLoopSeconds = 20, MaxLoopSeconds = 40;
}
