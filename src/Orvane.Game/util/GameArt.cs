using System.Collections.Concurrent;
using Orvane.Engine;

namespace Orvane.Utilities;

/// <summary>
/// The game's pictures by key, as the catalogue names them ("icons/song/brask", "backgrounds/harbour-dock"):
/// <c>content/art/KEY.png</c> beside the executable, and characters as <c>KEY.json</c> (<see cref="Skeleton"/>).
/// Shared by every run in the process (a texture from a file never changes); a key without a picture
/// gives none and is logged once.
/// </summary>
public static class GameArt
{
    private static readonly ConcurrentDictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> skeletonsReported = new(StringComparer.Ordinal);

    public static string Root => Path.Combine(ContentPaths.Root, "art");

    /// <summary>The picture of <paramref name="key"/>, or none when the key is empty, unsafe or has no file.</summary>
    public static Sprite? Sprite(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return sprites.GetOrAdd(key, static k => LoadSprite(k));
    }

    /// <summary>
    /// The character animation data of <paramref name="key"/> ("skeletons/boy"), <c>content/art/KEY.json</c>,
    /// or none when the key is empty, unsafe, has no file or a broken one. The runtime's own cache parses
    /// a file once per process; each problem is logged once, and a key without a file is looked for
    /// again next time, so a file dropped in later shows.
    /// </summary>
    public static SkeletonData? Skeleton(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        var path = PathOf(key, ".json");
        try
        {
            if (path is not null && File.Exists(path)) return SkeletonData.Load(path);
            ReportSkeletonOnce(key, $"No character file for \"{key}\" ({path ?? "not a key of the art folder"}); that character is hidden.");
        }
        catch (Exception e) when (e is SkeletonDataException or IOException or UnauthorizedAccessException)
        {
            ReportSkeletonOnce(key, $"The character file for \"{key}\" cannot be used: {e.Message}");
        }
        return null;
    }

    private static void ReportSkeletonOnce(string key, string message)
    {
        if (skeletonsReported.TryAdd(key, true)) Debug.LogWarning(message);
    }

    /// <summary>
    /// The file of <paramref name="key"/> with <paramref name="extension"/>, or none when the key
    /// would reach outside the art folder (keys come from catalogue files).
    /// </summary>
    public static string? PathOf(string key, string extension)
    {
        if (key.Contains('\\') || key.Contains(':') || key.Split('/').Any(part => part is "" or "." or "..")) return null;
        return Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    private static Sprite? LoadSprite(string key)
    {
        var path = PathOf(key, ".png");
        try
        {
            if (path is not null && File.Exists(path)) return Engine.Sprite.FromTexture(Texture2D.FromPngFile(path));
            Debug.LogWarning($"No picture for \"{key}\" ({path ?? "not a key of the art folder"}).");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The picture for \"{key}\" cannot be read: {e.Message}");
        }
        return null;
    }
}
