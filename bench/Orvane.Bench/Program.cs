using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using Orvane.Bench;
using Orvane.Engine;

const int Frames = 6000;
const int WarmupFrames = 1000;

string which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
if (which == "stage") return StageWorkload.Run(600, 120);
if (which == "kill") return KillWorkload.Run(args[1..]);
if (which is not ("engine" or "images" or "draw" or "startup" or "simulation" or "sync" or "all"))
{
    Console.Error.WriteLine("usage: Orvane.Bench [engine|images|draw|startup|simulation|stage|all]   (draw and stage open a window: xvfb-run -a on a machine without a display)");
    Console.Error.WriteLine("       Orvane.Bench sync [SONG [easy|normal|hard]]   (notes against the music as heard: window, and PulseAudio with a null sink, started here if none answers)");
    Console.Error.WriteLine("       Orvane.Bench kill [COUNT]   (COUNT SIGKILLs of the store probe and the headless game, default 1000, with the store checked after each)");
    return 2;
}

var culture = CultureInfo.InvariantCulture;
bool optimised = !(typeof(World).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false);
Console.WriteLine($"cores {Environment.ProcessorCount}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, " +
    $"GC {(GCSettings.IsServerGC ? "server" : "workstation")}, engine build {(optimised ? "optimised" : "DEBUG (figures not meaningful)")}");

if (which == "sync") return SyncWorkload.Run(args.Length > 1 ? args[1] : SyncWorkload.DefaultSong, args.Length > 2 ? args[2] : "hard");

if (which is "draw" or "all")
{
    const int DrawFrames = 600;
    const int DrawWarmup = 120;
    if (DrawWorkload.Run(DrawFrames, DrawWarmup) is { } draws)
    {
        Console.WriteLine($"draw: {DrawCards.Cards * DrawCards.ImagesPerCard} images and {DrawCards.Cards} texts per frame into the 1920x1080 canvas, shown in a 1280x720 window;");
        Console.WriteLine($"      {DrawFrames} frames of each measured (after {DrawWarmup}), the three taking turns frame by frame; CPU ms of the drawing thread up to presenting");
        Console.WriteLine($"{"",-34} {"median",8} {"p99",8} {"B/frame",8}");
        foreach (var d in draws) Console.WriteLine(string.Create(culture, $"{d.Name,-34} {d.MedianMs,8:F3} {d.P99Ms,8:F3} {d.BytesPerFrame,8:N1}"));
        var ours = draws[0];
        foreach (var bare in draws.Skip(1))
        {
            double median = ours.MedianMs / bare.MedianMs, p99 = ours.P99Ms / bare.P99Ms;
            string verdict = median <= 1.5 && p99 <= 1.5 ? "ok" : "MISS";
            Console.WriteLine(string.Create(culture, $"ours / {bare.Name,-29} median x{median:F2}, p99 x{p99:F2}   target <= x1.5: {verdict}"));
        }
        Console.WriteLine(string.Create(culture, $"ours allocates {ours.BytesPerFrame:N1} B per frame   target 0: {(ours.BytesPerFrame == 0 ? "ok" : "MISS")}"));
        Console.WriteLine();
    }
    if (which == "draw") return 0;
}

if (which is "simulation" or "all")
{
    SimulationWorkload.Run();
    if (which == "simulation") return 0;
}

if (which is "startup" or "all")
{
    StartupWorkload.Run();
    if (which == "startup") return 0;
}

Console.WriteLine($"{Frames} frames each, the last {Frames - WarmupFrames} measured as one block");
Console.WriteLine();

var results = new List<BenchResult>();
if (which is "engine" or "all") results.Add(EngineWorkload.Run(Frames, WarmupFrames));
if (which is "images" or "all") results.Add(ImagesWorkload.Run(Frames, WarmupFrames));

Console.WriteLine($"{"workload",-8} {"fps",8} {"B/frame",8} {"target",-18} {"",4} {"reference (other framework)",-28} load");
foreach (var r in results)
{
    string target = string.Create(culture, $">={r.TargetFps:N0} fps, 0 B");
    string verdict = r.MeetsTargets ? "ok" : "MISS";
    string reference = r.ReferenceLowFps is { } low && r.ReferenceHighFps is { } high
        ? string.Create(culture, $"{low:N0}-{high:N0} fps (x{r.FramesPerSecond / high:N1}-{r.FramesPerSecond / low:N1})")
        : "-";
    Console.WriteLine(string.Create(culture, $"{r.Name,-8} {r.FramesPerSecond,8:N0} {r.BytesPerFrame,8:N1} {target,-18} {verdict,-4} {reference,-28} {r.Load}"));
}
return 0;
