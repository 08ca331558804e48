using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// A character's shadow on the floor: a sibling drawn before the character, so it stays under the
/// feet, following wherever and however large the stage puts that character. It is drawn only while
/// its character is shown with a figure to show, so no frame has a shadow standing alone (before a
/// level or the lobby dresses its singers, or when a character's file is missing).
/// </summary>
public sealed class StageShadow : Behaviour
{
    [Required] public SkeletonView target = null!;
    [Required] public Image image = null!;

    /// <summary>Makes <paramref name="shadow"/> the shadow of <paramref name="singer"/>, hidden until the singer shows.</summary>
    public static StageShadow Follow(Image shadow, SkeletonView singer)
    {
        shadow.Enabled = false;
        var follower = shadow.GameObject.AddComponent<StageShadow>();
        follower.target = singer;
        follower.image = shadow;
        return follower;
    }

    protected override void LateUpdate()
    {
        image.Enabled = target is { GameObject.ActiveInHierarchy: true, SkeletonData: not null };
        var scale = target.Transform.LocalScale;
        Transform.LocalPosition = target.Transform.LocalPosition;
        Transform.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f);
    }
}
