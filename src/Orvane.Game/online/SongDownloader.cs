using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Online;

/// <summary>
/// The world's song package downloads: one HTTP client with the settings' time-outs, the package
/// cache in the data folder, and — when no song host is set — the game's own host of its shipped
/// packages, started on first use.
/// </summary>
public sealed class SongDownloader : IDisposable
{
    public const string CacheFolder = "packages";

    private readonly GameSettings settings;
    private readonly HttpClient client;
    private readonly CancellationTokenSource stop = new();
    private LocalSongHost? localHost;

    public SongDownloader(GameSettings settings, string dataDirectory)
    {
        this.settings = settings;
        Cache = new PackageCache(Path.Combine(dataDirectory, CacheFolder));
        // One game runs per data folder: a partial file there now is from a run that ended mid-download.
        Cache.DropPartials();
        var handler = new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(settings.Downloads.ConnectTimeoutSeconds) };
        // Time-outs are per wait (connect, each read), not for the whole of a long transfer.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public PackageCache Cache { get; }

    /// <summary>The world's downloader, made on first use and stopped with the world.</summary>
    public static SongDownloader Of(World world) =>
        world.Services.GetOrAdd(() => new SongDownloader(world.Services.Get<GameSettings>() ?? new GameSettings(), world.Options.DataDirectory ?? GameBootstrap.DefaultDataDirectory()));

    /// <summary>Starts the game's own host in the background if it will be the one asked, so it is up before the first download.</summary>
    public void WarmUp()
    {
        if (string.IsNullOrEmpty(settings.SongHost)) localHost ??= new LocalSongHost(Path.Combine(ContentPaths.Root, CacheFolder));
    }

    /// <summary>The base address packages are fetched from: the setting, or the game's own host.</summary>
    public string BaseAddress
    {
        get
        {
            if (!string.IsNullOrEmpty(settings.SongHost)) return settings.SongHost;
            WarmUp();
            return localHost!.BaseAddress;
        }
    }

    /// <summary>Fetches version <paramref name="version"/> of a package; a name that is not a plain file name fails at once.</summary>
    public PackageDownload Download(string packageName, int version)
    {
        if (!SongPackage.IsPlainName(packageName))
            return PackageDownload.Failed(packageName, DownloadFailure.Unusable($"\"{packageName}\" is not a plain package name"));
        string url;
        try
        {
            url = RavikHelper.GetGitDowloadedLink(packageName);
        }
        catch (IOException e)
        {
            return PackageDownload.Failed(packageName, DownloadFailure.Unusable(e.Message));
        }
        if (!IsReachable(url))
            return PackageDownload.Failed(url, DownloadFailure.NoConnection("the network is unreachable"));
        return PackageDownload.Start(client, settings.Downloads, Cache, url, packageName, version, stop.Token);
    }

    // A host on this machine needs no network; a device told it has none (--offline) has none either way.
    private static bool IsReachable(string url)
    {
        if (World.Current.Services.Get<INetworkReachability>() is { } told) return told.IsReachable;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback || Network.IsReachable;
    }

    public void Dispose()
    {
        stop.Cancel();
        client.Dispose();
        localHost?.Dispose();
        stop.Dispose();
    }
}
