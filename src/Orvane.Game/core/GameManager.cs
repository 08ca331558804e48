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
public sealed class GameManager : Behaviour
{
    public const int GAMEPLAY_SCENE = 2;
    private const int TweenCapacity = 200;
    private const int SequenceCapacity = 125;
    private const float LevelStartWait = 1.5f;
    private const float OnlineCoverWait = 0.25f;
    private const float OnlineMinWaitExtra = 0.25f;
    private const float ProgressStepSeconds = 0.02f;
    public const string PackageVersionKey = "kivo_2_asset_bundle_version";
    public const int DefaultPackageVersion = 20001;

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

    // The online start the player is waiting for; a cancelled or replaced one no longer brings up its failure.
    private object? onlineAttempt;
    // Bumped by each download: a slower, older download that ends after a newer one began keeps nothing.
    private int downloadGeneration;
    private string onlineSongID = "";

    public static GameManager? Instance => instance.Value;

    /// <summary>The last package download asked for; it may still be running.</summary>
    public PackageDownload? CurrentDownload { get; private set; }

    /// <summary>Whether a song's music is being fetched or decoded off the main thread, on the network's and the worker's time.</summary>
    public bool IsFetchingSong => CurrentDownload is { IsDone: false } || myLoadedPackage?.Decoding is { IsDone: false };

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

    /// <summary>The player gave up waiting for a download: back to the lobby. Nothing to do once the level has started.</summary>
    public void BackLoadOnline()
    {
        if (downloadOnlineRoutine is not { IsDone: false }) return;
        StartCoroutine(IEBackLoadOnline());
    }

    private IEnumerator IEBackLoadOnline()
    {
        // The package request itself runs on: a success still attaches the song's music.
        onlineAttempt = null;
        StopCoroutine(downloadOnlineProgessRoutine);
        StopCoroutine(downloadOnlineRoutine);
        downloadOnlineProgessRoutine = null;
        downloadOnlineRoutine = null;
        // The gameplay scene is loaded beside this one after start-up; until then there is no camera to switch off.
        GameplayManager.Instance?.SetupCameraInGame(false);
        yield return Yielders.Get(timeFadeUILoading);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lobby);
        uiController.SetDisableWhenPlayGame(true);
        uiController.OpenLoading(false, timeFadeUILoading);
    }

    /// <summary>A download failed (<see cref="DownloadFailure.Connection"/> or <see cref="DownloadFailure.Other"/>): back to the lobby with the reason.</summary>
    public void LoadSongOnlineError(int typeError)
    {
        onlineAttempt = null;
        string songID = onlineSongID;
        StopCoroutine(downloadOnlineRoutine);
        downloadOnlineRoutine = null;
        StartCoroutine(IELoadSongOnlineError(typeError, songID));
    }

    private IEnumerator IELoadSongOnlineError(int typeError, string songID)
    {
        StopCoroutine(downloadOnlineProgessRoutine);
        downloadOnlineProgessRoutine = null;
        GameplayManager.Instance?.SetupCameraInGame(false);
        yield return Yielders.Get(timeFadeUILoading);
        uiController.SetDisableWhenPlayGame(true);
        uiController.OpenLoading(false, timeFadeUILoading);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lobby);
        string text = typeError == DownloadFailure.Connection ? TextData.CONNECTION_ERROR : TextData.DOWNLOAD_ERROR;
        PopupDialogCanvas.Instance?.Show(text, TextData.MAX_SIZE);
        LevelRefusal = text;
        OnLevelRefused?.Invoke(songID, text);
    }

    /// <summary>The online start of a level: the cover, the download, then the level as for a shipped song.</summary>
    public IEnumerator IEPlayOnline(string songID, Difficult songDiff, bool isMashup, SongData record)
    {
        var attempt = new object();
        onlineAttempt = attempt;
        onlineSongID = songID;
        var database = databaseManager;
        // The singer ships with the game: it decodes while the music downloads.
        database.PrepareSongAudio(songID);
        float fade = timeFadeUILoading;
        uiController.OpenLoading(true, fade);
        yield return Yielders.Get(OnlineCoverWait);

        var gameplay = GameplayManager.Instance;
        gameplay?.SetupCameraInGame(true);
        uiController.SetDisableWhenPlayGame(false);
        yield return StartCoroutine(RequestDownloadAudioClip(record, kind =>
        {
            // A start the player cancelled, or replaced by another song, shows no failure of its own.
            if (onlineAttempt == attempt) LoadSongOnlineError(kind);
        }));
        if (onlineAttempt != attempt || record.clipSong is null) yield break;
        yield return Yielders.Get(fade);

        if (database.FinishSongAudio(songID) is { } problem)
        {
            RefuseLevel(songID, problem);
            yield break;
        }
        onlineAttempt = null;
        StartLevel(songID, songDiff, isMashup, gameplay);
    }

    /// <summary>Fetches the song's package (from the cache when it holds that version), keeps it and attaches its music.</summary>
    public IEnumerator RequestDownloadAudioClip(SongData record, Action<int> onError)
    {
        if (!databaseManager.songOnlineData.sourceSongsOnlineDictionary.TryGetValue(record.song, out var packageName))
        {
            onError(DownloadFailure.Other);
            yield break;
        }
        // One downloaded song at a time: the one before goes back to needing its download.
        UnloadPackage();
        int generation = ++downloadGeneration;
        int version = PelluxRemoteConfig.GetIntConfig(PackageVersionKey, DefaultPackageVersion);
        float startedAt = Time.GameTime;
        var request = SongDownloader.Of(World.Current).Download(packageName, version);
        CurrentDownload = request;
        StopCoroutine(downloadOnlineProgessRoutine);
        downloadOnlineProgessRoutine = StartCoroutine(InLoading(request));
        yield return request;

        uiController.uiFading.HideBackLoadOnline();
        float elapsed = Time.GameTime - startedAt;
        if (elapsed < timeMinWait) yield return Yielders.Get(timeMinWait - elapsed + OnlineMinWaitExtra);
        if (request.Failure is { } failure)
        {
            Debug.LogWarning($"[Ravik] {record.song}: {failure.Reason}");
            onError(failure.Kind);
            yield break;
        }
        if (generation != downloadGeneration) yield break;

        var package = new DownloadedPackage(request.Package!, record);
        myLoadedPackage = package;
        var load = package.Decode();
        yield return load;
        if (myLoadedPackage != package) yield break;
        if (load.Clip is null)
        {
            Debug.LogWarning($"[Ravik] {record.song}: the package's first asset \"{load.Name}\" is not audio ({load.Error?.Message})");
            // A package that cannot be used is not kept for the next start either.
            SongDownloader.Of(World.Current).Cache.Forget(packageName, version);
            UnloadPackage();
            onError(DownloadFailure.Other);
            yield break;
        }
        package.Attach(load.Clip);
    }

    /// <summary>The download's progress on the cover, from half a second in, every 0.02 s; a quick download never shows it.</summary>
    public IEnumerator InLoading(PackageDownload request)
    {
        yield return Yielders.Get(timeMinWait);
        if (request.IsDone) yield break;
        var cover = uiController.uiFading;
        cover.StartLoadOnline();
        var step = Yielders.Get(ProgressStepSeconds);
        while (!request.IsDone)
        {
            cover.UpdateLoadingProgress(request.Progress, Math.Max(request.TotalBytes, request.BytesReceived));
            yield return step;
        }
        cover.UpdateLoadingProgress(1f, request.BytesReceived);
        yield return Yielders.Get(timeMinWait);
    }

    private void UnloadPackage()
    {
        myLoadedPackage?.Unload();
        myLoadedPackage = null;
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
