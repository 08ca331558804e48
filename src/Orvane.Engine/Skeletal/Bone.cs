using System.Numerics;

namespace Orvane.Engine;

/// <summary>A bone of a skeleton instance: its current local pose and, after <see cref="Skeleton.UpdateWorldTransform"/>, its place in skeleton units.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public string Name => Data.Name;
    public Bone? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Scale, then rotation, then translation: from this bone's units to its parent's.</summary>
    public Matrix3x2 LocalTransform { get; private set; } = Matrix3x2.Identity;

    /// <summary>From this bone's units to the skeleton's (the root's parent space).</summary>
    public Matrix3x2 WorldTransform { get; private set; } = Matrix3x2.Identity;

    /// <summary>The bone's origin in skeleton units.</summary>
    public Vector2 WorldPosition => WorldTransform.Translation;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    // Parents come first in the skeleton's list, so the parent's world transform is already current.
    internal void UpdateWorldTransform()
    {
        float radians = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // Scale · rotation · translation written out, for row vectors (v' = v · M).
        var local = new Matrix3x2(ScaleX * cos, ScaleX * sin, -ScaleY * sin, ScaleY * cos, X, Y);
        LocalTransform = local;
        WorldTransform = Parent is null ? local : local * Parent.WorldTransform;
    }
}
