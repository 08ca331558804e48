using System.Text.Json;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// The JSON summary a run writes at exit (<c>--report</c>): frames, scenes, frame times,
/// allocations and peak memory. Frame times are whole frames as the host ran them (in the window, start to start:
/// presenting and the wait included). The steady state is what <see cref="SteadyStateWatch"/>
/// marked: from ten seconds into the first level (or into the run, when no level started).
/// </summary>
public static class RunReport
{
    public static Dictionary<string, object?> Build(World world, FrameStats stats)
    {
        var all = stats.Summarize();
        var report = Frames(world, stats, all);
        // The most memory the process has held at once (resident), up to now: the run's peak.
        using (var process = System.Diagnostics.Process.GetCurrentProcess()) report["peakMemoryMB"] = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        if (world.Services.Get<CommandLine>()?.PlaySong is not null) AddLevel(report);
        return report;
    }

    // The outcome of the developer entry's level, as the end screens would show it (or why it never started).
    private static void AddLevel(Dictionary<string, object?> report)
    {
        // A run can end before either scene is up (a refused song, a stop signal): what is there is reported.
        var level = GameplayManager.Instance;
        var song = level?.SongData;
        report["result"] = level?.Result switch
        {
            LevelResult.Win => "win",
            LevelResult.Lose => "lose",
            _ => "none",
        };
        if (level is not { Result: not LevelResult.NotDecided } && GameManager.Instance?.LevelRefusal is { } refusal)
        {
            report["result"] = "refused";
            report["refusal"] = refusal;
        }
        if (level is null) return;
        report["song"] = level.songID;
        report["difficulty"] = level.songDiff.ToString().ToLowerInvariant();
        report["score"] = level.Score;
        report["stars"] = song is null ? 0 : GameConfig.GetStarsByScore(level.Score, song.GetMaxScore(level.songDiff), level.songDiff);
        report["misses"] = level.Miss;
        report["battleHealth"] = level.BattleHealth;
        if (PlayerDataManager.Instance is { } players && song is not null)
        {
            var record = players.GetSongData(level.songID);
            report["bestScore"] = level.songDiff switch
            {
                Difficult.EASY => record.ScoreEasy,
                Difficult.NORMAL => record.ScoreNormal,
                _ => record.ScoreHard,
            };
        }
    }

    private static Dictionary<string, object?> Frames(World world, FrameStats stats, FrameSummary all)
    {
        var steady = stats.SummarizeSteadyState();
        string? after = world.FindObjectOfType<SteadyStateWatch>()?.BeganAfter;
        return new Dictionary<string, object?>
        {
            ["frames"] = stats.Frames,
            ["steadyState"] = new Dictionary<string, object?>
            {
                ["from"] = after is null || stats.SteadyStateFrom is null ? "not reached" : $"{SteadyStateWatch.SettleSeconds:0} s into the {after}",
                ["firstFrame"] = stats.SteadyStateFrom,
                ["frames"] = steady.Frames,
            },
            ["scenesLoaded"] = world.Scenes.LoadHistory.ToArray(),
            ["scenesOpen"] = world.Scenes.LoadedScenes.Select(s => s.Name).ToArray(),
            ["frameTimeMs"] = new Dictionary<string, double>
            {
                ["mean"] = Math.Round(all.MeanMs, 4),
                ["median"] = Math.Round(all.MedianMs, 4),
                ["p99"] = Math.Round(all.P99Ms, 4),
                ["max"] = Math.Round(all.MaxMs, 4),
                ["steadyStateMedian"] = Math.Round(steady.MedianMs, 4),
                ["steadyStateP99"] = Math.Round(steady.P99Ms, 4),
                ["steadyStateMax"] = Math.Round(steady.MaxMs, 4),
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
