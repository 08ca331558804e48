using System.Text.Json;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.Utils;

namespace Orvane.Testing;

/// <summary>
/// Reads the player store the game left in a data folder (after a kill or an ordinary exit) and
/// checks that it is whole: it opens cleanly, the start-up's rotation and free trials are all
/// there or none of them, and nothing seen stored at an earlier check (or reported by a run that
/// finished) has gone. It remembers what it saw from one check to the next.
/// </summary>
public sealed class PlayerStoreAudit
{
    private static readonly string[] Difficulties = ["easy", "normal", "hard"];

    private readonly string dataDirectory;
    private readonly string scratch;
    private readonly IReadOnlyList<string> catalogue;
    private readonly Dictionary<(string Song, string Difficulty), int> bestSeen = [];
    private readonly HashSet<string> ownedSeen = [];
    private readonly HashSet<string> reported = [];
    private DateTime? rotationSeen;
    private long errorsRead;

    /// <param name="dataDirectory">The game's data folder.</param>
    /// <param name="scratch">A folder of the audit's own for the copies it opens.</param>
    /// <param name="gameDirectory">Where the built game is, for the songs its catalogue holds.</param>
    public PlayerStoreAudit(string dataDirectory, string scratch, string gameDirectory)
    {
        this.dataDirectory = dataDirectory;
        this.scratch = scratch;
        catalogue = CatalogueSongs(Path.Combine(gameDirectory, "content", CatalogueFiles.CATEGORIES));
    }

    private string StorePath => Path.Combine(dataDirectory, GameBootstrap.StoreFileName);

    /// <summary>
    /// Checks the store after a run that started its clock at <paramref name="startedAt"/>.
    /// <paramref name="report"/> is the report of a run that ended by itself (none after a kill).
    /// </summary>
    public AuditResult Check(DateTime startedAt, bool endedByItself, JsonElement? report)
    {
        var findings = new List<StoreFinding>();
        CheckFolder(findings);

        using var store = StoreSnapshot.Open(StorePath, scratch);
        bool startUpStored = false;
        if (store is null)
        {
            if (endedByItself || rotationSeen is not null) findings.Add(new(StoreFindingKind.AcknowledgedLost, "there is no store"));
        }
        else if (StoreSnapshot.ReopenProblem(store) is { } problem)
        {
            findings.Add(new(StoreFindingKind.ReopenFailed, problem));
        }
        else
        {
            var nextDay = CheckRotation(store, findings);
            startUpStored = nextDay == startedAt.Date.AddDays(1);
            CheckSeen(store, nextDay, findings);
            if (endedByItself) CheckFinished(store, startedAt, nextDay, report, findings);
        }
        return new AuditResult(findings.Where(f => reported.Add(f.What)).ToList(), startUpStored);
    }

    // A store set aside or an error logged means the game's own reopen went wrong, whatever the copy says.
    private void CheckFolder(List<StoreFinding> findings)
    {
        foreach (var aside in Directory.GetFiles(dataDirectory, GameBootstrap.StoreFileName + ".damaged-*"))
        {
            findings.Add(new(StoreFindingKind.ReopenFailed, $"the game set the store aside as {Path.GetFileName(aside)}"));
        }
        string errors = Path.Combine(dataDirectory, EngineLog.ErrorFileName);
        if (!File.Exists(errors)) return;
        using var file = new FileStream(errors, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length <= errorsRead) return;
        file.Position = errorsRead;
        string added = new StreamReader(file).ReadToEnd();
        errorsRead = file.Length;
        foreach (var line in added.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A record found damaged is what a torn update would look like; anything else is the store's open or a write failing.
            var kind = line.Contains("is damaged", StringComparison.Ordinal) && line.Contains("record", StringComparison.Ordinal)
                ? StoreFindingKind.HalfApplied : StoreFindingKind.ReopenFailed;
            findings.Add(new(kind, $"{EngineLog.ErrorFileName}: {line}"));
        }
    }

