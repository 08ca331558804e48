using System.Collections;
using Orvane.Utils;

namespace Orvane;

/// <summary>An effect that plays its animation's clip and returns to the pool after the clip's length.</summary>
public class AnimationEffect : GameEffect
{
    public EffectAnimator? animator;

    public override void PlayFx()
    {
        float length = animator is null ? 0f : animator.GetCurrentStateLength(0);
        animator?.Play();
        StartCoroutine(WaitForDespawn(length));
    }

    public IEnumerator WaitForDespawn(float length)
    {
        yield return Yielders.Get(length);
        Despawn();
    }
}
