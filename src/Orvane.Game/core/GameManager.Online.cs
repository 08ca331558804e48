using System.Collections;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Online;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Kivo;

/// <summary>
/// The online start of a level: a song whose music is not shipped is downloaded first, its progress
/// on the loading cover, with a way back, and a popup and the whole lobby back when it fails.
/// </summary>
public sealed partial class GameManager
{
    private const float OnlineCoverWait = 0.25f;
    private const float OnlineMinWaitExtra = 0.25f;
    private const float ProgressStepSeconds = 0.02f;
    public const string PackageVersionKey = "kivo_2_asset_bundle_version";
    public const int DefaultPackageVersion = 20001;

    // The online start the player is waiting for; a cancelled or replaced one no longer brings up its failure.
    private object? onlineAttempt;
    // Bumped by each download: a slower, older download that ends after a newer one began keeps nothing.
    private int downloadGeneration;
    private string onlineSongID = "";

    /// <summary>The last package download asked for; it may still be running.</summary>
    public PackageDownload? CurrentDownload { get; private set; }

    /// <summary>Whether a song's music is being fetched or decoded off the main thread, on the network's and the worker's time.</summary>
    public bool IsFetchingSong => CurrentDownload is { IsDone: false } || myLoadedPackage?.Decoding is { IsDone: false };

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
}
