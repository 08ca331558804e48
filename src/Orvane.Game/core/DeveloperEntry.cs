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

    public string songID = "";
    public Difficult songDiff;
    public bool isMashup;
    public bool quitWhenDecided;

    /// <summary>The level was asked of the game controller.</summary>
    public bool Started { get; private set; }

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
        if (DatabaseManager.Instance.GetSongData(songID) is null)
        {
            Debug.LogError($"--play: there is no song \"{songID}\" in the catalogue.");
            if (quitWhenDecided) World.Current.Quit();
            yield break;
        }
        // A song whose music cannot be played is refused rather than started: that decides the run too.
        bool refused = false;
        GameManager.Instance.OnLevelRefused += (_, _) => refused = true;
        GameManager.Instance.Play(songID, songDiff, isMashup);
        Started = true;
        var level = GameplayManager.Instance;
        while (!refused && (level.LevelStartedAt < 0f || level.Result == LevelResult.NotDecided)) yield return null;
        for (int i = 0; i < FramesAfterOutcome; i++) yield return null;
        if (quitWhenDecided) World.Current.Quit();
    }
}
