/*
 * Checks that a batch of writes is applied as a whole or not at all. The rollback tests run
 * against both the SQLite and the memory store through their common interface, so the two must
 * behave alike. Each sets known values, throws from inside a batch and expects the old values
 * back; the SQLite case may then reopen the file to see that disk and memory agree. The last test
 * covers a large batch that succeeds.
 */
namespace Orvane.Engine.Tests;

/// <summary>The writes of one event go in as one update, in memory and on disk.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly TempDirectory dir = new();

    private string DbPath => dir.File("player.db");

    public void Dispose() => dir.Dispose();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    /// <summary>
    /// Only the "sqlite" kind touches DbPath; the memory store has nothing to reopen.
    /// </summary>
    private IKeyValueStore Open(string kind) => kind == "sqlite" ? SqliteKeyValueStore.Open(DbPath) : new MemoryKeyValueStore();

    /// <summary>
    /// The batch overwrites, adds and deletes before it throws, so undoing it has to restore old
    /// values and also remove the new key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_that_throws_leaves_nothing_behind(string kind)
    {
        using var store = Open(kind);
        store.SetInt("coins", 500);
        store.SetString("skin", "none");

        var thrown = Record.Exception(() => store.Batch(() =>
        {
            store.SetInt("coins", 200);
            // The inner batch ends normally, yet its write must be undone too: it may not be
            // committed on its own while the outer one is still running.
            store.Batch(() => store.SetString("skin", "knight")); // joins the outer update
            store.SetInt("new-key", 1);
            store.DeleteKey("skin");
            throw new InvalidOperationException("payment refused halfway");
        }));

        // The caller gets its own exception back, not one wrapped or swallowed by the batch.
        Assert.IsType<InvalidOperationException>(thrown);
        Assert.Equal(500, store.GetInt("coins"));
        Assert.Equal("none", store.GetString("skin"));
        Assert.False(store.HasKey("new-key"));
        if (store is not SqliteKeyValueStore sqlite) return;

        // Closed early so that the reopened store reads the file. The using above disposes it a
        // second time at the end of the method, so Dispose has to allow that.
        sqlite.Dispose();
        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(500, reopened.GetInt("coins"));
        Assert.Equal("none", reopened.GetString("skin"));
        Assert.False(reopened.HasKey("new-key"));
    }

    /// <summary>
    /// DeleteAll drops keys the batch never named, such as "b", so undoing only the keys written
    /// one by one would not be enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void Clearing_inside_a_batch_that_throws_is_undone_too(string kind)
    {
        using var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        Record.Exception(() => store.Batch(() =>
        {
            store.SetInt("a", 10);
            store.DeleteAll();
            store.SetInt("c", 3);
            throw new InvalidOperationException();
        }));

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.False(store.HasKey("c"));
    }

    [Fact]
    public void A_batch_is_written_whole_and_read_back_after_reopening()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
        {
            store.Batch(() =>
            {
                for (int i = 0; i < 2000; i++) store.SetString($"Data_song_{i}", $"{{\"SongState\":{i % 3}}}");
                store.SetInt("coins", 75);
            });
            Assert.True(store.IsSaving);
            Assert.Null(store.Notice);
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(75, reopened.GetInt("coins"));
        // The last index is 1999, and 1999 % 3 is 1, hence the state 1.
        Assert.Equal("{\"SongState\":1}", reopened.GetString("Data_song_1999"));
    }
}
