using System.Collections;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane;

/// <summary>
/// Starts the level named on the command line as soon as the catalogue is ready, through the game
/// controller like a song card would; in the headless host the run ends once the level is decided.
/// </summary>
public sealed class DeveloperEntry : Behaviour
{
    // Frames left after the outcome, so the lose or win screen has opened when the run stops.
    private const int FramesAfterOutcome = 30;

    // The loading cover and the countdown take a few seconds; this is far past them.
    private const float StartLimitSeconds = 30f;

    // How long past the end of its music a level may stay undecided before a headless run gives up on it.
    private const float OutcomeGraceSeconds = 30f;

    public string songID = "";
    public Difficult songDiff;
    public bool isMashup;
    public bool quitWhenDecided;

    /// <summary>The level was asked of the game controller.</summary>
    public bool Started { get; private set; }

    /// <summary>Why the level could not be played; none while it goes well.</summary>
    public string? Problem { get; private set; }

    /// <summary>Called when the master scene has loaded; the entry lives as long as the game.</summary>
    public static DeveloperEntry? Install(CommandLine options)
    {
        if (options.PlaySong is not { } song) return null;
        var owner = new GameObject("DeveloperEntry");
        EngineObject.DontDestroyOnLoad(owner);
        var entry = owner.AddComponent<DeveloperEntry>();
        entry.songID = song;
        entry.songDiff = options.Difficulty;
        entry.isMashup = options.Mashup;
        entry.quitWhenDecided = options.Headless;
        if (options.Autoplay) owner.AddComponent<Autoplayer>();
        return entry;
    }

    protected override void Start() => StartCoroutine(PlayWhenReady());

    private IEnumerator PlayWhenReady()
    {
        while (DatabaseManager.Instance is not { IsInitialzed: true } || GameManager.Instance is null || GameplayManager.Instance is null)
            yield return null;
        var song = DatabaseManager.Instance.GetSongData(songID);
        if (song is null)
        {
            Fail($"there is no song \"{songID}\" in the catalogue.");
            yield break;
        }
        bool downloaded = DatabaseManager.Instance.songOnlineData.sourceSongsOnlineDictionary.ContainsKey(songID);
        if (!SongLookup.CanPlay(song) && !downloaded)
        {
            Fail($"\"{songID}\" cannot be played yet: its music is not installed.");
            yield break;
        }
        // A song whose music turns out damaged is refused rather than started: that ends the run too.
        string? refusal = null;
        GameManager.Instance.OnLevelRefused += (_, reason) => refusal = reason;
        GameManager.Instance.Play(songID, songDiff, isMashup);
        Started = true;

        // A headless run has nobody to close it: a level that does not start, or never ends, ends the run.
        var level = GameplayManager.Instance;
        float askedAt = Time.RealtimeSinceStartup;
        while (level.LevelStartedAt < 0f)
        {
            if (refusal is not null)
            {
                Fail($"\"{songID}\" cannot be played: {refusal}");
                yield break;
            }
            // A download and its decode run on real time (the download's own time-outs bound it); the limit counts after them.
            if (GameManager.Instance.IsFetchingSong) askedAt = Time.RealtimeSinceStartup;
            if (quitWhenDecided && Time.RealtimeSinceStartup - askedAt > StartLimitSeconds)
            {
                Fail("the level did not start.");
                yield break;
            }
            yield return null;
        }
        float giveUpAt = Time.RealtimeSinceStartup + song.GetMusicLength() + OutcomeGraceSeconds;
        while (level.Result == LevelResult.NotDecided)
        {
            if (quitWhenDecided && Time.RealtimeSinceStartup > giveUpAt)
            {
                Fail("the level was never decided.");
                yield break;
            }
            yield return null;
        }
        for (int i = 0; i < FramesAfterOutcome; i++) yield return null;
        if (quitWhenDecided) World.Current.Quit();
    }

    private void Fail(string problem)
    {
        Problem = "--play: " + problem;
        World.Current.Log.Critical(Problem);
        if (quitWhenDecided) World.Current.Quit();
    }
}
