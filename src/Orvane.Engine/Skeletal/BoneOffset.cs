namespace Orvane.Engine;

/// <summary>An animation's change to a bone: rotation and translation add to the setup pose, scale multiplies it.</summary>
internal struct BoneOffset
{
    public float Rotation;
    public float X;
    public float Y;
    public float ScaleX;
    public float ScaleY;

    public static BoneOffset None => new() { ScaleX = 1f, ScaleY = 1f };

    public static BoneOffset Lerp(in BoneOffset a, in BoneOffset b, float t) => new()
    {
        Rotation = a.Rotation + (b.Rotation - a.Rotation) * t,
        X = a.X + (b.X - a.X) * t,
        Y = a.Y + (b.Y - a.Y) * t,
        ScaleX = a.ScaleX + (b.ScaleX - a.ScaleX) * t,
        ScaleY = a.ScaleY + (b.ScaleY - a.ScaleY) * t,
    };
}
