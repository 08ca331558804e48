using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane;

/// <summary>The game's analytics events.</summary>
public static class Analytics
{
    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();

    private static IAnalyticsClient Client => ClientOf(World.Current);

    /// <summary>The world's client, made on first use from the "Analytics" settings.</summary>
    public static IAnalyticsClient ClientOf(World world) => world.Services.Get<IAnalyticsClient>() ?? Make(world);

    /// <summary>Offers the session side to the service start-up; the client itself comes on first use.</summary>
    public static void Install(World world)
    {
        if (world.Services.Get<IAnalyticsSession>() is null) world.Services.Set<IAnalyticsSession>(new AnalyticsSessionForwarder(world));
    }

    // Apart from the look-up: a capturing lambda there would cost the frame an allocation per event.
    private static IAnalyticsClient Make(World world)
    {
        var client = world.Services.GetOrAdd<IAnalyticsClient>(() => new AnalyticsEventLog(
            world.Services.Get<GameSettings>()?.Analytics ?? new AnalyticsSettings(), world.Options.DataDirectory, world.Log));
        if (world.Services.Get<IAnalyticsSession>() is null) world.Services.Set<IAnalyticsSession>(client);
        return client;
    }

    public static void SetUserProperty(string key, string value) => Client.SetUserProperty(key, value, World.Current.Clock.UtcNow);

    public static void LogEventByName(string name) => Send(name, NoParameters);

    public static void LogEventWatchVideo(string name) => Send("event_watch_video", new Dictionary<string, string> { ["watch_video"] = name });

    public static void LogEventShowInter(string name) => Send("event_show_inter", new Dictionary<string, string> { ["show_inter"] = name });

    /// <summary>"play_song_" and the song's identifier with spaces, "-" and "." as "_", and "'" and "!" dropped.</summary>
    public static void LogPlaySong(string _songID) => Send("play_song_" + CleanSongId(_songID), NoParameters);

    /// <summary>An event with parameters, in the order given.</summary>
    public static void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => Send(name, parameters);

    /// <summary>
    /// A crash report in the same queue as the events: the exception's type and its stack without
    /// file paths — a message can quote a player's folder, so it stays in errors.log only.
    /// </summary>
    public static void ReportCrash(World world, Exception e)
    {
        var report = new Dictionary<string, string>
        {
            ["exception"] = e.GetType().FullName ?? e.GetType().Name,
            ["stack"] = StackWithoutPaths(e.ToString()),
        };
        ClientOf(world).Log("app_crash", report, world.Clock.UtcNow, (float)world.Time.GameTime);
    }

    /// <summary>
    /// A fault on another thread: the process ends as soon as the runtime's handler returns, so the
    /// report is waited onto the disk (for at most <paramref name="wait"/>) before this returns.
    /// </summary>
    public static void ReportFatalCrash(World world, Exception e, TimeSpan wait)
    {
        ReportCrash(world, e);
        ClientOf(world).WaitUntilWritten(wait);
    }

    /// <summary>The events this run has sent so far.</summary>
    public static IReadOnlyList<AnalyticsEvent> SentThisSession(World world) =>
        ClientOf(world).Session;

    internal static string CleanSongId(string songID) =>
        songID.Replace(" ", "_").Replace("-", "_").Replace(".", "_").Replace("'", "").Replace("!", "");

    private static void Send(string name, IReadOnlyDictionary<string, string> parameters) =>
        Client.Log(name, parameters, World.Current.Clock.UtcNow, Time.GameTime);

    internal static string StackWithoutPaths(string stack)
    {
        var lines = stack.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // "   at Type.Method() in /home/someone/…/File.cs:line 12": keep the frame, drop where it lives.
            int at = lines[i].IndexOf(" in ", StringComparison.Ordinal);
            if (lines[i].TrimStart().StartsWith("at ", StringComparison.Ordinal) && at > 0) lines[i] = lines[i][..at];
            else if (i == 0 && lines[i].IndexOf(':') is > 0 and var colon) lines[i] = lines[i][..colon];
        }
        return string.Join('\n', lines).TrimEnd();
    }
}
