namespace Orvane.Utilities;

/// <summary>How song package downloads give up: on a host that does not answer, on a transfer that stalls, on a runaway body.</summary>
public sealed class DownloadSettings
{
    /// <summary>Longest wait for the connection to the song host to open.</summary>
    public double ConnectTimeoutSeconds { get; set; } = 10;

    /// <summary>Longest wait for the next bytes (the answer's headers, or more of its body).</summary>
    public double IdleTimeoutSeconds { get; set; } = 15;

    /// <summary>How many times a broken transfer is picked up where it stopped, when the host allows it.</summary>
    public int ResumeAttempts { get; set; } = 3;

    /// <summary>A package larger than this is refused (a host that never stops sending).</summary>
    public int MaxPackageMegabytes { get; set; } = 200;
}
