namespace Orvane.Engine;

/// <summary>A place on a bone where one attachment at a time is drawn; slots draw in list order, first furthest back.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }

    /// <summary>The attachment shown in the setup pose; none leaves the slot empty.</summary>
    public string? AttachmentName { get; }

    /// <summary>Tint of the slot in the setup pose (a skin may set another).</summary>
    public Color Color { get; }
}
