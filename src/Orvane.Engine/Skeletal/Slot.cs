namespace Orvane.Engine;

/// <summary>A slot of a skeleton instance: the attachment it shows now and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
        SetupColor = data.Color;
    }

    public SlotData Data { get; }
    public string Name => Data.Name;
    public Bone Bone { get; }

    /// <summary>The attachment name asked for (none: empty). It may resolve to nothing in the worn skins.</summary>
    public string? AttachmentName { get; internal set; }

    /// <summary>What the name resolves to in the worn skin, then the default one.</summary>
    public Attachment? Attachment { get; internal set; }

    public Color Color { get; set; }

    /// <summary>The slot's tint in the setup pose under the worn skin.</summary>
    public Color SetupColor { get; internal set; }
}
