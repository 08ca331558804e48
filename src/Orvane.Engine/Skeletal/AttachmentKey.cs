namespace Orvane.Engine;

/// <summary>Shows the attachment <see cref="Name"/> (none hides the slot) from <see cref="Time"/> on.</summary>
internal readonly record struct AttachmentKey(float Time, string? Name) : ITimedKey;
