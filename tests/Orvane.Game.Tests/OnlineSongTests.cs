/*
 * Plays songs whose packages come from a loopback server and checks what the player ends up with:
 * a started level, or the lobby with or without a popup. OnlineGame wraps a test game with short
 * network timeouts and two downloadable songs, and offers two ways to step: StepUntil lets the
 * network run in real time between frames, while StepInstantly blocks on the network so that it
 * costs no game time. The tests set the server's behaviour first, press play, then compare the
 * game's state, the cache folder and the server's request count.
 */
using System.Diagnostics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Online;
using Orvane.UI;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>A song whose music is downloaded, against a real song host on loopback (or none).</summary>
internal sealed class OnlineGame : IDisposable
{
    public const string SongID = "Far Away";
    public const string Package = "far-away.ovpk";

    /// <summary>
    /// The caller's configure runs after the default timeouts and can override them. onMasterLoaded
    /// runs last in the data callback, once both songs have their package names, and still before
    /// the game is stepped to readiness.
    /// </summary>
    public OnlineGame(string songHost, string packageName = Package, Action<GameSettings>? configure = null, Action? onMasterLoaded = null, params string[] args)
    {
        Game = TestGame.WithSettings(settings =>
        {
            settings.SongHost = songHost;
            settings.Downloads.IdleTimeoutSeconds = 0.5;
            settings.Downloads.ConnectTimeoutSeconds = 2;
            configure?.Invoke(settings);
        }, _ =>
        {
            TestGame.AddCategory("Online", SongID, "Second");
            var downloads = DatabaseManager.Instance!.songOnlineData.sourceSongsOnlineDictionary;
            downloads[SongID] = packageName;
            downloads["Second"] = "second.ovpk";
            onMasterLoaded?.Invoke();
        }, args);
        Game.StepUntilReady();
    }

    /// <summary>A shipped package: real music, about half a megabyte.</summary>
    public static byte[] RealPackage() => File.ReadAllBytes(Path.Combine(ContentPaths.Root, "packages", "sugar-rush.ovpk"));

    public TestGame Game { get; }

    public GameManager Manager => GameManager.Instance!;

    public UIController Ui => Manager.uiController;

    public SongData Song => DatabaseManager.Instance!.GetSongData(SongID)!;

    public void Play(string song = SongID) => Manager.Play(song, Difficult.EASY, isMashup: false);

    /// <summary>Steps frames while the network works in real time, until the condition holds (at most 20 s).</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{what} never happened");
            Game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps while no download runs, and waits for a running one before the next frame: a download that takes no game time.</summary>
    public void StepInstantly(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Blocking here stops the frame counter while the transfer runs, so the game sees a
            // download begun in one frame as finished in the next.
            if (Manager.CurrentDownload is { IsDone: false } running) SpinWait.SpinUntil(() => running.IsDone, TimeSpan.FromSeconds(20));
            // The decode of the downloaded music likewise.
            if (Manager.myLoadedPackage?.Decoding is { IsDone: false } decoding) decoding.WaitUntilDone();
            Game.Step();
        }
    }

    /// <summary>
    /// LevelStartedAt is negative while no level has started; zero already counts as started.
    /// </summary>
    public bool LevelStarted => GameplayManager.Instance!.LevelStartedAt >= 0;

    /// <summary>Back in the lobby: gameplay camera off, lobby objects shown, cover gone, lobby music on.</summary>
    public void AssertLobby()
    {
        Assert.False(GameplayManager.Instance!.GameplayCamera.GameObject.ActiveSelf);
        Assert.All(Ui.disableWhenPlayGame!, o => Assert.True(o.ActiveSelf));
        Assert.False(Ui.uiFading.GameObject.ActiveSelf);
        var music = SoundManager.Instance!.bgMusic;
        Assert.True(music.IsPlaying);
        Assert.StartsWith("lobby", music.Clip!.Name);
        Assert.False(LevelStarted);
    }

    /// <summary>
    /// The condition is tested before the first step, so it relies on Play having already set the
    /// routine or raised the cover; otherwise it would pass at once. The cover is checked as well
    /// because the lobby is not back while it still shows.
    /// </summary>
    public void StepUntilBackInLobby() =>
        StepUntil(() => Manager.downloadOnlineRoutine is null && !Ui.uiFading.GameObject.ActiveSelf, "the return to the lobby");

    /// <summary>
    /// Null while no popup is showing, so a test can tell "no popup" from a popup with the wrong
    /// text.
    /// </summary>
    public string? Popup => PopupDialogCanvas.Instance is { isShow: true } popup ? popup.text.Content : null;

    public void Dispose() => Game.Dispose();
}

