/*
 * Holds one animation's bone and slot tracks by name, in ordinal order whatever order they were
 * added in. Bone and Slot create a missing track on first request, so use TryGetValue on the
 * dictionaries to look without adding one.
 */
namespace Orvane.CharacterForge;

public sealed class RigAnimation(string name, float duration)
{
    public string Name { get; } = name;
    public float Duration { get; } = duration;

    /// <summary>The tint of every slot while this plays (white when none).</summary>
    public Paint? Tint { get; set; }
    public SortedDictionary<string, BoneTrack> Bones { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, SlotTrack> Slots { get; } = new(StringComparer.Ordinal);

    public BoneTrack Bone(string bone)
    {
        if (!Bones.TryGetValue(bone, out var track)) Bones[bone] = track = new BoneTrack();
        return track;
    }

    public SlotTrack Slot(string slot)
    {
        if (!Slots.TryGetValue(slot, out var track)) Slots[slot] = track = new SlotTrack();
        return track;
    }
}
