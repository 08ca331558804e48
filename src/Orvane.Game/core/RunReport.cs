using System.Text.Json;
using Orvane.Engine;

namespace Orvane;

/// <summary>The JSON summary a run writes at exit (<c>--report</c>): frames, scenes, frame times and allocations.</summary>
public static class RunReport
{
    // The first frames load scenes and warm the JIT; steady-state figures leave them out.
    private const int WarmUpFrames = 60;

    public static Dictionary<string, object?> Build(World world, FrameStats stats)
    {
        var all = stats.Summarize();
        var steady = stats.Summarize(Math.Min(WarmUpFrames, Math.Max(0, stats.Frames - 1)));
        return new Dictionary<string, object?>
        {
            ["frames"] = stats.Frames,
            ["scenesLoaded"] = world.Scenes.LoadHistory.ToArray(),
            ["scenesOpen"] = world.Scenes.LoadedScenes.Select(s => s.Name).ToArray(),
            ["frameTimeMs"] = new Dictionary<string, double>
            {
                ["mean"] = Math.Round(all.MeanMs, 4),
                ["median"] = Math.Round(all.MedianMs, 4),
                ["p99"] = Math.Round(all.P99Ms, 4),
                ["max"] = Math.Round(all.MaxMs, 4),
            },
            ["allocatedBytesPerFrame"] = new Dictionary<string, double>
            {
                ["mean"] = Math.Round(all.MeanBytes, 1),
                ["steadyStateMean"] = Math.Round(steady.MeanBytes, 1),
                ["steadyStateMedian"] = steady.MedianBytes,
            },
            ["errors"] = world.Log.ErrorCount,
        };
    }

    public static void Write(string path, Dictionary<string, object?> report)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }
}