public class OnlineSongTests
{
    /// <summary>
    /// The faults fall into three groups: the host cannot be reached or stops answering, it answers
    /// with something unusable, or the request must not be made at all.
    /// </summary>
    public enum Fault { Refused, NotFound, ServerError, Stall, CutShort, Damaged, NotAudio, ClimbingName, UrlName, NoPackageEntry, Offline }

    [Theory]
    [InlineData(Fault.Refused, TextData.CONNECTION_ERROR)]
    [InlineData(Fault.Offline, TextData.CONNECTION_ERROR)]
    [InlineData(Fault.Stall, TextData.CONNECTION_ERROR)]
    [InlineData(Fault.CutShort, TextData.CONNECTION_ERROR)]
    [InlineData(Fault.NotFound, TextData.DOWNLOAD_ERROR)]
    [InlineData(Fault.ServerError, TextData.DOWNLOAD_ERROR)]
    [InlineData(Fault.Damaged, TextData.DOWNLOAD_ERROR)]
    [InlineData(Fault.NotAudio, TextData.DOWNLOAD_ERROR)]
    [InlineData(Fault.ClimbingName, TextData.DOWNLOAD_ERROR)]
    [InlineData(Fault.UrlName, TextData.DOWNLOAD_ERROR)]
    [InlineData(Fault.NoPackageEntry, TextData.DOWNLOAD_ERROR)]
    public void Every_fault_brings_its_popup_and_the_whole_lobby_back_and_caches_nothing(Fault fault, string popup)
    {
        using var server = new LoopbackPackageServer();
        var package = OnlineGame.RealPackage();
        string name = OnlineGame.Package;
        switch (fault)
        {
            case Fault.ServerError: server.Status = 500; break;
            // After 100,000 bytes the connection stays open but silent, so only the idle timeout
            // of 0.5 seconds ends the transfer. CutShort stops at the same point but leaves
            // StopByDropping as it was.
            case Fault.Stall: server.FirstAnswerStopsAfter = 100_000; server.StopByDropping = false; break;
            case Fault.CutShort: server.FirstAnswerStopsAfter = 100_000; break;
            // Changes one byte near the end and keeps the length, so the transfer itself completes
            // and the damage has to be found in the content.
            case Fault.Damaged: package[^10] ^= 0x5A; break;
            // A well-formed package that holds no music: it passes as a package and must fail when
            // audio is looked for.
            case Fault.NotAudio: package = new SongPackage([new PackageAsset("notes.txt", "not music at all"u8.ToArray())]).ToBytes(); break;
            case Fault.ClimbingName: name = "../../escape.ovpk"; break;
            case Fault.UrlName: name = "http://elsewhere.example/evil.ovpk"; break;
        }
        // The two bad names are registered as well, so a request for them would be counted; the
        // zero requests asserted below then show they were turned down beforehand. NotFound is
        // simply left unregistered.
        if (fault != Fault.NotFound) server.Packages[name] = package;
        string host = fault == Fault.Refused ? LoopbackPackageServer.Unreachable() : server.BaseAddress;
        // Offline, the game's no-internet panel would hold the game still; switched off remotely here.
        using var online = new OnlineGame(host, name, onMasterLoaded: fault == Fault.Offline ? () => PelluxRemoteConfig.Activate(new Dictionary<string, string> { ["config_check_internet"] = "false" }) : null,
            args: fault == Fault.Offline ? ["--offline"] : []);
        // Removed only now because the constructor's data callback is what adds the entry.
        if (fault == Fault.NoPackageEntry) DatabaseManager.Instance!.songOnlineData.sourceSongsOnlineDictionary.Remove(OnlineGame.SongID);

        online.Play();
        online.StepUntilBackInLobby();

        Assert.Equal(popup, online.Popup);
        online.AssertLobby();
        Assert.Null(online.Song.clipSong);
        Assert.Null(online.Manager.myLoadedPackage);
        var cache = Path.Combine(online.Game.DataDirectory, SongDownloader.CacheFolder);
        // A cache folder that was never created counts as empty. The search covers subfolders, so
        // a leftover partial download fails the test too.
        Assert.Empty(Directory.Exists(cache) ? Directory.GetFiles(cache, "*", SearchOption.AllDirectories) : []);
        // Nothing was written beside the data folder either.
        Assert.False(File.Exists(Path.Combine(online.Game.DataDirectory, "escape.ovpk")));
        // This is where "../../escape.ovpk" would land if it were joined straight onto the cache
        // folder.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(cache, "..", "..", "escape.ovpk"))));
        if (fault is Fault.ClimbingName or Fault.UrlName or Fault.NoPackageEntry or Fault.Offline) Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_quick_download_never_shows_the_download_view_and_the_level_starts_after_the_minimum_wait_and_a_fade()
    {
        using var server = new LoopbackPackageServer();
        server.Packages[OnlineGame.Package] = OnlineGame.RealPackage();
        using var online = new OnlineGame(server.BaseAddress);
        var cover = online.Ui.uiFading;
        // Game time, not real time: StepInstantly's waits for the network and the decoder do not
        // add to the interval measured below.
        float pressedAt = Time.GameTime;

        online.Play();
        bool onlineLayoutSeen = false;
        // The music decodes on a worker after the download: the level waits for it behind the cover.
        var clock = Stopwatch.StartNew();
        while (!online.LevelStarted)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the level never started");
            // Sampled before each step and accumulated, so a download view shown for a single
            // frame is still caught.
            onlineLayoutSeen |= cover.containerOnline.ActiveSelf;
            online.StepInstantly(1);
        }

        Assert.False(onlineLayoutSeen);
        // 0.25 s of cover, a download of a frame, (0.5 - elapsed + 0.25) s of minimum wait, then the 0.5 s fade.
        Assert.InRange(GameplayManager.Instance!.LevelStartedAt - pressedAt, 1.5 - 0.001, 1.6);
        Assert.NotNull(online.Song.clipSong);
        Assert.Equal(1, server.Requests);
        // The space in "Far Away" becomes an underscore in the event name, and the song's event
        // comes before the mode's.
        Assert.Equal(["play_song_Far_Away", "play_normal"], Analytics.SentThisSession(online.Game.World).Select(e => e.Name));
    }

