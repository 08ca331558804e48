using Orvane.Database;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Utilities;

namespace Orvane;

internal static class Program
{
    // Exit statuses. 0: the game ended as asked (the window closed, the frames ran, a stop signal).
    private const int Failed = 1;          // the game stopped on an error, or there is no display
    private const int BadCommandLine = 2;  // an option, a song or a data folder that cannot be used
    private const int DataFolderInUse = 3; // another game runs on the same data folder

    // How long a crash on another thread may hold the dying process to get its report onto the disk.
    private static readonly TimeSpan FatalReportWait = TimeSpan.FromSeconds(2);

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help for the options.");
            return BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Orvane " + GameVersion.Text);
            return 0;
        }

        // The song is looked up before anything opens, so a typo costs a message and not a window.
        if (options.ListSongs || (options.PlaySong is not null && options.Scene is null))
        {
            var songs = SongLookup.Read(ContentPaths.Root, Path.GetFullPath(options.DataDir ?? GameBootstrap.DefaultDataDirectory()));
            if (options.ListSongs)
            {
                foreach (var (name, folder) in songs.Playable)
                {
                    Console.WriteLine(string.Equals(name, folder, StringComparison.OrdinalIgnoreCase) || folder.Length == 0 ? name : $"{name} ({folder})");
                }
                return 0;
            }
            if (songs.Find(options.PlaySong!, out var problem) is not { } song)
            {
                Console.Error.WriteLine(problem);
                return BadCommandLine;
            }
            options.PlaySong = song;
        }

        if (OpenDataFolder(options.DataDir, out var folderProblem) is not { } dataDirectory)
        {
            Console.Error.WriteLine(folderProblem);
            return BadCommandLine;
        }
        // Held until the process ends, before anything opens the store.
        DataFolderLock? folderLock;
        try
        {
            if (!DataFolderLock.TryAcquire(dataDirectory, out folderLock)) return RefuseSecondGame(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder nobody can write to needs no guard: the store only reads it, and says so on the screen.
            Console.Error.WriteLine($"The data folder {CommandLine.Echo(dataDirectory)} cannot be written to ({CommandLine.Clip(e.Message)}); playing without saving.");
            folderLock = null;
        }
        using (folderLock)
        {
            return options.Headless ? RunHeadless(options, dataDirectory) : RunInWindow(options, dataDirectory);
        }
    }

    private static string? OpenDataFolder(string? requested, out string? problem)
    {
        problem = null;
        string shown = requested ?? "the per-user data folder";
        try
        {
            string full = Path.GetFullPath(requested ?? GameBootstrap.DefaultDataDirectory());
            for (string? at = full; at is not null; at = Path.GetDirectoryName(at))
            {
                if (!File.Exists(at)) continue;
                problem = at == full
                    ? $"The data folder {CommandLine.Echo(full)} is a file, not a folder."
                    : $"The data folder {CommandLine.Echo(full)} cannot be made: {CommandLine.Echo(at)} is a file.";
                return null;
            }
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder {CommandLine.Echo(shown)} cannot be made: {CommandLine.Clip(e.Message)}";
            return null;
        }
    }

    private static int RefuseSecondGame(string dataDirectory)
    {
        string message = $"Another game is already running on the data folder {dataDirectory}; close it first, or start this one with another --data-dir.";
        Console.Error.WriteLine(message);
        // A world of its own only to write errors.log as the game writes it; it opens no store.
        using (var scratch = new World(new WorldOptions { DataDirectory = dataDirectory })) scratch.Log.Critical(message);
        return DataFolderInUse;
    }

    private static int RunHeadless(CommandLine options, string dataDirectory)
    {
        using var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dataDirectory), options.Frames ?? 4096, options.Fps);
        using var signals = new StopSignals(host.World);
        return Guarded(host.World, () =>
        {
            // Lay text out with the window's own font metrics, so a headless run measures what a player sees.
            host.World.Services.Set<ITextMeasurer>(RaylibFontMetrics.Create());
            GameBootstrap.Configure(host.World, options);
            GameBootstrap.Start(host.World);
            if (options.Frames is { } frames) host.Step(frames);
            else while (!host.World.IsQuitRequested) host.Step();
            Finish(host.World, host.Stats, options);
        });
    }

    private static int RunInWindow(CommandLine options, string dataDirectory)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine("There is no display to open a window on (DISPLAY is not set, or its X server does not answer). Run with --headless, or under xvfb-run.");
            return Failed;
        }
        var hostOptions = new DesktopHostOptions
        {
            Title = "Orvane",
            IconPaths = GameIcons.Sizes.Select(size => Path.Combine(ContentPaths.Root, GameIcons.File(size))).ToArray(),
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
        };
        DesktopHost opened;
        try
        {
            opened = new DesktopHost(hostOptions, GameBootstrap.WorldOptions(options, dataDirectory));
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException)
        {
            // No usable font, or no window: the reason is in errors.log too.
            Console.Error.WriteLine($"The game cannot open its window: {CommandLine.Clip(e.Message)}");
            return Failed;
        }
        using var host = opened;
        using var signals = new StopSignals(host.World);
        return Guarded(host.World, () =>
        {
            GameBootstrap.Configure(host.World, options);
            GameBootstrap.Start(host.World);
            host.Run();
            Finish(host.World, host.Stats, options);
        });
    }

    private static void Finish(World world, FrameStats stats, CommandLine options)
    {
        if (options.Report is { } path) RunReport.Write(path, RunReport.Build(world, stats));
    }

    // A crash is written to errors.log in the data folder before the process gives up.
    private static int Guarded(World world, Action run)
    {
        // An error on another thread (sound, the analytics writer, a download) ends the process without
        // passing through here: it is logged and reported from the runtime's last handler instead.
        void OnOtherThread(object? sender, UnhandledExceptionEventArgs e)
        {
            if (e.ExceptionObject is not Exception crash) return;
            world.Log.Critical($"The game stopped because of an error on another thread: {crash}");
            Analytics.ReportFatalCrash(world, crash, FatalReportWait);
        }
        AppDomain.CurrentDomain.UnhandledException += OnOtherThread;
        try
        {
            run();
            // The level asked for on the command line could not be played after all.
            if (world.FindObjectOfType<DeveloperEntry>()?.Problem is { } problem)
            {
                Console.Error.WriteLine(problem);
                return BadCommandLine;
            }
            return 0;
        }
        catch (Exception e)
        {
            world.Log.Critical($"The game stopped because of an error: {e}");
            // Queued beside the events; the world's disposal writes it out before the process ends.
            Analytics.ReportCrash(world, e);
            Console.Error.WriteLine($"The game stopped because of an error: {e.Message} (details in {Path.Combine(world.Options.DataDirectory ?? ".", EngineLog.ErrorFileName)})");
            return Failed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnOtherThread;
        }
    }
}
