using System.Globalization;
using System.Text.Json;

namespace Orvane.Testing;

/// <summary>
/// Runs the built game headless in one data folder, a day later at every run so each start-up
/// rotates the day and renews the free trials, kills it at a random moment, and audits the store
/// after every run. Shared by the kill test and the kill benchmark.
/// </summary>
public sealed class GameKillSession
{
    // Enough frames for the start-up to be stored, then the run quits.
    private const int StartUpFrames = 120;
    private const string LevelSong = "First Light";
    private const string LevelDifficulty = "hard";
    private static readonly DateTime FirstDay = new(2031, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly string root;
    private readonly string gameDll;
    private readonly Random random;
    private readonly PlayerStoreAudit audit;
    private int day;

    public GameKillSession(string root, string gameDirectory, Random random)
    {
        this.root = root;
        this.random = random;
        gameDll = Path.Combine(gameDirectory, "Orvane.Game.dll");
        Directory.CreateDirectory(DataDirectory);
        audit = new PlayerStoreAudit(DataDirectory, Path.Combine(root, "check"), gameDirectory);
    }

    public string DataDirectory => Path.Combine(root, "data");

    private string ReportPath => Path.Combine(root, "report.json");

    private string AnalyticsPath => Path.Combine(DataDirectory, "analytics.jsonl");

    /// <summary>How long a whole run of each kind took, from the calibration and every run that finished.</summary>
    public TimeSpan StartUpTime { get; private set; }

    public TimeSpan LevelTime { get; private set; }

    /// <summary>Runs each kind to its end (the first start-up makes the store, so it is run twice) to learn how long runs take.</summary>
    public IReadOnlyList<StoreFinding> Calibrate()
    {
        var findings = new List<StoreFinding>();
        foreach (var kind in new[] { GameRunKind.StartUp, GameRunKind.StartUp, GameRunKind.Level })
        {
            findings.AddRange(Run(kind, killAfter: null).Findings);
        }
        return findings;
    }

    /// <summary>
    /// A run killed at a random moment of its whole length or, half the time unless
    /// <paramref name="anywhere"/>, of its last quarter or third, where the start-up is stored and
    /// the level is played and won (aiming there misses more often: the run may end first).
    /// </summary>
    public GameKillResult RunAndKill(GameRunKind kind, bool anywhere = false)
    {
        var whole = kind == GameRunKind.StartUp ? StartUpTime : LevelTime;
        if (whole <= TimeSpan.Zero) throw new InvalidOperationException("Calibrate first: how long a run takes is not known yet.");
        double from = anywhere || random.Next(2) == 0 ? 0 : kind == GameRunKind.StartUp ? 0.65 : 0.75;
        return Run(kind, whole * (from + random.NextDouble() * (1 - from)));
    }

    public GameKillResult Run(GameRunKind kind, TimeSpan? killAfter)
    {
        var startedAt = FirstDay.AddDays(day++);
        var args = new List<string>
        {
            // Not --offline: the game freezes while it believes the connection is lost.
            "--headless", "--data-dir", DataDirectory, "--report", ReportPath,
            "--now", startedAt.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            "--seed", random.Next().ToString(CultureInfo.InvariantCulture),
        };
        args.AddRange(kind == GameRunKind.StartUp
            ? ["--frames", StartUpFrames.ToString(CultureInfo.InvariantCulture)]
            : ["--play", LevelSong, "--difficulty", LevelDifficulty, "--autoplay"]);
        string command = "dotnet Orvane.Game.dll " + string.Join(' ', args.Select(a => a.Contains(' ') ? $"\"{a}\"" : a));

        File.Delete(ReportPath);
        int levelsBegun = LevelsBegun();
        var run = KilledRun.Start(gameDll, args, killAfter, patience: TimeSpan.FromSeconds(30));

        var findings = new List<StoreFinding>();
        JsonElement? report = null;
        if (!run.Killed)
        {
            if (run.ExitCode != 0) findings.Add(new(StoreFindingKind.ReopenFailed, $"the game exited with status {run.ExitCode}: {run.Errors.Trim()}"));
            else if (!File.Exists(ReportPath)) findings.Add(new(StoreFindingKind.ReopenFailed, "the game ended without writing its report"));
            else report = JsonDocument.Parse(File.ReadAllText(ReportPath)).RootElement.Clone();
            // A run's length is a moving figure (the machine's load changes it): follow it.
            if (kind == GameRunKind.StartUp) StartUpTime = Follow(StartUpTime, run.Elapsed);
            else LevelTime = Follow(LevelTime, run.Elapsed);
        }

        var checkedStore = audit.Check(startedAt, endedByItself: !run.Killed, report);
        findings.AddRange(checkedStore.Findings);
        var stage = !run.Killed ? GameRunStage.Finished
            : LevelsBegun() > levelsBegun ? GameRunStage.InLevel
            : checkedStore.StartUpStored ? GameRunStage.AfterStartUp
            : GameRunStage.BeforeStartUp;
        return new GameKillResult(kind, run.Killed, killAfter, stage, findings, command);
    }

    private static TimeSpan Follow(TimeSpan known, TimeSpan measured) => known <= TimeSpan.Zero ? measured : known * 0.7 + measured * 0.3;

    // The game notes each level it starts in its analytics file, which it writes as it goes.
    private int LevelsBegun() => File.Exists(AnalyticsPath) ? File.ReadLines(AnalyticsPath).Count(l => l.Contains("\"play_song_", StringComparison.Ordinal)) : 0;
}
