using Microsoft.Data.Sqlite;

namespace Orvane.Engine;

/// <summary>Why the store file could not be used, sorted by what the store may do about it.</summary>
internal sealed record StoreFault(StoreFaultKind Kind, string Reason)
{
    // SQLite's primary result codes that matter here.
    private const int Busy = 5, Locked = 6, ReadOnly = 8, Corrupt = 11, Full = 13, CannotOpen = 14, NotADatabase = 26;

    /// <summary>The fault behind <paramref name="e"/> on the store at <paramref name="path"/>, or none for an exception that is a bug of ours.</summary>
    public static StoreFault? From(Exception e, string path)
    {
        var fault = From(e);
        if (fault is not { Kind: StoreFaultKind.Unwritable }) return fault;
        if (DiskIsFull(path)) return fault with { Reason = "the disk is full" };
        // An existing file that cannot be opened for writing: its folder will not take the WAL beside it.
        if (e is SqliteException { SqliteErrorCode: CannotOpen } && File.Exists(path)) return fault with { Reason = "the save folder is read-only" };
        return fault;
    }

    /// <summary>The fault behind <paramref name="e"/>, or none for an exception that is a bug of ours, not the file's.</summary>
    public static StoreFault? From(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: Corrupt or NotADatabase } s => new(StoreFaultKind.Damaged, s.Message),
        StoreDamagedException d => new(StoreFaultKind.Damaged, d.Message),
        SqliteException { SqliteErrorCode: Busy or Locked } => new(StoreFaultKind.Busy, "the save file is in use by another program"),
        SqliteException { SqliteErrorCode: Full } => new(StoreFaultKind.Unwritable, "the disk is full"),
        SqliteException { SqliteErrorCode: ReadOnly } => new(StoreFaultKind.Unwritable, "the save file is read-only"),
        SqliteException s => new(StoreFaultKind.Unwritable, $"the save file cannot be written ({s.Message})"),
        IOException or UnauthorizedAccessException => new(StoreFaultKind.Unwritable, $"the save file cannot be written ({e.Message})"),
        _ => null,
    };

    // A full disk often surfaces as a plain I/O error (the WAL's shared memory cannot grow): ask the disk.
    private static bool DiskIsFull(string path)
    {
        try
        {
            return new DriveInfo(System.IO.Path.GetDirectoryName(path)!).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}

internal enum StoreFaultKind
{
    /// <summary>SQLite says the file is not a database or fails its integrity check: only then is it set aside.</summary>
    Damaged,

    /// <summary>Another program holds the file longer than the store waits.</summary>
    Busy,

    /// <summary>An I/O error, a full disk, a read-only file or folder: the file is fine, it just cannot be written.</summary>
    Unwritable,
}

/// <summary>The file opened but failed its integrity check.</summary>
internal sealed class StoreDamagedException(string message) : Exception(message);
