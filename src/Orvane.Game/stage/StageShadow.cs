using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// A character's shadow on the floor: a sibling drawn before the character, so it stays under the
/// feet, following wherever and however large the stage puts that character.
/// </summary>
public sealed class StageShadow : Behaviour
{
    [Required] public Transform target = null!;

    protected override void LateUpdate()
    {
        var scale = target.LocalScale;
        Transform.LocalPosition = target.LocalPosition;
        Transform.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1f);
    }
}
