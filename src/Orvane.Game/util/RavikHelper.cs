using Orvane.Engine;
using Orvane.Online;

namespace Orvane.Utilities;

/// <summary>Unix time-stamps of the reward dates and the download address of song packages.</summary>
public static class RavikHelper
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime ParseUnixTimestampNormal(long timestamp) => UnixEpoch.AddSeconds(timestamp);

    /// <summary>Seconds from 1970-01-01 00:00:00 on the value's own clock (no zone conversion), truncated.</summary>
    public static long ToUnixTimestampNormal(DateTime value) =>
        (long)(DateTime.SpecifyKind(value, DateTimeKind.Utc) - UnixEpoch).TotalSeconds;

    /// <summary>
    /// The song host's address (the setting, or the game's own host) followed by the package name. The name is escaped, so a name from
    /// a damaged or hostile table cannot walk to another path of the host.
    /// </summary>
    public static string GetGitDowloadedLink(string? assetBundleName)
    {
        if (string.IsNullOrEmpty(assetBundleName)) return "";
        string link = SongDownloader.Of(World.Current).BaseAddress + Uri.EscapeDataString(assetBundleName);
        Debug.Log("[Ravik] Dowloaded song name: " + link);
        return link;
    }
}
