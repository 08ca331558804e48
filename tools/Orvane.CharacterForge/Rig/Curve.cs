/*
 * Names how a key is eased; Animator.Build defaults to Smooth.
 */
namespace Orvane.CharacterForge;

public enum Curve
{
    Linear,
    Stepped,
    Smooth,
}
