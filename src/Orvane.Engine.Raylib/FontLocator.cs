namespace Orvane.Engine.Raylib;

/// <summary>
/// Finds the game's font files. The content/fonts folder is searched upwards from the executable,
/// so `dotnet run`, the tests and the benchmarks all use the repository's copy.
/// </summary>
public static class FontLocator
{
    public const string RegularFileName = "Inter-Regular.otf";
    public const string BoldFileName = "Inter-Bold.otf";

    /// <summary>Music symbols the main font lacks (♩♪♫♬), merged into its atlas.</summary>
    public const string SymbolsFileName = "DejaVuSans-Music.ttf";

    private static readonly string FontsFolder = Path.Combine("content", "fonts");

    /// <summary>The nearest content/fonts folder at or above <paramref name="startDirectory"/> (default: the executable's folder).</summary>
    public static string? FindFontsDirectory(string? startDirectory = null)
    {
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FontsFolder);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Full path of a font file in the content/fonts folder; a clear error when it is not there.</summary>
    public static string Locate(string fileName, string? startDirectory = null) =>
        TryLocate(fileName, startDirectory)
        ?? throw new FileNotFoundException(
            $"Font {fileName} not found: no {FontsFolder} folder holding it at or above {startDirectory ?? AppContext.BaseDirectory}.", fileName);

    /// <summary>
    /// Where <paramref name="fileName"/> belongs in the content/fonts folder, there or not (so its
    /// absence can be reported and worked around); a clear error when there is no such folder.
    /// </summary>
    public static string PathInFolder(string fileName, string? startDirectory = null) =>
        FindFontsDirectory(startDirectory) is { } dir
            ? Path.Combine(dir, fileName)
            : throw new FileNotFoundException($"Font {fileName} not found: no {FontsFolder} folder at or above {startDirectory ?? AppContext.BaseDirectory}.", fileName);

    public static string? TryLocate(string fileName, string? startDirectory = null)
    {
        string? dir = FindFontsDirectory(startDirectory);
        if (dir is null) return null;
        string path = Path.Combine(dir, fileName);
        return File.Exists(path) ? path : null;
    }
}
