using System.Globalization;

namespace Orvane.Online;

/// <summary>
/// Downloaded packages on disk, one folder per package version: ROOT/VERSION/NAME. Only a verified
/// package enters it (written beside it first, then moved in whole), and storing a version removes
/// the others, so a raised version downloads every song again and the old files do not pile up.
/// Every path is a plain name under the root: nothing is ever read or written outside it.
/// </summary>
public sealed class PackageCache
{
    private const string PartialFolder = "partial";

    public PackageCache(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The cached file of that package and version, or none.</summary>
    public string? Find(string name, int version)
    {
        var path = FinalPath(name, version);
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// Where one download of that package is written until it has been verified: a file of its own,
    /// so a download that runs on after the player gave up never mixes with the next one.
    /// </summary>
    public string PartialPath(string name, int version)
    {
        Directory.CreateDirectory(Inside(PartialFolder));
        return Inside(Path.Combine(PartialFolder, $"{VersionFolder(version)}-{Checked(name)}.{Guid.NewGuid():N}.part"));
    }

    /// <summary>Removes what downloads of an earlier run left half done.</summary>
    public void DropPartials()
    {
        var folder = Inside(PartialFolder);
        if (Directory.Exists(folder)) TryDelete(() => Directory.Delete(folder, recursive: true));
    }

    /// <summary>Moves a verified download into the cache (replacing an older copy) and drops every other version.</summary>
    public string Store(string partialPath, string name, int version)
    {
        var final = FinalPath(name, version);
        Directory.CreateDirectory(Path.GetDirectoryName(final)!);
        File.Move(partialPath, final, overwrite: true);
        foreach (var folder in Directory.GetDirectories(Root))
        {
            string folderName = Path.GetFileName(folder);
            if (folderName == PartialFolder || folderName == VersionFolder(version)) continue;
            TryDelete(() => Directory.Delete(folder, recursive: true));
        }
        return final;
    }

    /// <summary>Removes a cached file that turned out damaged, so it is downloaded again.</summary>
    public void Forget(string name, int version) => TryDelete(() => File.Delete(FinalPath(name, version)));

    private string FinalPath(string name, int version) => Inside(Path.Combine(VersionFolder(version), Checked(name)));

    private static string VersionFolder(int version) => version.ToString(CultureInfo.InvariantCulture);

    private static string Checked(string name) =>
        SongPackage.IsPlainName(name) ? name : throw new ArgumentException($"\"{name}\" is not a plain package name", nameof(name));

    // A second guard beside the name check: the full path must still be under the root.
    private string Inside(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"\"{relative}\" is outside the package cache", nameof(relative));
        return full;
    }

    private static void TryDelete(Action delete)
    {
        try { delete(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
