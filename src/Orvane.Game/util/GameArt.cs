using System.Collections.Concurrent;
using Orvane.Engine;

namespace Orvane.Utilities;

/// <summary>
/// The game's pictures by key, as the catalogue names them ("icons/song/brask", "backgrounds/harbour-dock"):
/// <c>content/art/KEY.png</c> beside the executable, and characters as <c>KEY.json</c> (<see cref="Skeleton"/>).
/// Shared by every run in the process (a texture from a file never changes); a key without a picture
/// gives none and is logged once in each run.
/// </summary>
public static class GameArt
{
    // A reason quoting the file's own text (a name, a value) is cut here, so a damaged file never floods the log.
    private const int ReasonLength = 300;

    // A picture that cannot be used is kept with the reason, so every run can be told of it.
    private static readonly ConcurrentDictionary<(string Root, string Key), (Sprite? Sprite, string? Fault)> sprites = new();
    // Per world: the pictures are shared by every run in the process, but each run hears of a fault itself.
    private static readonly WorldStatic<HashSet<(string Root, string Key, string Extension)>> reported = new();

    public static string Root => Path.Combine(ContentPaths.Root, "art");

    /// <summary>The picture of <paramref name="key"/>, or none when the key is empty, unsafe, has no file or a damaged one.</summary>
    public static Sprite? Sprite(string? key) => Sprite(key, Root);

    /// <summary><see cref="Sprite(string?)"/> from another art folder.</summary>
    internal static Sprite? Sprite(string? key, string root)
    {
        if (string.IsNullOrEmpty(key)) return null;
        var (sprite, fault) = sprites.GetOrAdd((root, key), static k => LoadSprite(k.Root, k.Key));
        if (fault is not null) ReportOnce(root, key, ".png", fault);
        return sprite;
    }

    /// <summary>
    /// The character animation data of <paramref name="key"/> ("skeletons/boy"), <c>content/art/KEY.json</c>,
    /// or none when the key is empty, unsafe, has no file or a broken one. The runtime's own cache parses
    /// a file once per process; each problem is logged once in each run, and a key without a file is
    /// looked for again next time, so a file dropped in later shows.
    /// </summary>
    public static SkeletonData? Skeleton(string? key) => Skeleton(key, Root);

    /// <summary><see cref="Skeleton(string?)"/> from another art folder.</summary>
    internal static SkeletonData? Skeleton(string? key, string root)
    {
        if (string.IsNullOrEmpty(key)) return null;
        var path = PathOf(key, ".json", root);
        try
        {
            if (path is not null && File.Exists(path)) return SkeletonData.Load(path);
            ReportOnce(root, key, ".json", $"No character file for \"{key}\" ({path ?? "not a key of the art folder"}); that character is hidden.");
        }
        catch (SkeletonDataException e)
        {
            ReportOnce(root, key, ".json", $"The character file {e.FileName} cannot be used: {Brief(e.Reason)}; that character is hidden.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(root, key, ".json", $"The character file {path} cannot be read: {Brief(e.Message)}; that character is hidden.");
        }
        return null;
    }

    // Content faults reach errors.log even with the debug log off: whoever ships the art must hear of them.
    private static void ReportOnce(string root, string key, string extension, string message)
    {
        var seen = reported.Value ??= new HashSet<(string Root, string Key, string Extension)>();
        if (seen.Add((root, key, extension))) World.Current.Log.Critical(message);
    }

    /// <summary>
    /// The file of <paramref name="key"/> with <paramref name="extension"/>, or none when the key
    /// would reach outside the art folder (keys come from catalogue files).
    /// </summary>
    public static string? PathOf(string key, string extension) => PathOf(key, extension, Root);

    private static string? PathOf(string key, string extension, string root)
    {
        if (key.Contains('\\') || key.Contains(':') || key.Split('/').Any(part => part is "" or "." or "..")) return null;
        return Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    private static (Sprite? Sprite, string? Fault) LoadSprite(string root, string key)
    {
        var path = PathOf(key, ".png", root);
        try
        {
            if (path is not null && File.Exists(path)) return (Engine.Sprite.FromTexture(Texture2D.FromPngFile(path)), null);
            return (null, $"No picture for \"{key}\" ({path ?? "not a key of the art folder"}); a plain shape stands in.");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return (null, $"The picture for \"{key}\" cannot be used: {Brief(e.Message)}; a plain shape stands in.");
        }
    }

    private static string Brief(string reason)
    {
        reason = reason.TrimEnd('.');
        return reason.Length <= ReasonLength ? reason : reason[..ReasonLength] + "…";
    }
}
