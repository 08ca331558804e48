namespace Orvane.CharacterForge;

/// <summary>A bone of the setup pose: position in its parent's units (y up), rotation in degrees counter-clockwise.</summary>
public sealed record RigBone(string Name, string? Parent, float X = 0, float Y = 0, float Rotation = 0, float ScaleX = 1, float ScaleY = 1);
