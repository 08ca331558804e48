using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvane.Engine;

/// <summary>
/// The key-value store in one SQLite file. Every write is its own committed transaction in WAL
/// mode with full sync, so a write that returned survives a kill or a power cut. Reads come from
/// an in-memory copy loaded at open. A file that cannot be opened or fails its integrity check is
/// moved aside (logged as critical) and the game starts on a fresh store.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private readonly KeyValueCache cache = new();
    private readonly EngineLog? log;
    private readonly object gate = new();
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    private SqliteKeyValueStore(string path, EngineLog? log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>Where a damaged file was moved, when one was.</summary>
    public string? SetAsidePath { get; private set; }

    public static SqliteKeyValueStore Open(string path, EngineLog? log = null)
    {
        var store = new SqliteKeyValueStore(path, log);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception e)
        {
            // Whatever stops the load (a bad page, a NULL where a number belongs), the file is damaged.
            Close();
            cache.Clear();
            SetAside(e.Message);
        }

        try
        {
            OpenAndLoad();
        }
        catch (Exception e)
        {
            // Nowhere to write: play on with what is in memory rather than not at all.
            Close();
            cache.Clear();
            log?.Critical($"The player store at {Path} cannot be created ({e.Message}); progress of this session will not be kept.");
        }
    }

    private void OpenAndLoad()
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=FULL;");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var verdict = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (verdict != "ok") throw new InvalidDataException($"integrity check says: {verdict}");
        }
        Execute("CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");

        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM entries;";
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                string key = rows.GetString(0);
                var kind = (StoredKind)rows.GetInt32(1);
                var value = kind switch
                {
                    StoredKind.Int => StoredValue.Of(rows.GetInt32(2)),
                    StoredKind.Float => StoredValue.Of(rows.IsDBNull(2) ? float.NaN : (float)rows.GetDouble(2)),
                    StoredKind.String => StoredValue.Of(rows.IsDBNull(2) ? "" : rows.GetString(2)),
                    _ => throw new InvalidDataException($"unknown value kind {(int)kind} for key {key}"),
                };
                cache.Set(key, value);
            }
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key;";
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    private void SetAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            if (!File.Exists(Path)) return; // nothing to move: the next open reports what is wrong
            File.Move(Path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
            }
            SetAsidePath = aside;
            log?.Critical($"The player store {Path} is damaged ({reason}); it was moved to {aside} and a fresh store was started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not fatal: the next open attempt fails on the same file and the session plays from memory.
            log?.Critical($"The player store {Path} is damaged ({reason}) and could not be moved aside ({e.Message}).");
        }
    }

    private void Execute(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0) { lock (gate) return cache.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { lock (gate) return cache.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { lock (gate) return cache.GetString(key, defaultValue); }
    public bool HasKey(string key) { lock (gate) return cache.Has(key); }

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value), value);
    public void SetFloat(string key, float value) => Write(key, StoredValue.Of(value), (double)value);
    public void SetString(string key, string value) => Write(key, StoredValue.Of(value), value);

    private void Write(string key, StoredValue value, object raw)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            cache.Set(key, value);
            if (upsert is null) return;
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$kind"].Value = (int)value.Kind;
            var parameter = upsert.Parameters["$value"];
            parameter.SqliteType = value.Kind switch { StoredKind.Int => SqliteType.Integer, StoredKind.Float => SqliteType.Real, _ => SqliteType.Text };
            // SQLite has no NaN (it would become NULL, and the driver refuses it): NULL stands for NaN.
            parameter.Value = raw is double d && double.IsNaN(d) ? DBNull.Value : raw;
            Run(upsert, key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            cache.Remove(key);
            if (delete is null) return;
            delete.Parameters["$key"].Value = key;
            Run(delete, key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            cache.Clear();
            if (connection is null) return;
            try { Execute("DELETE FROM entries;"); }
            catch (SqliteException e) { log?.Critical($"Clearing the player store failed: {e.Message}"); }
        }
    }

    private void Run(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            log?.Critical($"Writing \"{key}\" to the player store failed: {e.Message}; the value is kept for this session only.");
        }
    }

    private void Close()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        connection = null;
    }

    public void Dispose()
    {
        lock (gate) Close();
    }
}