    /// <summary>The start-up's rotation checked for being whole; returns the stored next rotation day, none before the first.</summary>
    private DateTime? CheckRotation(IKeyValueStore store, List<StoreFinding> findings)
    {
        DateTime? nextDay = ReadDate(store, PlayerStoreKey.NEXT_DAY_LOGIN, findings);
        DateTime? nextTrial = ReadDate(store, PlayerStoreKey.NEXT_TIME_TRY_FREE, findings);
        var picks = ReadJson<HotAndNewSongData>(store, PlayerStoreKey.HOT_NEW_SONG, findings);
        var trials = ReadJson<List<string>>(store, PlayerStoreKey.LIST_TRY_FREE, findings);

        var hot = picks?.HotSongs ?? [];
        var fresh = picks?.NewSongs ?? [];
        var songs = new HashSet<string>(catalogue, StringComparer.Ordinal);
        songs.UnionWith(hot.Concat(fresh).Concat(trials ?? []).OfType<string>());
        var records = new Dictionary<string, PlayerSongData>(StringComparer.Ordinal);
        foreach (var song in songs)
        {
            if (ReadJson<PlayerSongData>(store, PlayerStoreKey.DATA_SONG + song, findings) is { } record) records[song] = record;
        }

        foreach (var song in songs)
        {
            int state = records.TryGetValue(song, out var record) ? record.SongState : 0;
            int picked = hot.Contains(song) ? GameConfig.SONG_STATE_HOT : fresh.Contains(song) ? GameConfig.SONG_STATE_NEW : 0;
            if (picked != 0 && state != picked)
            {
                findings.Add(new(StoreFindingKind.HalfApplied, $"{song} is today's {StateName(picked)} pick but its record's state is {state}"));
            }
            else if (picked == 0 && state is GameConfig.SONG_STATE_HOT or GameConfig.SONG_STATE_NEW)
            {
                findings.Add(new(StoreFindingKind.HalfApplied, $"{song} is marked {StateName(state)} but is not among today's picks"));
            }
        }

        var offered = trials?.ToHashSet(StringComparer.Ordinal) ?? [];
        var marked = records.Where(r => r.Value.IsTryFree == 1).Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        if (!offered.SetEquals(marked))
        {
            findings.Add(new(StoreFindingKind.HalfApplied,
                $"the free-trial list [{string.Join(", ", offered.Order())}] is not the records marked free [{string.Join(", ", marked.Order())}]"));
        }

        if (nextDay is null)
        {
            // Before the first start-up is stored, nothing of it may be.
            if (picks is not null || trials is not null || nextTrial is not null)
            {
                findings.Add(new(StoreFindingKind.HalfApplied, "some of the first start-up is stored without its rotation day"));
            }
            return null;
        }

        if (picks is null) findings.Add(new(StoreFindingKind.HalfApplied, "the rotation day is stored without the day's picks"));
        if (trials is null || nextTrial is null) findings.Add(new(StoreFindingKind.HalfApplied, "the rotation day is stored without the free trials"));
        // Every run starts at 10:00, so the start-up that rotated a day renewed the trials (two hours
        // ahead) on that same day; a rotation of one run with the trials of another is a split start-up.
        else if (nextTrial.Value.Date != nextDay.Value.Date.AddDays(-1))
        {
            findings.Add(new(StoreFindingKind.HalfApplied, $"the rotation is of the day before {nextDay:yyyy-MM-dd} but the trials were renewed for {nextTrial:yyyy-MM-dd HH:mm}"));
        }
        foreach (var starter in PlayerDataManager.StarterSongs)
        {
            if (!(records.TryGetValue(starter, out var record) && record.IsOwned)) findings.Add(new(StoreFindingKind.HalfApplied, $"the rotation is stored but the starter song {starter} is not owned"));
        }
        return nextDay;
    }

