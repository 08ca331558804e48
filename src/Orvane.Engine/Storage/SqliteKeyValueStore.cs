using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvane.Engine;

/// <summary>
/// The key-value store in one SQLite file, in WAL mode with full sync: a write that returned
/// survives a kill or a power cut, and a batch is one transaction, all of it or none. Reads come
/// from an in-memory copy loaded at open.
/// <para>
/// Nothing the player has saved is ever thrown away. Only a file that SQLite reports damaged is set
/// aside (kept under a new name, never deleted) for a fresh one. A file held by another program
/// is waited for; past the wait, or on a read-only file, a full disk or an I/O error, the saved
/// values are read if they can be and the session plays on without writing, the file untouched.
/// A write that fails later stops saving for the rest of the session, so the file keeps the last
/// complete update rather than a mix. Each of these raises a <see cref="Notice"/> for the player.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    private readonly KeyValueCache cache = new();
    private readonly EngineLog? log;
    private readonly TimeSpan busyTimeout;
    private readonly object gate = new();
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private int batchDepth;
    private int noticeRevision;

    private SqliteKeyValueStore(string path, EngineLog? log, TimeSpan busyTimeout)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.busyTimeout = busyTimeout;
    }

    public string Path { get; }

    /// <summary>Where a damaged file was moved, when one was.</summary>
    public string? SetAsidePath { get; private set; }

    public StoreNotice? Notice { get; private set; }

    public bool IsSaving
    {
        get { lock (gate) return connection is not null; }
    }

    /// <summary>Opens (or creates) the store; never throws for a fault of the file, and never empties it.</summary>
    public static SqliteKeyValueStore Open(string path, EngineLog? log = null, TimeSpan? busyTimeout = null)
    {
        var store = new SqliteKeyValueStore(path, log, busyTimeout ?? DefaultBusyTimeout);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unreadable($"its folder cannot be made ({e.Message})");
            return;
        }

        var fault = TryOpenWritable();
        if (fault is null) return;

        if (fault.Kind == StoreFaultKind.Damaged)
        {
            if (!SetAside(fault.Reason))
            {
                Unreadable($"it is damaged ({fault.Reason}) and could not be moved aside");
                return;
            }
            fault = TryOpenWritable();
            if (fault is null) return;
        }

        // The file is fine but cannot be written now: read what it holds, change nothing.
        if (TryLoadReadOnly(ignoreLocks: fault.Kind != StoreFaultKind.Busy, out var readProblem))
        {
            Raise(StoreNoticeKind.NotSaving, $"Progress will not be saved this session: {fault.Reason}.");
            log?.Critical($"The player store {Path} cannot be written ({fault.Reason}); its values were read and nothing will be saved this session.");
        }
        else
        {
            Unreadable($"{fault.Reason}; reading it failed too ({readProblem})");
        }
    }

    private StoreFault? TryOpenWritable()
    {
        try
        {
            OpenWritable();
            return null;
        }
        catch (Exception e) when (StoreFault.From(e, Path) is { } fault)
        {
            Close();
            cache.Clear();
            return fault;
        }
    }

    private void OpenWritable()
    {
        connection = Connect(SqliteOpenMode.ReadWriteCreate);
        // A read-only file opens quietly and only refuses the first write: ask up front.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new SqliteException("attempt to write a readonly database", 8);
        }
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=FULL;");
        CheckIntegrity();
        Execute("CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        if (!TryLoad(out var schemaProblem))
        {
            // A database we can open whose table is not ours to read: keep it inside the file, under another name.
            string kept = "entries_unreadable_" + Stamp();
            Execute($"ALTER TABLE entries RENAME TO \"{kept}\";");
            Execute("CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            log?.Critical($"The player store {Path} has a table this game cannot read ({schemaProblem}); it was kept as {kept} and the values start fresh.");
        }
        PrepareWrites();
    }

    private bool TryLoadReadOnly(bool ignoreLocks, out string problem)
    {
        // A read-only folder cannot hold the WAL's shared-memory file; an immutable open reads the file
        // without it. Not for a file another program holds: that one may be half-way through a write.
        foreach (bool immutable in ignoreLocks ? new[] { false, true } : [false])
        {
            try
            {
                connection = Connect(SqliteOpenMode.ReadOnly, immutable);
                if (TryLoad(out problem))
                {
                    CloseConnection();
                    return true;
                }
            }
            catch (Exception e) when (StoreFault.From(e, Path) is { } fault)
            {
                problem = fault.Reason;
            }
            CloseConnection();
            cache.Clear();
        }
        problem = "the file cannot be opened";
        return false;
    }

    private SqliteConnection Connect(SqliteOpenMode mode, bool immutable = false)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(Path).AbsoluteUri + "?immutable=1" : Path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        var opened = new SqliteConnection(builder.ToString());
        opened.Open();
        using var wait = opened.CreateCommand();
        wait.CommandText = $"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds};";
        wait.ExecuteNonQuery();
        return opened;
    }

    private void CheckIntegrity()
    {
        using var check = connection!.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var verdict = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (verdict != "ok") throw new StoreDamagedException($"integrity check says: {verdict}");
    }

    /// <summary>Reads every row; one that this game cannot use costs that key, not the store.</summary>
    private bool TryLoad(out string problem)
    {
        problem = "";
        using var read = connection!.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM entries;";
        SqliteDataReader rows;
        try
        {
            rows = read.ExecuteReader();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1) // no such table or column
        {
            problem = e.Message;
            return false;
        }
        using (rows)
        {
            while (rows.Read())
            {
                if (rows.IsDBNull(0)) continue;
                string key = rows.GetString(0);
                if (StoredRow.Read(rows.GetValue(1), rows.GetValue(2), out var value, out var fault)) cache.Set(key, value);
                else log?.Critical($"The stored value of \"{key}\" is unreadable ({fault}); it reads as its default and the other values stay.");
            }
        }
        return true;
    }

    private void PrepareWrites()
    {
        upsert = connection!.CreateCommand();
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

    private bool SetAside(string reason)
    {
        string aside = $"{Path}.damaged-{Stamp()}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.damaged-{Stamp()}-{n}";
        try
        {
            if (!File.Exists(Path)) return false;
            File.Move(Path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Critical($"The player store {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); it is left as it is.");
            return false;
        }
        SetAsidePath = aside;
        Raise(StoreNoticeKind.SetAside, $"Your saved progress was damaged and could not be read. The old file is kept at {aside}; the game starts afresh.", aside);
        log?.Critical($"The player store {Path} is damaged ({reason}); it was moved to {aside} and a fresh store was started.");
        return true;
    }

    private void Unreadable(string reason)
    {
        Raise(StoreNoticeKind.Unreadable, $"Your saved progress could not be read: {reason}. The file is left as it is, and progress will not be saved this session.");
        log?.Critical($"The player store {Path} cannot be read ({reason}); it is left untouched and this session plays from memory.");
    }

    private void Raise(StoreNoticeKind kind, string message, string? setAside = null) =>
        Notice = new StoreNotice(kind, message, ++noticeRevision, setAside ?? SetAsidePath);

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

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
            Run(upsert, $"writing \"{key}\"");
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            cache.Remove(key);
            if (delete is null) return;
            delete.Parameters["$key"].Value = key;
            Run(delete, $"deleting \"{key}\"");
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            cache.Clear();
            if (connection is null) return;
            using var clear = connection.CreateCommand();
            clear.CommandText = "DELETE FROM entries;";
            Run(clear, "clearing the store");
        }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (gate)
        {
            bool outermost = batchDepth++ == 0;
            if (outermost)
            {
                cache.BeginUndo();
                if (connection is not null) RunSql("BEGIN IMMEDIATE;", "starting an update");
            }
            try
            {
                writes();
            }
            catch
            {
                if (outermost)
                {
                    if (connection is not null) RunSql("ROLLBACK;", "undoing an update");
                    cache.Undo();
                }
                throw;
            }
            finally
            {
                batchDepth--;
            }
            if (outermost)
            {
                cache.EndUndo();
                // One durable commit for the whole update.
                if (connection is not null) RunSql("COMMIT;", "saving an update");
            }
        }
    }

    private void RunSql(string sql, string what)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        Run(command, what);
    }

    private void Run(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // Later writes would leave the file with some updates of this session and not others:
            // stop here (closing rolls back what was not committed), so the file keeps the last
            // complete update, and tell the player.
            var reason = StoreFault.From(e, Path)?.Reason ?? e.Message;
            log?.Critical($"The player store {Path} failed {what} ({e.Message}); nothing more is saved this session, values are kept in memory.");
            Close();
            Raise(StoreNoticeKind.NotSaving, $"Progress will not be saved this session: {reason}.");
        }
    }

    private void Close()
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        CloseConnection();
    }

    private void CloseConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (connection is not null && batchDepth == 0)
            {
                // Fold the log back into the file, so the folder holds one complete file after a clean exit.
                try { Execute("PRAGMA wal_checkpoint(TRUNCATE);"); }
                catch (SqliteException e) { log?.Critical($"The player store {Path} could not be checkpointed at close ({e.Message}); its log file keeps the changes."); }
            }
            Close();
        }
    }
}
