/*
 * Checks what the SQLite key-value store keeps across a close and reopen, and how it behaves when
 * its file, a row or its table cannot be read. A typical test writes through one store, disposes
 * it, sometimes harms the file directly, then opens a second store on the same path and compares.
 * Three outcomes are told apart: a damaged file is set aside whole, a bad row or table costs only
 * itself, and a path that cannot be opened leaves the store working from memory. The host supplies
 * the log, whose error file and error count show what was reported.
 */
using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Tests;

public sealed class SqliteStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder, host and
    /// database path.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The host's data directory is the same temporary folder, which is why the error file can be
    /// looked up beside the database.
    /// </summary>
    public SqliteStoreTests() => host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });

    private string DbPath => dir.File("player.db");

    /// <summary>
    /// Each call opens the same path again. Tests dispose the first store before the second call,
    /// so what they read has come back from disk.
    /// </summary>
    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(DbPath, host.World.Log);

    /// <summary>
    /// Read afresh at each use. A missing error file counts as empty text, so a test can assert
    /// that nothing was logged.
    /// </summary>
    private string ErrorsLog => File.Exists(dir.File(EngineLog.ErrorFileName)) ? File.ReadAllText(dir.File(EngineLog.ErrorFileName)) : "";

    public void Dispose()
    {
        // The host goes first because it works inside the folder that is deleted next.
        host.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Covers the edges of each kind: both int limits, the smallest positive float, infinity, a
    /// string with an embedded NUL and one of 100,000 characters. The last write to a key must win,
    /// also when it changes the key's kind.
    /// </summary>
    [Fact]
    public void Values_of_every_kind_survive_closing_and_reopening()
    {
        string longText = new('x', 100_000);
        using (var store = Open())
        {
            store.SetInt("zero", 0);
            store.SetInt("max", int.MaxValue);
            store.SetInt("min", int.MinValue);
            store.SetFloat("tenth", 0.1f);
            store.SetFloat("huge", -3.4e38f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("infinite", float.PositiveInfinity);
            store.SetString("empty", "");
            store.SetString("unicode", "Lied für dich ♪ 歌 🎵\n\ttab\0nul");
            store.SetString("long", longText);
            store.SetInt("rewritten", 1);
            store.SetInt("rewritten", 2);
            store.SetInt("changes-kind", 5);
            store.SetString("changes-kind", "five");
            store.SetInt("deleted", 9);
            store.DeleteKey("deleted");
        }

        // Opened only after the block above has disposed the first store, so the values come from
        // the file and not from that store's memory.
        using var reopened = Open();

        Assert.Equal(0, reopened.GetInt("zero", -1));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.1f, reopened.GetFloat("tenth"));
        Assert.Equal(-3.4e38f, reopened.GetFloat("huge"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("infinite"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("Lied für dich ♪ 歌 🎵\n\ttab\0nul", reopened.GetString("unicode"));
        Assert.Equal(longText, reopened.GetString("long"));
        Assert.Equal(2, reopened.GetInt("rewritten"));
        Assert.Equal("five", reopened.GetString("changes-kind"));
        // The key now holds a string, so reading it as an int gives the default 0 and not the 5
        // written earlier.
        Assert.Equal(0, reopened.GetInt("changes-kind"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Null(reopened.SetAsidePath);
        // Ordinary values must load without a single logged error, so a value that reads back
        // correctly but was reported as odd still fails here.
        Assert.Equal(0, host.World.Log.ErrorCount);
    }

    /// <summary>
    /// There is no conversion between kinds: the int 7 read as a float gives the caller's default
    /// -1, not 7. HasKey looks at the key alone, whatever its kind.
    /// </summary>
    [Fact]
    public void Reading_a_key_as_another_kind_gives_the_default()
    {
        using var store = Open();
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("none", store.GetString("i", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.Equal("", store.GetString("missing"));
        Assert.True(store.HasKey("s"));
        Assert.False(store.HasKey("missing"));
    }

    /// <summary>
    /// SQLite has no NaN among its stored numbers and turns one into NULL, so this value needs care
    /// on the way in and out. It must come back as NaN rather than the default 1, and it must not
    /// cost the neighbouring key or the file.
    /// </summary>
    [Fact]
    public void A_float_that_is_not_a_number_does_not_break_the_next_start()
    {
        using (var store = Open())
        {
            store.SetFloat("nan", float.NaN);
            store.SetInt("other", 3);
        }

        using var reopened = Open();

        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(3, reopened.GetInt("other"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1f)));
    }

    /// <summary>
    /// The write after DeleteAll matters: the clearing must remove what came before it and leave
    /// the store able to save, so only "after" is found on reopening.
    /// </summary>
    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "2");
            store.DeleteAll();
            store.SetInt("after", 3);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    /// <summary>
    /// The keys hold quotes, statement separators, a parameter marker and LIKE wildcards. Each must
    /// be stored and found as exact text; if one were run as SQL or matched as a pattern, the
    /// bystander or the neighbouring "-count" key would show it.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE entries;--")]
    [InlineData("\"; DELETE FROM entries; --")]
    [InlineData("it's")]
    [InlineData("a;b;c")]
    [InlineData("$key")]
    [InlineData("")]
    [InlineData("%_*?")]
    public void Keys_are_plain_text_whatever_they_contain(string key)
    {
        using (var store = Open())
        {
            store.SetInt("bystander", 1);
            store.SetString(key, "hostile");
            store.SetInt(key + "-count", 3);
            // Deleting the longer key must leave the shorter one that it starts with, which is
            // read back below.
            store.DeleteKey(key + "-count");
        }

        using var reopened = Open();

        Assert.Equal("hostile", reopened.GetString(key));
        Assert.Equal(1, reopened.GetInt("bystander"));
        Assert.False(reopened.HasKey(key + "-count"));
        Assert.Null(reopened.SetAsidePath);
    }

    /// <summary>
    /// Each name must have a case in Damage. A name without one would leave no file, and the test
    /// would fail on reading the damaged bytes.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "random bytes", "truncated database", "text file" };

    /// <summary>
    /// Leaves a file at DbPath that is not a usable database. It runs before the test opens its own
    /// store, and any store opened here is closed again first.
    /// </summary>
    private void Damage(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(noise);
                File.WriteAllBytes(DbPath, noise);
                break;
            case "truncated database":
                using (var store = Open())
                {
                    // 400 values of 200 characters make 80,000 characters, more than the 65,536
                    // bytes checked below.
                    for (int i = 0; i < 400; i++) store.SetString($"song-{i}", new string((char)('a' + i % 26), 200));
                }
                // A pooled connection can keep the file open after its store is disposed, so the
                // pools are emptied before the file is read and overwritten.
                SqliteConnection.ClearAllPools();
                var whole = File.ReadAllBytes(DbPath);
                Assert.True(whole.Length > 16 * 4096, "the fixture should span many pages");
                // The header and early pages stay intact while later ones are missing, so the file
                // still begins like a real database. The extra 100 bytes make the cut fall inside
                // a page.
                File.WriteAllBytes(DbPath, whole[..(whole.Length / 2 + 100)]);
                break;
            case "text file":
                File.WriteAllText(DbPath, "coins=120\nstars=3\nthis is not a database\n");
                break;
        }
    }

    /// <summary>
    /// The damaged file must survive byte for byte under a new name, be named in both the notice
    /// and the error log, and leave an empty store that saves again.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_notice_and_the_store_starts_fresh(string kind)
    {
        Damage(kind);
        // Taken before opening, because Open moves the file away and puts a new one at this path.
        var damagedBytes = File.ReadAllBytes(DbPath);

        SqliteKeyValueStore? store = null;
        // The store is assigned to an outer variable so that it stays usable after the exception
        // check.
        var thrown = Record.Exception(() => store = Open());

        Assert.Null(thrown);
        using (store)
        {
            string aside = store!.SetAsidePath!;
            Assert.StartsWith(DbPath + ".damaged-", aside);
            Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
            Assert.Equal(StoreNoticeKind.SetAside, store.Notice!.Kind);
            Assert.Contains(aside, store.Notice.Message);
            Assert.Contains("CRITICAL", ErrorsLog);
            Assert.Contains(aside, ErrorsLog);
            Assert.True(store.IsSaving);

            Assert.False(store.HasKey("song-1"));
            store.SetInt("coins", 120);
        }

        // The second start finds a healthy file, so the notice must not appear again, and the
        // coins saved after the damage must be there.
        using var reopened = Open();
        Assert.Null(reopened.SetAsidePath);
        Assert.Null(reopened.Notice);
        Assert.Equal(120, reopened.GetInt("coins"));
    }

    /// <summary>
    /// The three rounds follow each other closely, so the names of the set-aside copies must differ
    /// even when made almost at the same moment. Each round overwrites the fresh database that the
    /// round before left behind.
    /// </summary>
    [Fact]
    public void Every_damaged_copy_is_kept()
    {
        var asides = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(DbPath, $"damage number {i}, not a database at all");
            using var store = Open();
            asides.Add(store.SetAsidePath!);
        }

        Assert.Equal(3, asides.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.Equal($"damage number {i}, not a database at all", File.ReadAllText(asides[i]));
    }

    /// <summary>
    /// The second column is the kind: 0 is read as an int, 1 as a float, 2 as a string. 4294967296
    /// is 2 to the 32nd and does not fit an int, and 1e300 is far above the largest float, about
    /// 3.4e38. The second argument is the reason that the log must give.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO entries VALUES ('bad', 0, NULL)", "NULL")]
    [InlineData("INSERT INTO entries VALUES ('bad', 0, 'eleven')", "text")]
    [InlineData("INSERT INTO entries VALUES ('bad', 0, 4294967296)", "out of range")]
    [InlineData("INSERT INTO entries VALUES ('bad', 0, 2.5)", "a real number")]
    [InlineData("INSERT INTO entries VALUES ('bad', 1, 'x')", "text")]
    [InlineData("INSERT INTO entries VALUES ('bad', 1, 1e300)", "out of range")]
    [InlineData("INSERT INTO entries VALUES ('bad', 2, x'00ff')", "raw bytes")]
    [InlineData("INSERT INTO entries VALUES ('bad', 9, 1)", "unknown kind 9")]
    [InlineData("INSERT INTO entries VALUES ('bad', 'int', 1)", "unknown kind")]
    public void A_bad_row_costs_its_own_key_and_nothing_else(string damage, string reason)
    {
        using (var store = Open())
        {
            store.SetInt("coins", 40);
            store.SetString("name", "Mira");
        }
        // Written over a separate connection, since the store's own setters would not produce such
        // rows. The store is already closed by now.
        Sql(damage);

        using var reopened = Open();

        Assert.Null(reopened.SetAsidePath);
        Assert.Null(reopened.Notice);
        Assert.True(reopened.IsSaving);
        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.Equal("Mira", reopened.GetString("name"));
        // The bad key reads as missing for both kinds, so callers get their own default.
        Assert.Equal(-1, reopened.GetInt("bad", -1));
        Assert.Equal("none", reopened.GetString("bad", "none"));
        Assert.Contains("\"bad\"", ErrorsLog);
        Assert.Contains(reason, ErrorsLog);
    }

    /// <summary>
    /// The file itself is sound, so it is not set aside. The unreadable table is kept under a new
    /// name in the same file, and a working one takes its place.
    /// </summary>
    [Fact]
    public void A_table_the_game_cannot_read_is_kept_inside_the_file_and_play_goes_on()
    {
        using (var store = Open()) store.SetInt("coins", 40);
        Sql("DROP TABLE entries; CREATE TABLE entries (key TEXT); INSERT INTO entries VALUES ('odd');");

        using (var reopened = Open())
        {
            Assert.Null(reopened.SetAsidePath);
            Assert.True(reopened.IsSaving);
            reopened.SetInt("after", 1);
        }

        using var again = Open();
        Assert.Equal(1, again.GetInt("after"));
        // The name is found by its prefix because its ending is not fixed. IsType also fails on
        // null, which is what the query gives when no such table exists.
        var kept = Assert.IsType<string>(Scalar("SELECT name FROM sqlite_master WHERE name LIKE 'entries_unreadable_%'"));
        // A table name cannot be passed as a parameter, so it is put into the query text in double
        // quotes.
        Assert.Equal("odd", Scalar($"SELECT key FROM \"{kept}\""));
        Assert.Contains("entries_unreadable_", ErrorsLog);
    }

    /// <summary>
    /// Opening must not throw even when no file can be made. The store reports that it is not
    /// saving, yet reads back what was set in this session.
    /// </summary>
    [Fact]
    public void A_store_that_cannot_be_created_plays_on_from_memory()
    {
        Directory.CreateDirectory(DbPath); // a folder where the file should be

        SqliteKeyValueStore? store = null;
        var thrown = Record.Exception(() => store = Open());

        Assert.Null(thrown);
        using (store)
        {
            Assert.Null(store!.SetAsidePath);
            Assert.False(store.IsSaving);
            Assert.Equal(StoreNoticeKind.Unreadable, store.Notice!.Kind);
            store.SetInt("coins", 7);
            Assert.Equal(7, store.GetInt("coins"));
            Assert.Contains("CRITICAL", ErrorsLog);
        }
        // Whatever stood at the path must still be there, neither moved nor deleted.
        Assert.True(Directory.Exists(DbPath));
    }

    /// <summary>
    /// Runs one or more statements past the store. Pooling is off so that disposing the connection
    /// really closes the file, and no handle stays behind for the next Open.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the query returns no rows.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// SQLite takes a file of zero bytes as a new, empty database, so there is nothing to set aside
    /// or to report.
    /// </summary>
    [Fact]
    public void An_empty_file_is_a_fresh_store_not_a_damaged_one()
    {
        File.WriteAllBytes(DbPath, []);

        using var store = Open();

        Assert.Null(store.SetAsidePath);
        store.SetInt("coins", 5);
        Assert.Equal("", ErrorsLog);
    }

    /// <summary>
    /// Both "a" and "b" are missing, so the whole chain of folders has to be created, not just the
    /// last one.
    /// </summary>
    [Fact]
    public void A_store_in_a_folder_that_does_not_exist_yet_creates_it()
    {
        string nested = Path.Combine(dir.Path, "a", "b", "player.db");
        using (var store = SqliteKeyValueStore.Open(nested, host.World.Log)) store.SetInt("x", 1);
        using var reopened = SqliteKeyValueStore.Open(nested, host.World.Log);
        Assert.Equal(1, reopened.GetInt("x"));
    }
}
