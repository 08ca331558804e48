using System.Collections;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Online;
using Orvane.UI;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Kivo;

/// <summary>
/// The one controller of the application: sets the run-time options, brings up the lobby once the
/// catalogue is ready, loads the gameplay scene beside the master scene and starts levels.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int GAMEPLAY_SCENE = 2;
    private const int TweenCapacity = 200;
    private const int SequenceCapacity = 125;
    private const float LevelStartWait = 1.5f;

    private static readonly WorldStatic<GameManager> instance = new();

    [Required] public Camera LobbyCamera = null!;
    [Required] public UIController uiController = null!;
    /// <summary>The catalogue, beside the controller in the master scene.</summary>
    [Required] public DatabaseManager databaseManager = null!;
    public float timeFadeUILoading = 0.5f;
    public float timeMinWait = 0.5f;
    public Routine? downloadOnlineRoutine;
    public Routine? downloadOnlineProgessRoutine;
    public DownloadedPackage? myLoadedPackage;


    public static GameManager? Instance => instance.Value;

    /// <summary>
    /// A level asked for was not started (song identifier, reason): its music cannot be played. The
    /// player is back in the lobby with the message dialog saying so.
    /// </summary>
    public event Action<string, string>? OnLevelRefused;

    /// <summary>Why the last level asked for was refused; none once one starts.</summary>
    public string? LevelRefusal { get; private set; }

    protected override void Awake()
    {
        instance.Value = this;
        Tweens.Init(TweenCapacity, SequenceCapacity);
        // Quiet in play; a developer keeps it on with --log.
        Debug.LogEnabled = false;
        Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        StartCoroutine(Init());
        // With songs to download from the game's own host, that host starts now, not on the first card.
        if (databaseManager.songOnlineData.sourceSongsOnlineDictionary.Count > 0) SongDownloader.Of(World.Current).WarmUp();
        OrvaneAdManager.Init();
        LoadLevel();
    }

    public void LoadLevel()
    {
        // The sound manager is built from its template; a world without one plays silent.
        var sound = SoundManager.Instance;
        sound?.InitPlayerSoundData();
        sound?.PlayFxSound(SoundManager.GameSound.Lobby);
        World.Current.Scenes.LoadSceneAsync(GAMEPLAY_SCENE, LoadSceneMode.Additive);
    }

    /// <summary>Waits for the catalogue, then builds the song browser and the shop, once.</summary>
    public IEnumerator Init()
    {
        while (!databaseManager.IsInitialzed) yield return null;
        uiController.uiSongManger.Init();
        uiController.InitShop();
        yield return null;
    }

    /// <summary>Starts a level of a catalogue song; an unknown song does nothing.</summary>
    public void Play(string songID, Difficult songDiff, bool isMashup)
    {
        var record = databaseManager.GetSongData(songID);
        if (record is null) return;
        if (record.clipSong is not null)
        {
            StartCoroutine(IEPlay(songID, songDiff, isMashup, LevelStartWait));
            return;
        }
        StopCoroutine(downloadOnlineRoutine);
        downloadOnlineRoutine = StartCoroutine(IEPlayOnline(songID, songDiff, isMashup, record));
    }

    // Back where the player was: the lobby put back behind the cover, then the cover away and the reason up.
    private void RefuseLevel(string songID, string reason)
    {
        LevelRefusal = reason;
        GameplayManager.Instance?.SetupCameraInGame(false);
        uiController.SetDisableWhenPlayGame(true);
        uiController.OpenLoading(false, timeFadeUILoading);
        // The dialog is built from its template on first use; a world without the template has none to show.
        PopupDialogCanvas.Instance?.Show(TextData.SONG_MUSIC_DAMAGED, TextData.MAX_SIZE);
        OnLevelRefused?.Invoke(songID, reason);
    }

    public IEnumerator IEPlay(string songID, Difficult songDiff, bool isMashup, float time)
    {
        // The song's tracks decode while the cover fades in and stays up.
        var database = databaseManager;
        database.PrepareSongAudio(songID);
        float fade = timeFadeUILoading;
        uiController.OpenLoading(true, fade);
        yield return Yielders.Get(fade);

        // The gameplay scene is the other scene of the game: loaded beside this one, not built with it.
        var gameplay = GameplayManager.Instance;
        gameplay?.SetupCameraInGame(true);
        uiController.SetDisableWhenPlayGame(false);
        yield return Yielders.Get(time);

        // A decode slower than the cover's seconds is waited for here, behind the opaque cover, so a
        // level never starts on a silent stand-in; music that cannot be played starts no level.
        if (database.FinishSongAudio(songID) is { } problem)
        {
            RefuseLevel(songID, problem);
            yield break;
        }
        StartLevel(songID, songDiff, isMashup, gameplay);
    }

    private void StartLevel(string songID, Difficult songDiff, bool isMashup, GameplayManager? gameplay)
    {
        LevelRefusal = null;
        uiController.OpenLoading(false, timeFadeUILoading);
        if (isMashup)
        {
            gameplay?.Play(songID, songDiff, true);
            Analytics.LogEventByName("play_everyone_sings_it");
        }
        else
        {
            gameplay?.Play(songID, songDiff, false);
            Analytics.LogPlaySong(songID);
            Analytics.LogEventByName("play_normal");
        }
    }
}
