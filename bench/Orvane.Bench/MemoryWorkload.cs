/*
 * Measures peak memory by starting child processes and reading back what they report. Run is the
 * parent: it plays the level headless through the game's own program and takes the peak from its
 * JSON report, then, if there is a display, starts this bench again with the in-window argument.
 * That child comes back through Program into Run and on to PlayInWindow, which prints a single
 * summary line. Parent and child are tied by three strings that must stay in step: the "memory:"
 * prefix, the "(target)" marker and the ORVANE_MEMORY_DATA variable.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orvane.Engine.Raylib;
using Orvane.Kivo;

namespace Orvane.Bench;

/// <summary>
/// Peak memory (resident) of a whole hard level with the autoplayer, each run in a process of its
/// own so nothing else is counted: headless, the game's own <c>--headless --play</c> with the peak
/// its run report gives; in the window, this bench again (<c>memory --in-window</c>) playing the
/// level through the desktop host, sound included, until it is decided.
/// </summary>
internal static class MemoryWorkload
{
    public const string Song = "First Light";
    private const string Difficulty = "hard";
    private const double HeadlessTargetMB = 150;
    private const double WindowTargetMB = 350;
    private const string InWindow = "--in-window";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    public static int Run(string[] args)
    {
        // The child's call has to be recognised before the check below, which would turn it away
        // with exit code 2.
        if (args is [InWindow]) return PlayInWindow();
        if (args.Length > 0)
        {
            Console.Error.WriteLine("memory takes no arguments");
            return 2;
        }
        var culture = CultureInfo.InvariantCulture;
        // The process id keeps two benches running at once apart, and one delete at the end clears
        // the report and both children's data.
        string folder = Path.Combine(Path.GetTempPath(), $"orvane-memory-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            string report = Path.Combine(folder, "report.json");
            string here = AppContext.BaseDirectory;
            var (exit, _) = Child(Path.Combine(here, "Orvane.Game.dll"),
                ["--headless", "--play", Song, "--difficulty", Difficulty, "--autoplay", "--report", report, "--data-dir", Path.Combine(folder, "headless")]);
            // A clean exit without a report also counts as a failure, so the parsing below has a
            // file to read.
            if (exit != 0 || !File.Exists(report))
            {
                Console.WriteLine($"memory: the headless level failed (exit {exit})");
                return 1;
            }
            using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            {
                var r = json.RootElement;
                double peak = r.GetProperty("peakMemoryMB").GetDouble();
                // The target is printed beside the peak but not compared with it; the exit code
                // tells whether the levels ran, not how much memory they took.
                Console.WriteLine(string.Create(culture,
                    $"memory: headless level \"{Song}\" {Difficulty}: peak {peak:F1} MB (target under {HeadlessTargetMB:F0}); {r.GetProperty("result").GetString()}, score {r.GetProperty("score").GetInt32()}, {r.GetProperty("frames").GetInt32()} frames"));
            }

            // With no display the headless figure still stands, so the run ends as a success.
            if (!DesktopHost.DisplayAvailable())
            {
                Console.WriteLine("memory: no display, the window level skipped (run it under xvfb-run -a).");
                return 0;
            }
            var (windowExit, output) = Child(Path.Combine(here, "Orvane.Bench.dll"), ["memory", InWindow], Path.Combine(folder, "window"));
            // The child may print other lines as well, so the last one with the prefix is taken as
            // its summary.
            string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("memory:", StringComparison.Ordinal));
            // The child leaves the target open and it is filled in here: "peak 210.0 MB (target)"
            // becomes "peak 210.0 MB (target under 350)". After a failure the child's line, if
            // there is one, is shown as the explanation.
            Console.WriteLine(windowExit == 0 && line is not null
                ? line.Replace("(target)", string.Create(culture, $"(target under {WindowTargetMB:F0})"), StringComparison.Ordinal)
                : $"memory: the window level failed (exit {windowExit}){(line is null ? "" : ": " + line)}");
            return windowExit;
        }
        finally
        {
            // A folder that cannot be deleted is left behind rather than letting the exception
            // replace the result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // The child process: the level in the window, then its own peak.
    private static int PlayInWindow()
    {
        // Child sets this variable for the parent's run; the fallback serves a start by hand.
        string dataDir = Environment.GetEnvironmentVariable("ORVANE_MEMORY_DATA") ?? Path.Combine(Path.GetTempPath(), $"orvane-memory-window-{Environment.ProcessId}");
        var options = CommandLine.Parse(["--play", Song, "--difficulty", Difficulty, "--autoplay", "--data-dir", dataDir], out var error);
        if (error is not null)
        {
            Console.WriteLine($"memory: {error}");
            return 2;
        }
        using var host = new DesktopHost(new DesktopHostOptions { Title = "memory bench", WindowWidth = 1280, WindowHeight = 720 }, GameBootstrap.WorldOptions(options, dataDir));
        var world = host.World;
        GameBootstrap.Configure(world, options);
        GameBootstrap.Start(world);
        var started = Stopwatch.StartNew();
        // -1 means no result seen yet. The frame that sees the result sets 30 and at once counts
        // it down to 29, so Quit comes 30 frames later; until then the && below stops at -1 and
        // nothing is decremented.
        int framesAfter = -1;
        bool timedOut = false;
        void OnPresented(long shown)
        {
            var level = GameplayManager.Instance;
            // A few frames more, so the end screen has opened too.
            if (level is { Result: not LevelResult.NotDecided } && framesAfter < 0) framesAfter = 30;
            if (framesAfter >= 0 && framesAfter-- == 0) world.Quit();
            // This is checked as frames are presented; a child that stops presenting is ended by
            // the parent's wait in Child instead.
            if (started.Elapsed > Limit)
            {
                timedOut = true;
                world.Quit();
            }
        }
        host.FramePresented += OnPresented;
        try { host.Run(); }
        finally { host.FramePresented -= OnPresented; }

        var result = GameplayManager.Instance;
        using var self = Process.GetCurrentProcess();
        // This is the high-water mark of the whole process, so start-up and loading count too;
        // 220,200,960 bytes print as 210.0 MB.
        double peak = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        string sound = world.Audio.Output is { IsAudible: true } output
            ? $"sound on {output.Name}, the music's decoding late {world.Audio.StreamUnderruns} times"
            : "no sound device";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory: window level \"{Song}\" {Difficulty}: peak {peak:F1} MB (target); {(timedOut ? "not decided in time" : result?.Result.ToString().ToLowerInvariant())}, score {result?.Score}, {sound}"));
        return timedOut ? 1 : 0;
    }

    /// <summary>
    /// Returns the exit code and the standard output followed by the error output.
    /// </summary>
    private static (int Exit, string Output) Child(string dll, string[] args, string? dataDir = null)
    {
        var start = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        // ArgumentList passes each entry as one argument, so the space in the song's name needs no
        // quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (dataDir is not null) start.Environment["ORVANE_MEMORY_DATA"] = dataDir;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a child that filled an unread pipe would
        // block and sit there until the limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // After the kill a second wait is needed, because ExitCode throws while the process is
        // still running. Killing the whole tree also ends descendants that could hold the pipes
        // open and keep the reads below from finishing.
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    // The host running this bench, so the child runs on the same runtime.
    private static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";
}
