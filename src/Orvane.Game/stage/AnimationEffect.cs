using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>An effect that plays its animation's clip and returns to the pool after the clip's length.</summary>
public class AnimationEffect : GameEffect
{
    /// <summary>May be none: such an effect is done at once and goes back on the next frame.</summary>
    public EffectAnimator? animator;

    // The wait for the clip's end is counted in the update: no routine for every burst and banner.
    private GameWait waitForDespawn;

    public override void PlayFx()
    {
        float length = animator is null ? 0f : animator.GetCurrentStateLength(0);
        animator?.Play();
        waitForDespawn.Start(length);
    }

    protected override void OnDisable() => waitForDespawn.Stop();

    protected override void Update()
    {
        if (waitForDespawn.TakeIfDue()) Despawn();
    }
}
