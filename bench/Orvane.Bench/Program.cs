/*
 * Picks a benchmark by the first argument and returns the process's exit code, 2 for arguments it
 * refuses. Some modes return at once with their own workload's code; the others pass a check of
 * the name, print a line about the machine and build, and go through the switch. The engine and
 * images modes, and the run of all, share Headless, which runs the workloads, prints their table
 * and then works out the cost of one image. Headless also reads the culture variable, so that must
 * be set before the switch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using Orvane.Bench;
using Orvane.Engine;

const string Usage = """
    usage: Orvane.Bench [MODE [ARGUMENTS]]   (no mode: all of them but stage and sync)
      engine                           the frame loop at game scale, headless
      images [N ...]                   N spinning images headless (default 500 2000 8000), and the cost of one image
      draw                             our drawing against bare raylib loops, in a window
      startup [shipped] [N ...]        the song database ready with the shipped or N generated songs (default shipped 250 1000 2000 8000)
      simulation [SONG ...|all] [RUNS] whole hard levels played headless (default the longest installed song, 3 runs)
      stage                            the battle stage in a window
      sync [SONG [easy|normal|hard]] [--pulse SOCKET] [--audio-offset MS]
                                       notes against the music as heard: a window, and PulseAudio with a null sink
                                       (SOCKET or ORVANE_BENCH_PULSE; else PULSE_SERVER or /tmp/pulse.sock, started here if none answers)
      analytics                        logging an event on the frame thread (time, bytes), and 100,000 queued events uploaded to a loopback collector
      play [SONG] [RUNS]               a song card's play pressed in the lobby to the level's countdown, headless at 60 frames a wall second (default "First Light", 5 runs)
      lobby                            the lobby headless: the song list scrolled by wheel and drag, every category opened
      download                         a 64 MB package from the loopback song host (MB/s), and a downloaded song's play request to its level start, not cached and cached
      inputtiming [SONG] [SECONDS]     lane keys sent through the X test extension at known offsets from the notes, in a window
                                       at 60 and at 30 frames a second: judged against sent moments (default "First Light", 40 s)
      kill [COUNT]                     COUNT SIGKILLs of the store probe and the headless game (default 1000), the store checked after each
      memory                           peak memory of a hard level headless and in the window, each in a process of its own
    draw, stage, sync, inputtiming and memory open a window: run them under xvfb-run -a on a machine without a display.
    """;

// The mode may be typed in any case, but the remaining arguments keep theirs, since they can be
// song names.
string which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
var rest = args.Skip(1).ToArray();
// These modes leave before the machine line is printed. The child that MemoryWorkload starts also
// enters here, so its arguments must be handed on unchanged.
if (which == "kill") return KillWorkload.Run(rest);
if (which == "analytics") return AnalyticsWorkload.Run(rest);
if (which == "play") return PlayWorkload.Run(rest);
if (which == "download") return DownloadWorkload.Run(rest);
if (which == "memory") return MemoryWorkload.Run(rest);
if (which == "inputtiming") return InputTimingWorkload.Run(rest);
// A mode for the switch must be named here as well, or it ends in the usage text. Naming "all"
// with further arguments is refused, because there is no single workload they could belong to.
if (which is not ("engine" or "images" or "draw" or "startup" or "simulation" or "stage" or "sync" or "lobby" or "all") || (which == "all" && rest.Length > 0))
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var culture = CultureInfo.InvariantCulture;
// An assembly without the attribute counts as optimised. It is the engine's assembly that is
// looked at, not the bench's own.
bool optimised = !(typeof(World).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false);
Console.WriteLine($"cores {Environment.ProcessorCount}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, " +
    $"GC {(GCSettings.IsServerGC ? "server" : "workstation")}, engine build {(optimised ? "optimised" : "DEBUG (figures not meaningful)")}");

switch (which)
{
    case "stage":
        return StageWorkload.Run(600);
    case "sync":
        return SyncArguments.Parse(rest, out var sync, out var syncProblem) ? SyncWorkload.Run(sync!) : Fail(syncProblem);
    case "draw":
        DrawWorkload.Run(600);
        return 0;
    case "lobby":
        return LobbyWorkload.Run(rest);
    case "images":
        // No sizes is valid input and gives an empty array, which selects the defaults; sizes that
        // are given replace the defaults rather than add to them.
        if (!Sizes(rest, out var sizes, out var problem)) return Fail(problem);
        Headless([], sizes.Length > 0 ? sizes : ImagesWorkload.DefaultSizes);
        return 0;
    case "engine":
        if (rest.Length > 0) return Fail("engine takes no arguments");
        Headless([EngineWorkload.Run], []);
        return 0;
    case "startup":
        return StartupArguments.Parse(rest, out var startup, out var startupProblem) ? Run(() => StartupWorkload.Run(startup!)) : Fail(startupProblem);
    case "simulation":
        return SimulationArguments.Parse(rest, out var simulation, out var simulationProblem) ? Run(() => SimulationWorkload.Run(simulation!)) : Fail(simulationProblem);
    // Only "all" gets here, as the check above has turned away unknown names.
    default:
        DrawWorkload.Run(600);
        SimulationWorkload.Run(SimulationArguments.Default);
        StartupWorkload.Run(StartupArguments.Default);
        Headless([EngineWorkload.Run], ImagesWorkload.DefaultSizes);
        return 0;
}

// Returns the exit code so that a case can report the problem and leave in one statement.
int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}

// Gives a workload without a result the exit code 0, so it can stand opposite Fail in a
// conditional expression.
static int Run(Action workload)
{
    workload();
    return 0;
}

// Stops at the first bad word and leaves the rest of the array at zero, so the sizes are usable
// only when this returns true.
static bool Sizes(string[] words, out int[] sizes, out string problem)
{
    problem = "";
    sizes = new int[words.Length];
    for (int i = 0; i < words.Length; i++)
    {
        // NumberStyles.None takes digits alone: "-5" and "1,000" fail to parse, while "0" parses
        // and is caught by the range.
        if (!int.TryParse(words[i], NumberStyles.None, CultureInfo.InvariantCulture, out sizes[i]) || sizes[i] < 1 || sizes[i] > 1_000_000)
        {
            problem = $"'{words[i]}' is not a size (a whole number from 1 to 1,000,000)";
            return false;
        }
    }
    return true;
}

// Runs the fixed workloads first and then the image sizes in the order given, which is also the
// order of the table.
void Headless(Func<BenchResult>[] fixedWorkloads, int[] imageSizes)
{
    Console.WriteLine($"headless: each workload warmed up for {Warmup.MinSeconds} s or more, until the JIT compiles nothing new for {Warmup.StillSeconds} s;");
    Console.WriteLine($"          then {Measure.Blocks} timed blocks of about {Measure.BlockSeconds} s each: fps is the median block, range the slowest and fastest");
    Console.WriteLine();
    var results = new List<BenchResult>();
    // Report prints a line as each workload ends, so a long run shows progress before the table
    // appears.
    foreach (var workload in fixedWorkloads) results.Add(Report(workload()));
    foreach (int size in imageSizes) results.Add(Report(ImagesWorkload.Run(size)));
    Console.WriteLine();

    Console.WriteLine($"{"workload",-8} {"size",6} {"fps",9} {"range",17} {"us/frame",9} {"B/frame",8} {"target",-19} {"",4} load");
    foreach (var r in results)
    {
        var f = r.Figures;
        // A workload without a frame rate target is still held to allocating nothing.
        string target = r.TargetFps is { } fps ? string.Create(culture, $">={fps:N0} fps, 0 B") : "0 B";
        // Measure sorts the block rates in ascending order, so the first is the slowest and the
        // last the fastest.
        string range = string.Create(culture, $"{f.SortedFps[0]:N0}-{f.SortedFps[^1]:N0}");
        Console.WriteLine(string.Create(culture,
            $"{r.Name,-8} {r.Size,6:N0} {f.MedianFps,9:N0} {range,17} {f.MicrosecondsPerFrame,9:F2} {f.BytesPerFrame,8:N1} {target,-19} {(r.MeetsTargets ? "ok" : "MISS"),-4} {r.Load}"));
    }

    // Sizes may be typed in any order; sorting them makes each neighbouring pair below a step from
    // fewer images to more.
    var images = results.Where(r => r.Name == "images").OrderBy(r => r.Size).ToList();
    if (images.Count >= 2)
    {
        // With size as x and microseconds as y, the slope is the cost of an image and the
        // intercept the fixed cost of a frame. 500 images at 60 us and 2,000 at 210 us give 150 /
        // 1,500 = 0.1 us, printed as 100.0 ns, and an intercept of 10.0 us.
        var fit = LineFit.Through(images.Select(r => ((double)r.Size, r.Figures.MicrosecondsPerFrame)).ToList());
        Console.WriteLine(string.Create(culture,
            $"images: {fit.Slope * 1000:F1} ns per image + {fit.Intercept:F1} us a frame (least squares through {images.Count} sizes, R² {fit.RSquared:F4}, largest residual {Signed.Format(fit.LargestResidual, 2)} us at {fit.LargestResidualAt:N0})"));
        // Slopes between neighbouring sizes show whether an image gets dearer as the count grows,
        // which the single line through all points averages away.
        for (int i = 1; i < images.Count; i++)
        {
            var (a, b) = (images[i - 1], images[i]);
            double slope = (b.Figures.MicrosecondsPerFrame - a.Figures.MicrosecondsPerFrame) / (b.Size - a.Size) * 1000;
            Console.WriteLine(string.Create(culture, $"        per image added {a.Size:N0}->{b.Size:N0}: {slope:F1} ns"));
        }
    }
    else if (images.Count == 1)
    {
        // The fixed cost is spread over the images here: 60 us for 500 images gives 120 ns,
        // although the slope in the example above is 100.
        Console.WriteLine(string.Create(culture, $"images: {images[0].Figures.MicrosecondsPerFrame * 1000 / images[0].Size:F1} ns a frame per image on average (a slope apart from the fixed cost needs two sizes or more)"));
    }
    Console.WriteLine();

    // Hands its argument back so that printing and adding to the results fit in one expression.
    BenchResult Report(BenchResult r)
    {
        Console.WriteLine(string.Create(culture, $"{r.Name} {r.Size:N0}: {r.Figures.Warmup.Describe()}; blocks of {r.Figures.FramesPerBlock:N0} frames"));
        return r;
    }
}
