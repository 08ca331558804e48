using System.Globalization;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane;

/// <summary>
/// Typed reads of the remote configuration. Every read answers its caller's default until the service
/// has taken its defaults, and whenever a value is missing or of the wrong kind. Numbers are read in the
/// invariant format, so a remote "1.5" means the same on every machine.
/// </summary>
public static class PelluxRemoteConfig
{
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(3);
    private static readonly IReadOnlyDictionary<string, string> NoDefaults = new Dictionary<string, string>();

    private static readonly WorldStatic<bool> isInitSlot = new();
    private static readonly WorldStatic<bool> initSuccessSlot = new();

    public static bool isInit => isInitSlot.Value;

    public static bool InitSuccess => initSuccessSlot.Value;

    /// <summary>This run's client: the configured address and the data folder, unless a host set another.</summary>
    public static IRemoteConfigClient Client
    {
        // Read every few seconds during a level: finding the client allocates nothing.
        get => World.Current.Services.Get<IRemoteConfigClient>() ?? AddClient(World.Current);
    }

    private static IRemoteConfigClient AddClient(World world)
    {
        var client = new HttpRemoteConfigClient(world.Services.Get<GameSettings>()?.ConfigUrl, world.Options.DataDirectory,
            isReachable: () => Network.IsReachable);
        world.Services.Set<IRemoteConfigClient>(client);
        return client;
    }

    public static void RemoteConfigInit()
    {
        if (isInitSlot.Value) return;
        isInitSlot.Value = true;
        var client = Client;
        Host.OnMainThread(client.SetDefaultsAsync(NoDefaults), _ =>
        {
            if (client is HttpRemoteConfigClient { CacheProblem: { } problem }) Debug.LogWarning(problem);
            DebugLog("RemoteConfig configured and ready!");
            initSuccessSlot.Value = true;
        });
    }

    public static Task FetchData()
    {
        DebugLog("Fetching data...");
        var fetch = Client.FetchAsync(CacheExpiration, World.Current.Clock.UtcNow);
        Host.OnMainThread(fetch, FetchComplete);
        return fetch;
    }

    public static void FetchComplete(Task fetchTask)
    {
        if (GameService.Instance is { } service) service.IsLoadRemoteConfigSucces = true;
        if (fetchTask.IsCanceled) DebugLog("Fetch canceled.");
        else if (fetchTask.IsFaulted) DebugLog("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) DebugLog("Fetch completed successfully!");

        var client = Client;
        switch (client.LastFetchStatus)
        {
            case RemoteConfigFetchStatus.Success:
                Host.OnMainThread(client.ActivateAsync(), _ =>
                {
                    if (client is HttpRemoteConfigClient { CacheProblem: { } problem }) Debug.LogWarning(problem);
                    DebugLog(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", client.LastFetchTime));
                });
                break;
            case RemoteConfigFetchStatus.Failure:
                switch (client.LastFailureReason)
                {
                    case RemoteConfigFailureReason.Throttled:
                        DebugLog("Fetch throttled until " + client.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case RemoteConfigFailureReason.Error:
                        DebugLog("Fetch failed for unknown reason");
                        break;
                }
                break;
            case RemoteConfigFetchStatus.Pending:
                DebugLog("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Makes these values active at once (developer entries and tests).</summary>
    public static void Activate(IReadOnlyDictionary<string, string> values)
    {
        Client.SetActive(values);
        initSuccessSlot.Value = true;
    }

    public static string GetStringConfig(string key, string defaultValue) =>
        TryGetActive(key, out var text) ? text : defaultValue;

    public static bool GetBoolConfig(string key, bool defaultValue) =>
        TryGetActive(key, out var text) && ReadBool(text) is { } value ? value : defaultValue;

    public static float GetFloatConfig(string key, float defaultValue) =>
        TryGetActive(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value : defaultValue;

    public static int GetIntConfig(string key, int defaultValue) =>
        TryGetActive(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static void DebugLog(string s) => Debug.Log(s);

    private static bool TryGetActive(string key, out string text)
    {
        text = "";
        return initSuccessSlot.Value && Client.TryGetValue(key, out text);
    }

    // The words a configuration console offers for a switch; anything else is no answer at all.
    private static bool? ReadBool(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "y" or "on" or "t" => true,
        "false" or "0" or "no" or "n" or "off" or "f" or "" => false,
        _ => null,
    };

    // Completions reach the main thread through the service's routines; without one (a tool run) they are dropped.
    private static class Host
    {
        public static void OnMainThread<T>(T task, Action<T> then) where T : Task
        {
            if (GameService.Instance is { } service) service.OnMainThread(task, then);
        }
    }
}
