using System.Net;
using System.Net.Http.Headers;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Online;

/// <summary>
/// One song package fetched on a worker thread: from the cache when that version is there, else
/// over HTTP into a partial file that is verified and then moved into the cache. A transfer that
/// breaks or stalls is picked up where it stopped when the host allows ranges. Routines yield it;
/// the main thread reads the progress while it runs and the package or the failure when it is done.
/// </summary>
public sealed class PackageDownload : IYieldOperation
{
    private const int BufferBytes = 81920;

    private readonly HttpClient client;
    private readonly DownloadSettings settings;
    private readonly PackageCache cache;
    private readonly string name;
    private readonly int version;
    private long bytesReceived;
    private long totalBytes = -1;
    private volatile bool done;

    private PackageDownload(HttpClient client, DownloadSettings settings, PackageCache cache, string url, string name, int version)
    {
        this.client = client;
        this.settings = settings;
        this.cache = cache;
        this.name = name;
        this.version = version;
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => done;

    /// <summary>Bytes of the package received so far (or read from the cache).</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>The whole package's size once the host has said it; -1 before.</summary>
    public long TotalBytes => Interlocked.Read(ref totalBytes);

    /// <summary>Fraction received, 0 to 1 (0 while the size is not known).</summary>
    public float Progress => TotalBytes > 0 ? Math.Clamp(BytesReceived / (float)TotalBytes, 0f, 1f) : done ? 1f : 0f;

    /// <summary>Whether the package came from the cache rather than the host.</summary>
    public bool FromCache { get; private set; }

    /// <summary>How many requests reached the host (a resumed transfer makes more than one).</summary>
    public int Requests { get; private set; }

    /// <summary>The verified package, once done and successful.</summary>
    public SongPackage? Package { get; private set; }

    /// <summary>Why it failed, once done and failed.</summary>
    public DownloadFailure? Failure { get; private set; }

    /// <summary>A download that has already failed (offline, an unusable name), without touching the network.</summary>
    public static PackageDownload Failed(string url, DownloadFailure failure) =>
        new(null!, null!, null!, url, "", 0) { Failure = failure, done = true };

    /// <summary>Starts fetching <paramref name="name"/> (a plain name, checked by the caller) at <paramref name="url"/>.</summary>
    public static PackageDownload Start(HttpClient client, DownloadSettings settings, PackageCache cache, string url, string name, int version, CancellationToken cancel)
    {
        var download = new PackageDownload(client, settings, cache, url, name, version);
        _ = Task.Run(() => download.RunAsync(cancel));
        return download;
    }

    private async Task RunAsync(CancellationToken cancel)
    {
        try
        {
            if (TakeFromCache()) return;
            var partial = cache.PartialPath(name, version);
            if (await FetchAsync(partial, cancel) is { } failure)
            {
                Failure = failure;
                TryDelete(partial);
                return;
            }
            if (!SongPackage.TryRead(await File.ReadAllBytesAsync(partial, cancel), out var package, out var error))
            {
                Failure = DownloadFailure.Unusable($"the package is not usable: {error}");
                TryDelete(partial);
                return;
            }
            cache.Store(partial, name, version);
            Package = package;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Failure = DownloadFailure.NoConnection("the download was stopped");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = DownloadFailure.Unusable($"the package could not be stored: {e.Message}");
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or NotSupportedException)
        {
            Failure = DownloadFailure.Unusable($"the package address cannot be fetched: {e.Message}");
        }
        finally
        {
            // Whatever else went wrong (an address the client cannot use), a download always ends with a package or a reason.
            if (Package is null && Failure is null) Failure = DownloadFailure.Unusable("the download ended without a package");
            done = true;
        }
    }

    // A cached copy is verified like a download; a damaged one is dropped and fetched again.
    private bool TakeFromCache()
    {
        if (cache.Find(name, version) is not { } path) return false;
        var bytes = File.ReadAllBytes(path);
        if (!SongPackage.TryRead(bytes, out var package, out _))
        {
            cache.Forget(name, version);
            return false;
        }
        Interlocked.Exchange(ref totalBytes, bytes.Length);
        Interlocked.Exchange(ref bytesReceived, bytes.Length);
        FromCache = true;
        Package = package;
        return true;
    }

    // The body into the partial file; a broken or stalled transfer resumes from its length when the
    // host said it takes ranges and named the version it sent (ETag), else the download fails.
    private async Task<DownloadFailure?> FetchAsync(string partial, CancellationToken cancel)
    {
        TryDelete(partial);
        EntityTagHeaderValue? etag = null;
        bool resumable = false;
        long maxBytes = settings.MaxPackageMegabytes * 1024L * 1024L;
        for (int attempt = 0; ; attempt++)
        {
            long have = File.Exists(partial) ? new FileInfo(partial).Length : 0;
            using var idle = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            var idleTime = TimeSpan.FromSeconds(settings.IdleTimeoutSeconds);
            using var request = new HttpRequestMessage(HttpMethod.Get, Url);
            if (have > 0 && etag is not null)
            {
                request.Headers.Range = new RangeHeaderValue(have, null);
                request.Headers.IfRange = new RangeConditionHeaderValue(etag);
            }
            DownloadFailure broken;
            try
            {
                idle.CancelAfter(idleTime);
                Requests++;
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, idle.Token);
                if (!response.IsSuccessStatusCode)
                    return DownloadFailure.Unusable($"the song host answered {(int)response.StatusCode} {response.ReasonPhrase}");
                bool appending = response.StatusCode == HttpStatusCode.PartialContent && have > 0;
                if (!appending) have = 0;
                etag = response.Headers.ETag;
                resumable = etag is { IsWeak: false } && response.Headers.AcceptRanges.Contains("bytes");
                long? length = response.Content.Headers.ContentLength;
                long total = response.Content.Headers.ContentRange?.Length ?? (length is { } l ? have + l : -1);
                if (total > maxBytes) return DownloadFailure.Unusable($"the package is {total} bytes, more than the {maxBytes} allowed");
                Interlocked.Exchange(ref totalBytes, total);
                Interlocked.Exchange(ref bytesReceived, have);

                await using var body = await response.Content.ReadAsStreamAsync(idle.Token);
                await using var file = new FileStream(partial, appending ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, BufferBytes, useAsync: true);
                var buffer = new byte[BufferBytes];
                while (true)
                {
                    idle.CancelAfter(idleTime);
                    int read = await body.ReadAsync(buffer, idle.Token);
                    if (read == 0) break;
                    await file.WriteAsync(buffer.AsMemory(0, read), cancel);
                    long received = Interlocked.Add(ref bytesReceived, read);
                    if (received > maxBytes) return DownloadFailure.Unusable($"the package is larger than the {maxBytes} bytes allowed");
                }
                if (total >= 0 && BytesReceived < total) throw new HttpIOException(HttpRequestError.ResponseEnded, "the answer ended early");
                return null;
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                broken = DownloadFailure.NoConnection($"the song host sent nothing for {settings.IdleTimeoutSeconds:0.##} s");
            }
            catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError or HttpRequestError.SecureConnectionError)
            {
                return DownloadFailure.NoConnection($"the song host could not be reached: {e.Message}");
            }
            catch (HttpRequestException e)
            {
                broken = DownloadFailure.NoConnection($"the transfer broke: {e.Message}");
            }
            catch (HttpIOException e)
            {
                broken = DownloadFailure.NoConnection($"the transfer broke: {e.Message}");
            }
            bool progressed = File.Exists(partial) && new FileInfo(partial).Length > 0;
            if (!resumable || !progressed || attempt >= settings.ResumeAttempts) return broken;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
