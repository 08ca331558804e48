using Orvane.Engine;

namespace Orvane;

/// <summary>The game's analytics events.</summary>
public static class Analytics
{
    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();

    private static AnalyticsEventLog Sink => SinkOf(World.Current);

    private static AnalyticsEventLog SinkOf(World world) =>
        world.Services.GetOrAdd(() => new AnalyticsEventLog(world.Options.DataDirectory));

    public static void LogEventByName(string name) => Sink.Send(name, NoParameters);

    /// <summary>"play_song_" and the song's identifier with spaces, "-" and "." as "_", and "'" and "!" dropped.</summary>
    public static void LogPlaySong(string _songID) => Sink.Send("play_song_" + CleanSongId(_songID), NoParameters);

    /// <summary>The events this run has sent so far.</summary>
    public static IReadOnlyList<AnalyticsEvent> SentThisSession(World world) => SinkOf(world).Session;

    internal static string CleanSongId(string songID) =>
        songID.Replace(" ", "_").Replace("-", "_").Replace(".", "_").Replace("'", "").Replace("!", "");
}
