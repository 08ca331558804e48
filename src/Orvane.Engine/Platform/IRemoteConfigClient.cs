namespace Orvane.Engine;

/// <summary>
/// A remote-configuration service: defaults, a fetch that keeps its result aside, and an activation
/// that makes it the set reads answer from. Every task completes off the calling thread and never
/// faults; the outcome is read from <see cref="LastFetchStatus"/> and its companions.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>Takes the defaults and brings back the values activated in an earlier run.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches the document unless the last fetch is younger than <paramref name="cacheExpiration"/> at <paramref name="utcNow"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration, DateTime utcNow);

    /// <summary>Makes the last fetched values active and keeps them for the next run; false when there was nothing new.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Makes these values active at once, as an activation would (developer entries and tests).</summary>
    void SetActive(IReadOnlyDictionary<string, string> values);

    IReadOnlyCollection<string> ActiveKeys { get; }

    bool TryGetValue(string key, out string value);

    RemoteConfigFetchStatus LastFetchStatus { get; }

    RemoteConfigFailureReason LastFailureReason { get; }

    /// <summary>When the values last fetched were fetched (UTC); <see cref="DateTime.MinValue"/> before any.</summary>
    DateTime LastFetchTime { get; }

    /// <summary>Until when the server asked us not to fetch again (UTC).</summary>
    DateTime ThrottledEndTime { get; }
}