    // Ownership, best scores and the rotation day only ever go forward.
    private void CheckSeen(IKeyValueStore store, DateTime? nextDay, List<StoreFinding> findings)
    {
        if (rotationSeen is { } before && !(nextDay >= before))
        {
            findings.Add(new(StoreFindingKind.AcknowledgedLost, $"the rotation went back from the day before {before:yyyy-MM-dd} to {(nextDay is null ? "none" : nextDay.Value.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))}"));
        }
        if (nextDay is not null && !(rotationSeen >= nextDay)) rotationSeen = nextDay;

        foreach (var song in catalogue)
        {
            var record = ReadJson<PlayerSongData>(store, PlayerStoreKey.DATA_SONG + song, findings: null) ?? new PlayerSongData();
            if (record.IsOwned) ownedSeen.Add(song);
            else if (ownedSeen.Contains(song)) findings.Add(new(StoreFindingKind.AcknowledgedLost, $"{song} was owned and is not any more"));
            foreach (var difficulty in Difficulties)
            {
                int score = Score(record, difficulty);
                int seen = bestSeen.GetValueOrDefault((song, difficulty));
                if (score < seen) findings.Add(new(StoreFindingKind.AcknowledgedLost, $"the best {difficulty} score of {song} went down from {seen} to {score}"));
                else bestSeen[(song, difficulty)] = score;
            }
        }
    }

    // A run that ended by itself acknowledged its start-up, and its level's result as its report gives it.
    private static void CheckFinished(IKeyValueStore store, DateTime startedAt, DateTime? nextDay, JsonElement? report, List<StoreFinding> findings)
    {
        if (!(nextDay >= startedAt.Date.AddDays(1)))
        {
            findings.Add(new(StoreFindingKind.AcknowledgedLost, $"a run of {startedAt:yyyy-MM-dd} ended by itself but its rotation is not stored"));
        }
        if (report is not { } json || !json.TryGetProperty("result", out var result)) return;
        if (result.GetString() != "win")
        {
            findings.Add(new(StoreFindingKind.ReopenFailed, $"the autoplayed level ended with \"{result.GetString()}\", not a win"));
            return;
        }
        string song = json.GetProperty("song").GetString()!;
        string difficulty = json.GetProperty("difficulty").GetString()!;
        int won = Math.Max(json.GetProperty("score").GetInt32(), json.GetProperty("bestScore").GetInt32());
        var record = ReadJson<PlayerSongData>(store, PlayerStoreKey.DATA_SONG + song, findings: null) ?? new PlayerSongData();
        int stored = Score(record, difficulty);
        if (stored < won) findings.Add(new(StoreFindingKind.AcknowledgedLost, $"the run reported a best {difficulty} score of {won} for {song} but {stored} is stored"));
    }

    private static string StateName(int state) => state == GameConfig.SONG_STATE_HOT ? "HOT" : "NEW";

    private static int Score(PlayerSongData record, string difficulty) => difficulty switch
    {
        "easy" => record.ScoreEasy,
        "normal" => record.ScoreNormal,
        _ => record.ScoreHard,
    };

    private static T? ReadJson<T>(IKeyValueStore store, string key, List<StoreFinding>? findings) where T : class
    {
        string text = store.GetString(key);
        if (text.Length == 0) return null;
        try
        {
            if (JsonSerializer.Deserialize<T>(text) is { } value) return value;
        }
        catch (JsonException)
        {
        }
        findings?.Add(new(StoreFindingKind.HalfApplied, $"\"{key}\" holds text that does not read: {text}"));
        return null;
    }

    private static DateTime? ReadDate(IKeyValueStore store, string key, List<StoreFinding> findings)
    {
        if (!store.HasKey(key)) return null;
        if (StoredDateTime.TryParse(store.GetString(key), out var value)) return value;
        findings.Add(new(StoreFindingKind.HalfApplied, $"\"{key}\" holds \"{store.GetString(key)}\", not a date"));
        return null;
    }

    private static List<string> CatalogueSongs(string categoriesFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(categoriesFile), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return json.RootElement.GetProperty("categoriesInOrder").EnumerateArray()
            .SelectMany(c => c.GetProperty("songs").EnumerateArray().Select(s => s.GetString()!))
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }
}
