namespace Orvane.CharacterForge;

/// <summary>A bone's offset from the setup pose: rotation added, translation added, scale multiplied.</summary>
public readonly record struct BoneDelta(float Rot = 0, float Dx = 0, float Dy = 0, float Sx = 1, float Sy = 1)
{
    public static readonly BoneDelta None = new(0, 0, 0, 1, 1);

    public bool Moves => Dx != 0 || Dy != 0;

    public bool Scales => Sx != 1 || Sy != 1;
}