    [Fact]
    public void A_slow_download_shows_its_megabytes_and_percentage_on_the_cover_and_its_back_control_until_it_ends()
    {
        // The delay between chunks keeps the transfer running long enough for the cover to switch
        // to its download view.
        using var server = new LoopbackPackageServer { ChunkDelay = TimeSpan.FromMilliseconds(40) };
        server.Packages[OnlineGame.Package] = OnlineGame.RealPackage();
        using var online = new OnlineGame(server.BaseAddress);
        var cover = online.Ui.uiFading;

        online.Play();
        online.StepUntil(() => cover.containerOnline.ActiveSelf && online.Manager.CurrentDownload is { BytesReceived: > 0, IsDone: false }, "the download view");
        // Waits for visible progress, so the text checked next describes a running transfer whose
        // total size is already known.
        online.StepUntil(() => cover.imgLoadingOnline.FillAmount > 0.1f, "progress");
        Assert.Equal(1f, cover.backLoadOnline.Alpha);
        Assert.Matches(@"^\d+(\.\d+)? Mb / 0\.47 Mb \(\d+%\)$", cover.textProgress.Content);

        online.StepUntil(() => online.Manager.CurrentDownload!.IsDone, "the end of the download");
        // The download ends on its own thread of work; the game needs frames to notice and hide
        // the back control.
        online.Game.Step(2);
        Assert.Equal(0f, cover.backLoadOnline.Alpha);
        online.StepUntil(() => online.LevelStarted, "the level");
        Assert.Equal("0.47 Mb / 0.47 Mb (100%)", cover.textProgress.Content);
    }

