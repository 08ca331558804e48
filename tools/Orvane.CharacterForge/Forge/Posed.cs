/*
 * Dresses a new skeleton in a skin, lays one animation frame over the setup pose, and computes
 * world transforms last, from the finished pose.
 */
using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>A skeleton from the engine's runtime, dressed and posed for a picture.</summary>
public static class Posed
{
    public static Skeleton Pose(SkeletonData data, string skin = "default", string? animation = "idle", float time = 0)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        // With null the skeleton stays in its bare setup pose, which Preview uses for its first
        // cell.
        if (animation is not null)
        {
            var state = new AnimationState(data);
            state.SetAnimation(0, animation, true);
            if (time > 0) state.Update(time);
            state.Apply(skeleton);
        }
        skeleton.UpdateWorldTransform();
        return skeleton;
    }
}
