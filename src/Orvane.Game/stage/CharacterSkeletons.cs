using System.Collections.Concurrent;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane;

/// <summary>
/// Character animation data by art key ("skeletons/brask"): <c>content/art/KEY.json</c>, read once
/// per process by the runtime's own cache. A key with no file (art still arriving) or a broken one
/// gives none and is logged once; it is looked for again next time, so a file dropped in later shows.
/// </summary>
public static class CharacterSkeletons
{
    private static readonly ConcurrentDictionary<string, bool> reported = new(StringComparer.Ordinal);

    /// <summary>The character of <paramref name="key"/>, or none.</summary>
    public static SkeletonData? Load(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        var path = GameArt.PathOf(key, ".json");
        try
        {
            if (path is not null && File.Exists(path)) return SkeletonData.Load(path);
            ReportOnce(key, $"No character file for \"{key}\" ({path ?? "not a key of the art folder"}); that character is hidden.");
        }
        catch (Exception e) when (e is SkeletonDataException or IOException or UnauthorizedAccessException)
        {
            ReportOnce(key, $"The character file for \"{key}\" cannot be used: {e.Message}");
        }
        return null;
    }

    private static void ReportOnce(string key, string message)
    {
        if (reported.TryAdd(key, true)) Debug.LogWarning(message);
    }
}
