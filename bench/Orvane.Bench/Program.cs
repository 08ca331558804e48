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
if (which is not ("engine" or "images" or "all"))
{
    Console.Error.WriteLine("usage: Orvane.Bench [engine|images|all]");
    return 2;
}

var culture = CultureInfo.InvariantCulture;
bool optimised = !(typeof(World).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false);
Console.WriteLine($"cores {Environment.ProcessorCount}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, " +
    $"GC {(GCSettings.IsServerGC ? "server" : "workstation")}, engine build {(optimised ? "optimised" : "DEBUG (figures not meaningful)")}");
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
