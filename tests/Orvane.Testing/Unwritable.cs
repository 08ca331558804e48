using System.Diagnostics;

namespace Orvane.Testing;

/// <summary>
/// Makes a file or folder unwritable for this process. Permission bits do not stop root (CI runs
/// as root), so there the immutable attribute is used; where neither works the tests that need it skip.
/// </summary>
public sealed class Unwritable : IDisposable
{
    private static readonly bool isRoot = Environment.UserName == "root";
    private readonly string path;

    private Unwritable(string path) => this.path = path;

    public static Unwritable Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Unix permissions only");
        if (isRoot) Chattr("+i", path);
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
        return new Unwritable(path);
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        if (isRoot) Chattr("-i", path);
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>Whether this machine can make a file unwritable to us; checked once.</summary>
    public static readonly Lazy<bool> Works = new(() =>
    {
        if (OperatingSystem.IsWindows()) return false;
        string dir = Directory.CreateTempSubdirectory("orvane-unwritable-").FullName;
        string file = Path.Combine(dir, "probe");
        File.WriteAllText(file, "x");
        try
        {
            using (Make(file))
            {
                try { File.AppendAllText(file, "y"); return false; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    });

    private static void Chattr(string flag, string path)
    {
        using var run = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        string error = run.StandardError.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {path}: {error}");
    }
}
