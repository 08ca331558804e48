namespace Orvane.Utilities;

/// <summary>The "Analytics" section of appsettings.json.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The player's switch: off, nothing is written to the data folder and nothing is sent.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where batches of queued events are posted; none keeps them in the data folder only.</summary>
    public string? CollectorUrl { get; set; }

    /// <summary>Events per upload.</summary>
    public int BatchSize { get; set; } = 500;

    /// <summary>Events the queue holds at most; past it the oldest go first.</summary>
    public int QueueCap { get; set; } = 100_000;

    /// <summary>An upload that has not been answered by then counts as failed and is retried.</summary>
    public double UploadTimeoutSeconds { get; set; } = 10;

    /// <summary>The first wait after a failed upload; it doubles up to <see cref="RetryMaxSeconds"/>.</summary>
    public double RetryFirstSeconds { get; set; } = 2;

    public double RetryMaxSeconds { get; set; } = 300;

    /// <summary>How long a part-filled batch waits for more events before it goes anyway.</summary>
    public double FlushSeconds { get; set; } = 30;

    /// <summary>The "ad_platform" of the revenue events: our mediation's name.</summary>
    public string AdPlatform { get; set; } = "orvane";
}
