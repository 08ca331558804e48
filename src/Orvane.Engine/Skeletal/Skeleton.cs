namespace Orvane.Engine;

/// <summary>
/// One posable instance of a <see cref="SkeletonData"/>: bones with local and world transforms,
/// slots with their current attachment and tint, and the skin worn.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var boneData = data.Bones[i];
            bones[i] = new Bone(boneData, boneData.Parent is null ? null : bones[boneData.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        Skin = data.DefaultSkin;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Parents before children.</summary>
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>In drawing order, furthest back first.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>The skin worn; the default skin stands in for whatever it does not name.</summary>
    public Skin Skin { get; private set; }

    public Bone? FindBone(string name)
    {
        var data = Data.FindBone(name);
        return data is null ? null : bones[data.Index];
    }

    public Slot? FindSlot(string name)
    {
        var data = Data.FindSlot(name);
        return data is null ? null : slots[data.Index];
    }

    /// <summary>The attachment name the slot shows now (none when empty).</summary>
    /// <exception cref="ArgumentException">The skeleton has no such slot.</exception>
    public string? GetAttachmentName(string slotName) =>
        (FindSlot(slotName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no slot '{slotName}'.", nameof(slotName))).AttachmentName;

    /// <summary>
    /// Wears the skin <paramref name="name"/>: every slot's current attachment name is looked up
    /// again (so only what the skin names changes) and slots take the skin's tints.
    /// </summary>
    /// <exception cref="ArgumentException">The skeleton has no such skin.</exception>
    public void SetSkin(string name)
    {
        Skin = Data.FindSkin(name) ?? throw new ArgumentException(
            $"Skeleton '{Data.Name}' ({Data.Source}) has no skin '{name}'; it has: {string.Join(", ", Data.Skins.Select(s => s.Name))}.", nameof(name));
        foreach (var slot in slots)
        {
            slot.Attachment = Resolve(slot.Data.Index, slot.AttachmentName);
            var previous = slot.SetupColor;
            slot.SetupColor = SetupColorOf(slot.Data);
            // A tint the slot had from its old skin follows the new skin; an animated tint stays until the next pose.
            if (slot.Color == previous) slot.Color = slot.SetupColor;
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones) bone.SetToSetupPose();
    }

    /// <summary>Every slot back to its setup attachment and its tint under the worn skin.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in slots)
        {
            slot.SetupColor = SetupColorOf(slot.Data);
            slot.Color = slot.SetupColor;
            SetAttachment(slot, slot.Data.AttachmentName);
        }
    }

    /// <summary>Shows the attachment <paramref name="name"/> in the slot, resolved through the worn skin (none empties it).</summary>
    public void SetAttachment(string slotName, string? name) =>
        SetAttachment(FindSlot(slotName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no slot '{slotName}'.", nameof(slotName)), name);

    /// <summary>Computes every bone's world transform from the current local poses.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in bones) bone.UpdateWorldTransform();
    }

    // Called for every slot every frame while animating: only a new name costs a lookup.
    internal void SetAttachment(Slot slot, string? name)
    {
        if (string.Equals(slot.AttachmentName, name, StringComparison.Ordinal)) return;
        slot.AttachmentName = name;
        slot.Attachment = Resolve(slot.Data.Index, name);
    }

    private Attachment? Resolve(int slotIndex, string? name)
    {
        if (name is null) return null;
        return Skin.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);
    }

    private Color SetupColorOf(SlotData slot)
    {
        if (Skin.TryGetSlotColor(slot.Index, out var color)) return color;
        return Data.DefaultSkin.TryGetSlotColor(slot.Index, out color) ? color : slot.Color;
    }
}
