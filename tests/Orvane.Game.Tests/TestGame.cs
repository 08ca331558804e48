using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>The whole game in a headless host, with its store in a temporary folder.</summary>
internal sealed class TestGame : IDisposable
{
    // The window's font metrics, read once: text in tests is laid out as a player sees it.
    private static readonly Lazy<ITextMeasurer> Metrics = new(() => Orvane.Engine.Raylib.RaylibFontMetrics.Create());

    private readonly bool ownsDataDirectory;

    /// <summary>A game whose catalogue holds no songs: tests add the songs they need before it is indexed.</summary>
    public TestGame(Action<World>? onMasterLoaded = null, params string[] args)
        : this(shippedSongs: false, onMasterLoaded, null, args)
    {
    }

    private TestGame(bool shippedSongs, Action<World>? onMasterLoaded, Action<GameSettings>? configure, string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        // A relaunch passes the earlier launch's folder with --data-dir; that folder is the test's to remove.
        ownsDataDirectory = options.DataDir is null;
        DataDirectory = options.DataDir ?? Directory.CreateTempSubdirectory("orvane-test-").FullName;
        Host = new HeadlessHost(GameBootstrap.WorldOptions(options, DataDirectory), framesPerSecond: options.Fps);
        World.RethrowCallbackExceptions = true;
        World.Services.Set(Metrics.Value);
        GameBootstrap.Configure(World, options);
        // A full-screen promo over the start-up would swallow the presses of every test after it.
        var settings = World.Services.Get<GameSettings>()!;
        settings.Ads.AppOpenAdUnitIds = [];
        configure?.Invoke(settings);
        World.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != "Master") return;
            if (!shippedSongs) RemoveSongs(DatabaseManager.Instance!);
            onMasterLoaded?.Invoke(World);
        };
        GameBootstrap.Start(World);
        // The start-up cover likewise: its bar goes as soon as the game is ready (the start-up's own tests run it in full).
        if (Resources.FindObjectOfType<LoadingStartManager>() is { } loader) loader.timeLoading = 0f;
    }

    /// <summary>A game whose catalogue holds just <paramref name="songs"/>, in one category.</summary>
    public static TestGame WithSongs(IEnumerable<SongData> songs, params string[] args) =>
        new(_ => DatabaseManager.Instance!.songsData.categoriesInOrder.Add(new CategoryData("Test") { songs = songs.ToList() }), args);

    /// <summary>A game with the shipped catalogue, songs and all.</summary>
    public static TestGame WithShippedSongs(Action<World>? onMasterLoaded = null, params string[] args) => new(shippedSongs: true, onMasterLoaded, null, args);

    /// <summary>A game whose deployment settings the test changes before anything reads them (the start-up's app-open ad is off unless set here).</summary>
    public static TestGame WithSettings(Action<GameSettings> configure, params string[] args) => new(shippedSongs: false, null, configure, args);

    /// <summary>A game whose settings the test changes and whose catalogue it fills when the master scene has loaded.</summary>
    public static TestGame WithSettings(Action<GameSettings> configure, Action<World> onMasterLoaded, params string[] args) => new(shippedSongs: false, onMasterLoaded, configure, args);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataDirectory { get; }

    /// <summary>
    /// Steps frames until the game quits, as the headless run does; false if it still runs after
    /// <paramref name="wallSeconds"/>. A download runs on real time while frames spin on, so only the
    /// clock on the wall can bound a run that fetches its song.
    /// </summary>
    public bool RunUntilQuit(double wallSeconds = 120)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!World.IsQuitRequested && limit.Elapsed.TotalSeconds < wallSeconds) Host.Step();
        return World.IsQuitRequested;
    }

    /// <summary>A song with shipped music, added to the catalogue before it is indexed.</summary>
    public static void AddShippedSong(World world, string id) =>
        DatabaseManager.Instance!.songsData.categoriesInOrder.Add(new CategoryData("Shipped") { songs = { new SongData { song = id, clipSong = new AudioClip(id, 90f) } } });

    /// <summary>An authored category of songs without audio, added to the catalogue before it is indexed.</summary>
    public static void AddCategory(string name, params string[] songIDs) =>
        DatabaseManager.Instance!.songsData.categoriesInOrder.Add(new CategoryData(name) { songs = songIDs.Select(id => new SongData { song = id }).ToList() });

    /// <summary>The catalogue read from another content folder (real files), in place of the shipped one.</summary>
    public static void UseCatalogue(string contentRoot) => CatalogueLoader.LoadInto(DatabaseManager.Instance!, contentRoot);

    // The skin and wheel tables stay as shipped; songs, stages, mash-up draws and downloads go.
    private static void RemoveSongs(DatabaseManager database)
    {
        database.songsData = new SongDatabase();
        database.stagesData = new StageDatabase();
        database.mashupDatabase = new MashupDatabase();
        database.songOnlineData = new DataOnlineSong();
        database.songAudio.Clear();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Until the catalogue is ready and the start-up cover, which takes every press while it fades, is gone.</summary>
    public void StepUntilReady()
    {
        Assert.True(Host.StepUntil(() => DatabaseManager.Instance is { IsInitialzed: true }, 600), "the catalogue never became ready");
        Assert.True(Host.StepUntil(() => Resources.FindObjectOfType<LoadingStartManager>() is not { IsCovering: true }, 120), "the start-up cover never went");
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
