using System.Diagnostics.CodeAnalysis;

namespace Orvane.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held until disposed. Two games
/// on one store would each write their own idea of the player's progress over the other's. The
/// operating system drops the lock with the process, however it ends, so a crash leaves nothing
/// that blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    public string Path => file.Name;

    /// <summary>
    /// Takes the folder's lock; false while another process holds it. A folder that cannot hold the
    /// lock file (missing, read-only, not a folder) throws the IOException or UnauthorizedAccessException
    /// that says why.
    /// </summary>
    public static bool TryAcquire(string directory, [NotNullWhen(true)] out DataFolderLock? held)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        held = null;
        try
        {
            // FileShare.None is a share lock on Windows and an exclusive flock() on Unix; the file is
            // never deleted, as removing it under a waiting opener would let two hold "the" lock.
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            return true;
        }
        catch (IOException) when (HeldElsewhere(path))
        {
            return false;
        }
    }

    // Opening fails for many reasons; the lock is held elsewhere only if a reader, who takes no write
    // access and asks for no exclusivity, is refused too.
    private static bool HeldElsewhere(string path)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            return false;
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => file.Dispose();
}
