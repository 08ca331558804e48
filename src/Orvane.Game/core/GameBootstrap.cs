using Orvane.Engine;
using Orvane.Scenes;
using Orvane.Utilities;

namespace Orvane;

/// <summary>Sets a world up to run the game: store, settings, scenes and templates. Shared by the game and its tests.</summary>
public static class GameBootstrap
{
    public const string StoreFileName = "player.db";

    public static string DefaultDataDirectory() => UserDataFolder.Default();

    public static WorldOptions WorldOptions(CommandLine options, string dataDirectory) => new()
    {
        DataDirectory = dataDirectory,
        Seed = options.Seed,
        StartTime = options.Now,
    };

    public static void Configure(World world, CommandLine options)
    {
        world.Log.KeepEnabled = options.Log;
        string dataDirectory = world.Options.DataDirectory ?? DefaultDataDirectory();
        world.Store.Dispose();
        world.Store = SqliteKeyValueStore.Open(Path.Combine(dataDirectory, StoreFileName), world.Log);
        // The dialog tells the player in the game; a line here tells whoever started it from a terminal.
        if (world.Store.Notice is { } notice) Console.Error.WriteLine(notice.Message);

        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), out var problem);
        if (problem is not null) world.Log.Critical(problem);
        if (options.SongHost is not null) settings.SongHost = options.SongHost;
        if (options.ConfigUrl is not null) settings.ConfigUrl = options.ConfigUrl;
        world.Services.Set(settings);
        world.Services.Set(options);
        if (options.Offline) world.Services.Set<INetworkReachability>(new FixedNetworkReachability(false));
        Analytics.Install(world);

        GameContent.Install(world);
    }

    /// <summary>Opens the start-up scene (or the developer scene asked for); the game takes it from there.</summary>
    public static void Start(World world)
    {
        var options = world.Services.Get<CommandLine>();
        bool gallery = options?.Scene == "gallery";
        // Both live across every scene change: the report's steady state, and F3's frame-rate counter.
        world.MakeCurrent();
        var watch = new GameObject("SteadyStateWatch");
        EngineObject.DontDestroyOnLoad(watch);
        watch.AddComponent<SteadyStateWatch>();
        FpsOverlayBuilder.Build();
        if (options?.PlaySong is not null && !gallery)
        {
            void OnLoaded(Scene scene, LoadSceneMode mode)
            {
                if (scene.Name != "Master") return;
                world.Scenes.SceneLoaded -= OnLoaded;
                DeveloperEntry.Install(options);
            }
            world.Scenes.SceneLoaded += OnLoaded;
        }
        world.Scenes.LoadScene(gallery ? SceneIndex.Gallery : SceneIndex.Startup);
    }
}
