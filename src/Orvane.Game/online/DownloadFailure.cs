namespace Orvane.Online;

/// <summary>Why a package download failed, and which of the two things the player is told.</summary>
/// <param name="Kind"><see cref="Connection"/> (the host could not be reached or the transfer broke) or <see cref="Other"/>.</param>
public sealed record DownloadFailure(int Kind, string Reason)
{
    /// <summary>No connection, or it broke or stalled: "check your internet".</summary>
    public const int Connection = 1;

    /// <summary>The host answered with an error, or the package is missing, damaged or unusable: "server is maintenance".</summary>
    public const int Other = 2;

    public static DownloadFailure NoConnection(string reason) => new(Connection, reason);

    public static DownloadFailure Unusable(string reason) => new(Other, reason);
}
