/*
 * Mounts a size-limited tmpfs through the system's mount command, fills it on request and unmounts
 * it on disposal. Works tries a mount once per process and remembers whether it succeeded, so
 * tests can be skipped where mounting is not allowed.
 */
using System.Diagnostics;

namespace Orvane.Testing;

/// <summary>A tiny filesystem of its own (tmpfs), to fill up: a full disk without filling the machine's.</summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk Mount(string path, int kibibytes)
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", path);
        return new SmallDisk(path);
    }

    /// <summary>Writes filler until the disk refuses; returns the filler's path.</summary>
    public string Fill()
    {
        // Written in full because the Path property hides the Path class here.
        string filler = System.IO.Path.Combine(Path, "filler");
        var block = new byte[4096];
        // A buffer size of 1 turns off FileStream's buffering, so the full disk shows up in Write,
        // inside the try, and not when the stream is closed.
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            return filler;
        }
    }

    /// <summary>
    /// Throws if umount fails, for example while a file on the disk is still open.
    /// </summary>
    public void Dispose() => Run("umount", Path);

    public static readonly Lazy<bool> Works = new(() =>
    {
        string dir = Directory.CreateTempSubdirectory("orvane-small-disk-").FullName;
        try
        {
            // The disk is unmounted before the result is returned, so a failing umount also gives
            // false.
            using (Mount(dir, 64)) return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            // Removes only an empty folder; if the mount is still there the delete fails and the
            // folder stays.
            try { Directory.Delete(dir); } catch (IOException) { }
        }
    });

    private static void Run(string command, params string[] args)
    {
        // Throws Win32Exception when the command does not exist, which Works counts as being
        // unable to mount.
        using var run = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true })!;
        // Read before waiting, since a child blocked on a full error pipe would never exit.
        string error = run.StandardError.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0) throw new InvalidOperationException($"{command} {string.Join(' ', args)}: {error}");
    }
}
