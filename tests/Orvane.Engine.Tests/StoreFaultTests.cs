/*
 * Puts the store in front of files it cannot lock, write or extend, and checks that the saved
 * progress is still intact afterwards. Each test saves the same known progress, brings about one
 * fault, uses the store during it, and lifts the fault before looking at the file again. During
 * the fault the store must report that it is not saving while still answering from memory. The
 * exception is a lock released in time, which must leave no trace at all.
 */
using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Tests;

/// <summary>
/// Faults that are not damage — a file held by another program, a read-only file or folder, a full
/// disk — never set the file aside and never empty it: the player plays on, told that nothing is saved.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// How long Open waits for a locked file. It is kept short because several tests hold the lock
    /// for longer on purpose.
    /// </summary>
    private static readonly TimeSpan ShortWait = TimeSpan.FromMilliseconds(200);
    private readonly TempDirectory dir = new();
    private readonly HeadlessHost host;

    public StoreFaultTests() => host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });

    private string DbPath => dir.File("player.db");

    private SqliteKeyValueStore Open(string? path = null) => SqliteKeyValueStore.Open(path ?? DbPath, host.World.Log, ShortWait);

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    private void SaveProgress(string? path = null)
    {
        using var store = Open(path);
        store.SetInt("coins", 1200);
        store.SetString("Data_song_Tutorial", "{\"IsOwned\":true}");
    }

    /// <summary>
    /// Also demands that no notice is given, so the fault must be lifted before this is called.
    /// </summary>
    private void AssertProgressKept(string? path = null)
    {
        using var store = Open(path);
        Assert.Null(store.Notice);
        Assert.Equal(1200, store.GetInt("coins"));
        Assert.Equal("{\"IsOwned\":true}", store.GetString("Data_song_Tutorial"));
    }

    /// <summary>
    /// Locks the database from a second connection and hands it over open; disposing it releases
    /// the lock. The exclusive form updates a row of the entries table to its own value, which
    /// changes no data but needs SaveProgress to have run first.
    /// </summary>
    private SqliteConnection Hold(bool exclusive)
    {
        var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using var command = holder.CreateCommand();
        // An exclusive locking mode shuts readers out as well; a plain write transaction only other writers.
        command.CommandText = exclusive
            ? "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE entries SET value = value WHERE key = 'coins';"
            : "BEGIN IMMEDIATE;";
        command.ExecuteNonQuery();
        return holder;
    }

    [Fact]
    public void A_file_held_past_the_wait_is_left_alone_and_still_holds_every_value()
    {
        SaveProgress();
        using (Hold(exclusive: true))
        {
            using var store = Open();

            Assert.Null(store.SetAsidePath);
            Assert.False(store.IsSaving);
            Assert.Equal(StoreNoticeKind.Unreadable, store.Notice!.Kind);
            Assert.Contains("in use by another program", store.Notice.Message);
            // Accepted in memory only. If it reached the file, the check at the end would find 0
            // instead of 1200.
            store.SetInt("coins", 0);
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        AssertProgressKept();
    }

    /// <summary>
    /// The lock ends after about 50 ms and the store may wait 10 seconds, so Open must keep trying
    /// and then succeed as if nothing had happened.
    /// </summary>
    [Fact]
    public async Task A_file_released_within_the_wait_opens_as_usual()
    {
        SaveProgress();
        var holder = Hold(exclusive: true);
        var release = Task.Delay(50).ContinueWith(_ => holder.Dispose());

        using (var store = SqliteKeyValueStore.Open(DbPath, host.World.Log, TimeSpan.FromSeconds(10)))
        {
            Assert.Null(store.Notice);
            Assert.True(store.IsSaving);
            Assert.Equal(1200, store.GetInt("coins"));
        }
        // Waits for the holder to be gone before the folder is deleted, and brings up any
        // exception from disposing it.
        await release;
    }

    /// <summary>
    /// The store is open and has saved 1300 when another connection takes the write lock. The
    /// refused batch does not throw, its values live on in memory, and the file keeps 1300 without
    /// any part of the batch.
    /// </summary>
    [Fact]
    public void A_write_refused_mid_session_stops_saving_and_keeps_the_last_complete_update()
    {
        SaveProgress();
        using var store = Open();
        store.SetInt("coins", 1300);

        using (Hold(exclusive: false))
        {
            store.Batch(() =>
            {
                store.SetInt("coins", 1000);
                store.SetString("bought", "Starfall");
            });
        }
        // The lock is free again here, but the store has stopped saving for this session, so 900
        // is not written and the file still says 1300.
        store.SetInt("coins", 900);

        Assert.False(store.IsSaving);
        Assert.Equal(StoreNoticeKind.NotSaving, store.Notice!.Kind);
        Assert.Equal(900, store.GetInt("coins")); // the session goes on with what happened in it
        // Closed by hand so that the reopened store sees the file as this session left it.
        store.Dispose();

        using var reopened = Open();
        Assert.Equal(1300, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("bought"));
    }

    /// <summary>
    /// A whole-file comparison shows that not even a header byte changed, which reading the values
    /// back could not prove.
    /// </summary>
    [UnwritableFact]
    public void A_read_only_file_is_read_and_never_written()
    {
        SaveProgress();
        var before = File.ReadAllBytes(DbPath);

        using (Unwritable.Make(DbPath))
        {
            using var store = Open();
            Assert.False(store.IsSaving);
            Assert.Equal(StoreNoticeKind.NotSaving, store.Notice!.Kind);
            Assert.Contains("Progress will not be saved", store.Notice.Message);
            Assert.Equal(1200, store.GetInt("coins"));
            store.SetInt("coins", 5);
            Assert.Equal(5, store.GetInt("coins"));
        }

        Assert.Equal(before, File.ReadAllBytes(DbPath));
        AssertProgressKept();
    }

    /// <summary>
    /// SQLite creates its journal files beside the database, so a folder that takes no new files
    /// prevents saving even when the database file itself is writable.
    /// </summary>
    [UnwritableFact]
    public void A_read_only_folder_is_read_and_never_written()
    {
        SaveProgress();

        using (Unwritable.Make(dir.Path))
        {
            using var store = Open();
            Assert.False(store.IsSaving);
            Assert.Equal(StoreNoticeKind.NotSaving, store.Notice!.Kind);
            Assert.Contains("the save folder is read-only", store.Notice.Message);
            Assert.Equal(1200, store.GetInt("coins"));
            store.SetInt("coins", 5);
        }

        AssertProgressKept();
    }

    /// <summary>
    /// The progress is saved while there is still room, and only then is the disk filled. The batch
    /// brings 200 values of 2,000 characters, about 400,000 in all, and also sets the coins to 1,
    /// so a partly kept batch would show up in the saved coins.
    /// </summary>
    [SmallDiskFact]
    public void A_full_disk_costs_the_session_s_new_writes_never_the_saved_ones()
    {
        // The disk is mounted inside the test's folder. It is released when the method ends,
        // before Dispose deletes that folder.
        using var disk = SmallDisk.Mount(dir.File("disk"), 512);
        string path = Path.Combine(disk.Path, "player.db");
        SaveProgress(path);
        string filler = disk.Fill();

        using (var store = Open(path))
        {
            Assert.Equal(1200, store.GetInt("coins"));
            store.Batch(() =>
            {
                for (int i = 0; i < 200; i++) store.SetString($"Data_song_{i}", new string('x', 2000));
                store.SetInt("coins", 1);
            });
            Assert.False(store.IsSaving);
            Assert.Equal(StoreNoticeKind.NotSaving, store.Notice!.Kind);
            Assert.Contains("disk is full", store.Notice.Message);
        }

        // Frees the space first, because the final check expects a store that opens without a
        // notice.
        File.Delete(filler);
        AssertProgressKept(path);
    }
}
