/*
 * Answers lookups by slot index in two dictionaries that SkeletonJsonReader fills, one for
 * attachments and one for tints.
 */
namespace Orvane.Engine;

/// <summary>A named set of attachments (by slot and attachment name) and slot tints.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments;
    private readonly Dictionary<int, Color> slotColors;

    internal Skin(string name, Dictionary<(int Slot, string Name), Attachment> attachments, Dictionary<int, Color> slotColors)
    {
        Name = name;
        this.attachments = attachments;
        this.slotColors = slotColors;
    }

    public string Name { get; }

    /// <summary>
    /// Looks in this skin alone; null means it has no such attachment, and falling back to another
    /// skin is up to the caller.
    /// </summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var attachment) ? attachment : null;

    public bool TryGetSlotColor(int slotIndex, out Color color) => slotColors.TryGetValue(slotIndex, out color);

    internal bool Names(int slotIndex, string name) => attachments.ContainsKey((slotIndex, name));
}
