/*
 * Reads the JSON catalogue into plain lists of art keys, which ArtForge checks against the
 * skeletons it made and then uses to decide which icons and shared images to draw. Read is the way
 * in: it takes the character files, then the skin looks, then the shared images, and parses each
 * through Parse. Keys are relative and carry no extension; the forge appends .json or .png.
 */
using System.Text.Json;

namespace Orvane.CharacterForge;

/// <summary>
/// The art keys the catalogue names, read from content/catalogue: the forge makes exactly what the
/// game will ask for, so a key added there shows up here as a missing file.
/// </summary>
public sealed class ArtCatalogue
{
    /// <summary>
    /// Background is null when the character names none. Entries with an empty IconSong stand for a
    /// skeleton alone: Icons.Make passes over them, but ArtForge still requires the skeleton to
    /// exist.
    /// </summary>
    public List<(string File, string IconSong, string IconBattle, string? Background, string Skeleton)> Characters { get; } = [];
    public List<(string Icon, string Skin)> BoyIcons { get; } = [];
    public List<(string Icon, string Skin)> GirlIcons { get; } = [];
    public string BoySkeleton { get; private set; } = "skeletons/boy";
    public string GirlSkeleton { get; private set; } = "skeletons/girl";
    public List<string> SharedImages { get; } = [];

    public static ArtCatalogue Read(string content)
    {
        var c = new ArtCatalogue();
        var dir = Path.Combine(content, "catalogue");
        // Sorted by ordinal path, so the list does not depend on the order in which the file
        // system returns the files.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir, "characters"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = Parse(file);
            var r = doc.RootElement;
            // Gives null both for an absent key and for a value that is not a string, whereas the
            // GetProperty calls below throw when a key is absent.
            string? Str(string key) => r.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            c.Characters.Add((Path.GetFileNameWithoutExtension(file), Str("iconSong")!, Str("iconBattle")!, Str("backgroundImage"), Str("characterSkeleton")!));
            // A custom boyfriend skeleton is recorded as an extra entry with empty icon keys, so
            // it is checked but gets no icons.
            if (Str("boyfriendCustomSkeleton") is { } custom) c.Characters.Add(("custom", "", "", null, custom));
        }
        using (var looks = Parse(Path.Combine(dir, "skin-looks.json")))
        {
            var r = looks.RootElement;
            c.BoySkeleton = r.GetProperty("boySkeletonAsset").GetString()!;
            c.GirlSkeleton = r.GetProperty("girlSkeletonAsset").GetString()!;
            var boyIcons = r.GetProperty("boyIcon").EnumerateArray().Select(e => e.GetString()!).ToList();
            var boySkins = r.GetProperty("boySkeletonSkinName").EnumerateArray().Select(e => e.GetString()!).ToList();
            var girlIcons = r.GetProperty("girlIcon").EnumerateArray().Select(e => e.GetString()!).ToList();
            var girlSkins = r.GetProperty("girlSkeletonSkinName").EnumerateArray().Select(e => e.GetString()!).ToList();
            // Icons and skins are tied together by position alone, and Zip stops at the shorter
            // list: three icons and two skins give two pairs.
            c.BoyIcons.AddRange(boyIcons.Zip(boySkins));
            c.GirlIcons.AddRange(girlIcons.Zip(girlSkins));
        }
        using (var shared = Parse(Path.Combine(dir, "shared-images.json")))
        {
            foreach (var p in shared.RootElement.EnumerateObject())
            {
                // A property holds either one key or an array of keys; its own name is not used.
                if (p.Value.ValueKind == JsonValueKind.String) c.SharedImages.Add(p.Value.GetString()!);
                else c.SharedImages.AddRange(p.Value.EnumerateArray().Select(e => e.GetString()!));
            }
        }
        return c;
    }

    private static JsonDocument Parse(string file) =>
        JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
}