    [Fact]
    public void A_broken_transfer_resumes_where_it_stopped_when_the_host_allows_ranges()
    {
        using var server = new LoopbackPackageServer { AllowRanges = true, FirstAnswerStopsAfter = 200_000 };
        server.Packages[OnlineGame.Package] = OnlineGame.RealPackage();
        using var online = new OnlineGame(server.BaseAddress);

        online.Play();
        // Also stops on a popup, so a failed resume reports the popup's text at once instead of
        // running into the 20 second limit.
        online.StepUntil(() => online.LevelStarted || online.Popup is not null, "the end of the download");

        Assert.True(online.LevelStarted, online.Popup);
        // The first request carries no range. The host sent bytes 0 to 199,999, so the second asks
        // from 200,000, the first byte still missing.
        Assert.Equal([null, "bytes=200000-"], server.Ranges);
    }

    [Fact]
    public void The_cache_serves_a_version_it_holds_and_a_raised_version_downloads_again_and_one_package_is_held_at_a_time()
    {
        using var server = new LoopbackPackageServer();
        server.Packages[OnlineGame.Package] = OnlineGame.RealPackage();
        server.Packages["second.ovpk"] = OnlineGame.RealPackage();
        using var online = new OnlineGame(server.BaseAddress);
        var second = DatabaseManager.Instance!.GetSongData("Second")!;

        // Each start goes as far as the music attached, then the player backs out: the music stays.
        void PlayToLevel(string song)
        {
            var record = DatabaseManager.Instance!.GetSongData(song)!;
            // CurrentDownload keeps pointing at the finished download after a return to the lobby,
            // so the wait needs a different object to know that this play has begun its own.
            var before = online.Manager.CurrentDownload;
            online.Play(song);
            online.StepUntil(() => online.Manager.CurrentDownload != before && record.clipSong is not null, $"the music of {song}");
            online.Manager.BackLoadOnline();
            online.StepUntilBackInLobby();
            Assert.NotNull(record.clipSong);
        }

        PlayToLevel(OnlineGame.SongID);
        // Requests counts from the server's start, so the expected numbers below are running
        // totals, not requests per play.
        Assert.Equal((1, false), (server.Requests, online.Manager.CurrentDownload!.FromCache));
        PlayToLevel("Second");
        // The first song's package went with the second's download: its music with it.
        Assert.Null(online.Song.clipSong);
        Assert.NotNull(second.clipSong);
        Assert.Same(second, online.Manager.myLoadedPackage!.Song);

        PlayToLevel(OnlineGame.SongID);
        // The total stays at 2: the first song's music was released from memory, but its package
        // file is still on disk and is read again from there.
        Assert.Equal((2, true), (server.Requests, online.Manager.CurrentDownload!.FromCache));

        // (With the internet check on, a machine without a network would stop the game with its panel.)
        PelluxRemoteConfig.Activate(new Dictionary<string, string> { [GameManager.PackageVersionKey] = "20002", ["config_check_internet"] = "false" });
        Assert.Equal(20002, PelluxRemoteConfig.GetIntConfig(GameManager.PackageVersionKey, 0));
        // Both songs were cached under the earlier version, yet each must be requested again,
        // taking the total from 2 to 3 and then 4.
        PlayToLevel("Second");
        Assert.Equal((3, false), (server.Requests, online.Manager.CurrentDownload!.FromCache));
        PlayToLevel(OnlineGame.SongID);
        Assert.Equal((4, false), (server.Requests, online.Manager.CurrentDownload!.FromCache));
        var cache = Path.Combine(online.Game.DataDirectory, SongDownloader.CacheFolder);
        // Only the raised version's folder remains beside the one for partial transfers; the
        // earlier version's packages are gone.
        Assert.Equal(["20002", "partial"], Directory.GetDirectories(cache).Select(Path.GetFileName).Order());
    }

