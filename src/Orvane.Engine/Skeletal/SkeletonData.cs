using System.Collections.Concurrent;

namespace Orvane.Engine;

/// <summary>
/// A skeleton file once parsed: bones, slots, skins and animations. Immutable, so every view of
/// the same character shares one (see <see cref="Load"/>). The format is in FORMAT.md beside this file.
/// </summary>
public sealed class SkeletonData
{
    // Keyed by full path: a stage and the lobby showing the same character parse it once per process.
    private static readonly ConcurrentDictionary<string, SkeletonData> loaded = new(StringComparer.Ordinal);

    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, Skin> skinsByName;
    private readonly Dictionary<string, Animation> animationsByName;

    internal SkeletonData(string name, string source, BoneData[] bones, SlotData[] slots, Skin[] skins, Animation[] animations)
    {
        Name = name;
        Source = source;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        slotsByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        skinsByName = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = skinsByName[DefaultSkinName];
    }

    public const string DefaultSkinName = "default";

    public string Name { get; }

    /// <summary>The file it came from (or the name given to <see cref="Parse"/>), for messages.</summary>
    public string Source { get; }

    /// <summary>Parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In drawing order, furthest back first.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    public IReadOnlyList<Animation> Animations { get; }

    public Skin DefaultSkin { get; }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    /// <summary>The skeleton file at <paramref name="path"/>, parsed on first use and shared afterwards.</summary>
    /// <exception cref="SkeletonDataException">The file is missing or malformed.</exception>
    public static SkeletonData Load(string path)
    {
        string full = Path.GetFullPath(path);
        if (loaded.TryGetValue(full, out var data)) return data;
        string json;
        try
        {
            json = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SkeletonDataException(full, $"cannot be read ({e.Message})", e);
        }
        return loaded.GetOrAdd(full, Parse(json, full, Path.GetDirectoryName(full)));
    }

    /// <summary>
    /// Parses skeleton JSON without caching it. <paramref name="source"/> names it in error messages;
    /// picture paths are relative to <paramref name="baseDirectory"/> (the working folder when none).
    /// </summary>
    /// <exception cref="SkeletonDataException">The text is malformed.</exception>
    public static SkeletonData Parse(string json, string source, string? baseDirectory = null) =>
        new SkeletonJsonReader(source, baseDirectory ?? Directory.GetCurrentDirectory()).Read(json);
}
