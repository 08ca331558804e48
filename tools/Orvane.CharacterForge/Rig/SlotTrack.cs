namespace Orvane.CharacterForge;

/// <summary>A slot's attachment switches and tint keys.</summary>
public sealed class SlotTrack
{
    public List<(float Time, string? Name)> Attachment { get; } = [];
    public List<(float Time, Paint Color)> Color { get; } = [];
}
