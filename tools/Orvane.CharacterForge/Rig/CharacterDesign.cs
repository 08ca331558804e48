namespace Orvane.CharacterForge;

/// <summary>
/// Everything a skeleton file is made from: bones, the draw order as layers, the pieces each skin
/// wears, and the animations. The writer turns layers into slots (an outline slot behind each outlined one).
/// </summary>
public sealed class CharacterDesign(string name, Paint ink, float outlineWidth)
{
    public string Name { get; } = name;
    public Paint Ink { get; } = ink;
    public float OutlineWidth { get; } = outlineWidth;
    public List<RigBone> Bones { get; } = [];
    public List<Layer> Layers { get; } = [];
    public List<(string Skin, List<Piece> Pieces)> Skins { get; } = [];
    public List<RigAnimation> Animations { get; } = [];

    /// <summary>The animation tint of every slot: what sad poses darken and every other pose puts back.</summary>
    public Dictionary<string, Paint> AnimationTint { get; } = [];

    public RigBone Bone(string name) => Bones.First(b => b.Name == name);

    public void AddBone(RigBone bone)
    {
        if (bone.Parent is not null && !Bones.Any(b => b.Name == bone.Parent)) throw new InvalidOperationException($"{Name}: bone {bone.Name} before its parent {bone.Parent}");
        Bones.Add(bone);
    }

    public void ReplaceBone(RigBone bone) => Bones[Bones.FindIndex(b => b.Name == bone.Name)] = bone;

    /// <summary>Adds a layer just before <paramref name="before"/> (or last).</summary>
    public void InsertLayer(Layer layer, string? before = null)
    {
        int at = before is null ? Layers.Count : Layers.FindIndex(l => l.Name == before);
        if (at < 0) throw new InvalidOperationException($"{Name}: no layer {before}");
        Layers.Insert(at, layer);
    }

    public void AddSkin(string skin, List<Piece> pieces) => Skins.Add((skin, pieces));
}
