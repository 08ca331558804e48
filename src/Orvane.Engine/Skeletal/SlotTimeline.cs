namespace Orvane.Engine;

/// <summary>What one animation does to one slot; both key lists are absolute values.</summary>
internal sealed class SlotTimeline(AttachmentKey[] attachment, ColorKey[] color)
{
    public AttachmentKey[] Attachment { get; } = attachment;
    public ColorKey[] Color { get; } = color;
}
