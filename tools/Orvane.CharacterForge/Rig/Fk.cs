/*
 * Multiplies each bone's local transform by its parent's world transform in a single pass, which
 * relies on parents standing before children in the list, as AddBone demands.
 */
using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>World transforms of a design's bones in a pose (y up, feet at the origin).</summary>
public static class Fk
{
    public static Dictionary<string, Matrix3x2> World(CharacterDesign d, PoseFrame? pose = null)
    {
        var world = new Dictionary<string, Matrix3x2>(StringComparer.Ordinal);
        foreach (var b in d.Bones)
        {
            var delta = pose?[b.Name] ?? BoneDelta.None;
            // Scale applies first, then rotation, then offset; another order would let scale
            // stretch the offset.
            var local = Matrix3x2.CreateScale(b.ScaleX * delta.Sx, b.ScaleY * delta.Sy)
                * Matrix3x2.CreateRotation((b.Rotation + delta.Rot) * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(b.X + delta.Dx, b.Y + delta.Dy);
            world[b.Name] = b.Parent is null ? local : local * world[b.Parent];
        }
        return world;
    }
}
