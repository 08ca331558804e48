using System.Net;
using System.Text.Json;

namespace Orvane.Engine;

/// <summary>
/// The desktop's remote configuration: one JSON object of key → value behind an HTTP address.
/// Activated values are kept in the data folder with their fetch time, so the next run starts from
/// them and skips the network while they are younger than the caller's cache expiration. Without an
/// address nothing touches the network or the disk and the game runs on its defaults.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient, IDisposable
{
    public const string CacheFileName = "remote-config.json";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);
    // A handful of tunables: anything this big is not our document.
    private const int MaxDocumentBytes = 1 << 20;

    private readonly Uri? address;
    private readonly string? cachePath;
    private readonly HttpClient? http;
    private readonly Func<bool>? isReachable;
    private readonly Lock gate = new();

    private Task defaultsLoaded = Task.CompletedTask;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private bool fetchedIsNew;
    private DateTime fetchedUtc = DateTime.MinValue;
    private RemoteConfigFetchStatus status;
    private RemoteConfigFailureReason reason;
    private DateTime throttledUntil = DateTime.MinValue;

    /// <param name="address">The document's address; null or blank for none.</param>
    /// <param name="dataDirectory">Where activated values are kept; null keeps them for this run only.</param>
    /// <param name="isReachable">Asked on the caller's thread as a fetch starts; an unreachable network fails it at once.</param>
    public HttpRemoteConfigClient(string? address, string? dataDirectory, TimeSpan? timeout = null, Func<bool>? isReachable = null)
    {
        this.isReachable = isReachable;
        if (!string.IsNullOrWhiteSpace(address) && Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            this.address = uri;
            http = new HttpClient { Timeout = timeout ?? DefaultTimeout, MaxResponseContentBufferSize = MaxDocumentBytes };
            if (dataDirectory is not null) cachePath = Path.Combine(dataDirectory, CacheFileName);
        }
    }

    public bool HasAddress => address is not null;

    /// <summary>Set when the kept values could not be read or written; the run goes on without them.</summary>
    public string? CacheProblem { get; private set; }

    public IReadOnlyCollection<string> ActiveKeys { get { lock (gate) return active.Keys.Union(defaults.Keys).ToArray(); } }

    public RemoteConfigFetchStatus LastFetchStatus { get { lock (gate) return status; } }

    public RemoteConfigFailureReason LastFailureReason { get { lock (gate) return reason; } }

    public DateTime LastFetchTime { get { lock (gate) return fetchedUtc; } }

    public DateTime ThrottledEndTime { get { lock (gate) return throttledUntil; } }

    public bool TryGetValue(string key, out string value)
    {
        lock (gate) return active.TryGetValue(key, out value!) || defaults.TryGetValue(key, out value!);
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        var given = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        lock (gate) this.defaults = given;
        if (cachePath is null) return Task.CompletedTask;
        return defaultsLoaded = Task.Run(LoadCache);
    }

    public Task FetchAsync(TimeSpan cacheExpiration, DateTime utcNow) =>
        FetchAsync(cacheExpiration, utcNow, address is null || (isReachable?.Invoke() ?? true));

    private async Task FetchAsync(TimeSpan cacheExpiration, DateTime utcNow, bool online)
    {
        await defaultsLoaded.ConfigureAwait(false);
        lock (gate)
        {
            if (address is null)
            {
                Fail(RemoteConfigFailureReason.NotConfigured);
                return;
            }
            // Fresh enough: what was fetched (or kept from the last run) stands, as if fetched now.
            // A clock set back before the fetch time does not make the values fresh for ever.
            if (fetched is not null && utcNow >= fetchedUtc && utcNow - fetchedUtc < cacheExpiration)
            {
                status = RemoteConfigFetchStatus.Success;
                reason = RemoteConfigFailureReason.None;
                return;
            }
            if (utcNow < throttledUntil)
            {
                Fail(RemoteConfigFailureReason.Throttled);
                return;
            }
            if (!online)
            {
                Fail(RemoteConfigFailureReason.Error);
                return;
            }
            status = RemoteConfigFetchStatus.Pending;
        }

        try
        {
            using var response = await http!.GetAsync(address, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                var wait = response.Headers.RetryAfter?.Delta ?? DefaultThrottle;
                lock (gate)
                {
                    throttledUntil = utcNow + wait;
                    Fail(RemoteConfigFailureReason.Throttled);
                }
                return;
            }
            if (!response.IsSuccessStatusCode)
            {
                lock (gate) Fail(RemoteConfigFailureReason.Error);
                return;
            }
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var values = ParseDocument(text);
            lock (gate)
            {
                if (values is null)
                {
                    Fail(RemoteConfigFailureReason.Error);
                    return;
                }
                fetched = values;
                fetchedIsNew = true;
                fetchedUtc = utcNow;
                status = RemoteConfigFetchStatus.Success;
                reason = RemoteConfigFailureReason.None;
            }
        }
        catch (Exception)
        {
            // Unreachable, refused, cut off, too big or past the time-out: the values in use stay.
            lock (gate) Fail(RemoteConfigFailureReason.Error);
        }
    }

    public Task<bool> ActivateAsync()
    {
        CachedDocument? keep;
        lock (gate)
        {
            if (fetched is null || !fetchedIsNew && SameAsActive(fetched)) return Task.FromResult(false);
            active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
            fetchedIsNew = false;
            keep = new CachedDocument { FetchedUtc = fetchedUtc, Values = fetched };
        }
        if (cachePath is null) return Task.FromResult(true);
        return Task.Run(() =>
        {
            SaveCache(keep);
            return true;
        });
    }

    public void SetActive(IReadOnlyDictionary<string, string> values)
    {
        lock (gate) active = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public void Dispose() => http?.Dispose();

    /// <summary>The document's values as text (numbers and booleans as written); null unless it is one JSON object.</summary>
    public static Dictionary<string, string>? ParseDocument(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Null:
                    case JsonValueKind.Undefined:
                        break; // no value: the reader's default
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    case JsonValueKind.True:
                        values[property.Name] = "true";
                        break;
                    case JsonValueKind.False:
                        values[property.Name] = "false";
                        break;
                    default:
                        values[property.Name] = property.Value.GetRawText();
                        break;
                }
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Fail(RemoteConfigFailureReason why)
    {
        status = RemoteConfigFetchStatus.Failure;
        reason = why;
    }

    private bool SameAsActive(Dictionary<string, string> values) =>
        values.Count == active.Count && values.All(pair => active.TryGetValue(pair.Key, out var v) && v == pair.Value);

    private void LoadCache()
    {
        try
        {
            if (!File.Exists(cachePath)) return;
            var kept = JsonSerializer.Deserialize<CachedDocument>(File.ReadAllText(cachePath!));
            if (kept?.Values is null) return;
            lock (gate)
            {
                // Last run's activated values are what the reads see until this run activates its own.
                foreach (var pair in kept.Values) active[pair.Key] = pair.Value;
                fetched = new Dictionary<string, string>(kept.Values, StringComparer.Ordinal);
                fetchedIsNew = false;
                fetchedUtc = DateTime.SpecifyKind(kept.FetchedUtc, DateTimeKind.Utc);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            CacheProblem = $"{cachePath} could not be read ({e.Message}); starting from the defaults.";
        }
    }

    private void SaveCache(CachedDocument keep)
    {
        try
        {
            // Written beside and moved over, so a kill mid-write leaves the old file whole.
            string temporary = cachePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(keep));
            File.Move(temporary, cachePath!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CacheProblem = $"{cachePath} could not be written ({e.Message}); the values hold for this run only.";
        }
    }

    private sealed class CachedDocument
    {
        public DateTime FetchedUtc { get; set; }

        public Dictionary<string, string>? Values { get; set; }
    }
}