    public enum Phase { CoverFadingIn, DownloadThatFailsLater, DownloadThatSucceedsLater, AfterTheDownload }

    [Theory]
    [InlineData(Phase.CoverFadingIn)]
    [InlineData(Phase.DownloadThatFailsLater)]
    [InlineData(Phase.DownloadThatSucceedsLater)]
    [InlineData(Phase.AfterTheDownload)]
    public void Cancelling_in_any_phase_brings_the_lobby_back_with_no_popup_and_no_level(Phase phase)
    {
        using var server = new LoopbackPackageServer();
        server.Packages[OnlineGame.Package] = OnlineGame.RealPackage();
        // The host goes silent after 100,000 bytes without dropping the connection, so the request
        // is still running at the cancel and fails later, when its 3 second idle timeout runs out.
        if (phase == Phase.DownloadThatFailsLater) (server.FirstAnswerStopsAfter, server.StopByDropping) = (100_000, false);
        if (phase == Phase.DownloadThatSucceedsLater) server.ChunkDelay = TimeSpan.FromMilliseconds(10);
        // Time enough to see the stalled download running before it gives up; the others never stall.
        using var online = new OnlineGame(server.BaseAddress, configure: s => s.Downloads.IdleTimeoutSeconds = phase == Phase.DownloadThatFailsLater ? 3 : 15);

        online.Play();
        switch (phase)
        {
            // Five frames are about 0.08 seconds, well inside the 0.25 second cover fade that
            // precedes the request, which is why no request is expected below.
            case Phase.CoverFadingIn: online.Game.Step(5); break;
            // Stops as soon as the download is done, while the level has yet to start, so the
            // cancel lands between the two.
            case Phase.AfterTheDownload: online.StepUntil(() => online.Manager.CurrentDownload is { IsDone: true }, "the download"); break;
            default: online.StepUntil(() => online.Manager.CurrentDownload is { BytesReceived: > 0, IsDone: false }, "the download's first bytes"); break;
        }
        online.Manager.BackLoadOnline();
        online.StepUntilBackInLobby();
        // The request itself runs on to its end; whatever it brings, the player stays in the lobby.
        if (online.Manager.CurrentDownload is { } download)
        {
            online.StepUntil(() => download.IsDone, "the end of the request");
            Assert.Equal(phase == Phase.DownloadThatFailsLater, download.Failure is not null);
        }
        // Two seconds of frames, longer than the 1.5 seconds a whole start takes, so a level or
        // popup still on its way would have appeared.
        online.Game.Step(120);

        online.AssertLobby();
        Assert.Null(online.Popup);
        Assert.Equal(phase == Phase.CoverFadingIn ? 0 : 1, server.Requests);
        // Cancelling gives up the level but not the music: a download that succeeds still attaches
        // its clip. This waits because decoding goes on after the request has ended.
        if (phase == Phase.DownloadThatSucceedsLater) online.StepUntil(() => online.Song.clipSong is not null, "the music attached after the cancel");
        if (phase == Phase.DownloadThatFailsLater) Assert.Null(online.Song.clipSong);
    }
}
