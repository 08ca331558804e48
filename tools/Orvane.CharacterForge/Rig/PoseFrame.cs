/*
 * Gathers bone deltas and attachment switches through chained calls that change this same frame
 * and return it. Rot and Move add to a bone's delta and Scale multiplies it, while Set and Show
 * replace, so the order around a Set matters. Clone is needed before varying a frame that is used
 * again.
 */
namespace Orvane.CharacterForge;

/// <summary>One moment of an animation: the bones it sets and the attachments it switches.</summary>
public sealed class PoseFrame
{
    public SortedDictionary<string, BoneDelta> Bones { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, string?> Attachments { get; } = new(StringComparer.Ordinal);

    public BoneDelta this[string bone] => Bones.TryGetValue(bone, out var d) ? d : BoneDelta.None;

    public PoseFrame Rot(string bone, float degrees) { Bones[bone] = this[bone] with { Rot = this[bone].Rot + degrees }; return this; }

    public PoseFrame Move(string bone, float dx, float dy) { var b = this[bone]; Bones[bone] = b with { Dx = b.Dx + dx, Dy = b.Dy + dy }; return this; }

    public PoseFrame Scale(string bone, float sx, float sy) { var b = this[bone]; Bones[bone] = b with { Sx = b.Sx * sx, Sy = b.Sy * sy }; return this; }

    public PoseFrame Set(string bone, BoneDelta delta) { Bones[bone] = delta; return this; }

    /// <summary>
    /// A null attachment is stored as an entry of its own, unlike a layer that was not mentioned.
    /// </summary>
    public PoseFrame Show(string layer, string? attachment) { Attachments[layer] = attachment; return this; }

    public PoseFrame Clone()
    {
        var c = new PoseFrame();
        foreach (var kv in Bones) c.Bones[kv.Key] = kv.Value;
        foreach (var kv in Attachments) c.Attachments[kv.Key] = kv.Value;
        return c;
    }
}
