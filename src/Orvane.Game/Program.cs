using Orvane.Engine;
using Orvane.Engine.Raylib;

namespace Orvane;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        string dataDirectory = Path.GetFullPath(options.DataDir ?? GameBootstrap.DefaultDataDirectory());
        Directory.CreateDirectory(dataDirectory);
        return options.Headless ? RunHeadless(options, dataDirectory) : RunInWindow(options, dataDirectory);
    }

    private static int RunHeadless(CommandLine options, string dataDirectory)
    {
        using var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dataDirectory), options.Frames ?? 4096);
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
            Console.Error.WriteLine("There is no display to open a window on (DISPLAY is not set). Run with --headless, or under xvfb-run.");
            return 1;
        }
        var hostOptions = new DesktopHostOptions
        {
            Title = "Orvane",
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
        };
        using var host = new DesktopHost(hostOptions, GameBootstrap.WorldOptions(options, dataDirectory));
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
        try
        {
            run();
            return 0;
        }
        catch (Exception e)
        {
            world.Log.Critical($"The game stopped because of an error: {e}");
            Console.Error.WriteLine($"The game stopped because of an error: {e.Message} (details in {Path.Combine(world.Options.DataDirectory ?? ".", EngineLog.ErrorFileName)})");
            return 1;
        }
    }
}
