namespace Orvane.Engine;

/// <summary>Why the last remote-configuration fetch failed.</summary>
public enum RemoteConfigFailureReason
{
    None = 0,
    /// <summary>The server asked us to come back later.</summary>
    Throttled = 1,
    /// <summary>Unreachable, an error answer, a bad document or no answer in time.</summary>
    Error = 2,
    /// <summary>No address is configured: the game runs on its defaults.</summary>
    NotConfigured = 3,
}
