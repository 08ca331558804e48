namespace Orvane.CharacterForge;

/// <summary>
/// A place in the draw order, on one bone. <see cref="Switchable"/> layers change attachment in animations;
/// <see cref="Hidden"/> ones show nothing in the setup pose until an animation names their attachment.
/// </summary>
public sealed record Layer(string Name, string Bone, bool Switchable = false, bool Hidden = false);
