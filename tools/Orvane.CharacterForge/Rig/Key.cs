namespace Orvane.CharacterForge;

/// <summary>A keyframe of one bone value pair (angle in A; x, y in A, B); the curve leads to the next key.</summary>
public readonly record struct Key(float Time, float A, float B, Curve Curve = Curve.Smooth);
