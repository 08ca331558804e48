using Orvane.Engine;

namespace Orvane.Testing;

/// <summary>
/// Opens a copy of the files a killed process left (the database and its write-ahead log), so the
/// check reopens exactly what the kill left while the next run still meets the originals untouched.
/// </summary>
public static class StoreSnapshot
{
    /// <summary>Copies the store at <paramref name="path"/> into <paramref name="scratch"/> and opens the copy; null when there is no store yet.</summary>
    public static SqliteKeyValueStore? Open(string path, string scratch)
    {
        if (!File.Exists(path)) return null;
        Directory.CreateDirectory(scratch);
        string copy = Path.Combine(scratch, Path.GetFileName(path));
        // The shared-memory index is left behind on purpose: a reopen after a crash rebuilds it from the log.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(copy + suffix);
        }
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix);
        }
        return SqliteKeyValueStore.Open(copy);
    }

    /// <summary>Why a freshly opened store is not a clean reopen, or none.</summary>
    public static string? ReopenProblem(SqliteKeyValueStore store) =>
        store.SetAsidePath is { } aside ? $"the store was set aside as {aside}"
        : store.Notice is { } notice ? $"the store raised a notice: {notice.Message}"
        : !store.IsSaving ? "the store opened but will not save"
        : null;
}
