using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>An effect that plays its animation's clip and returns to the pool after the clip's length.</summary>
public class AnimationEffect : GameEffect
{
    public EffectAnimator? animator;

    // The wait for the clip's end is counted here on game time, as a routine on the shared wait
    // cache would count it (the length rounded to hundredths, never ending in the frame it began),
    // without starting a routine for every burst and banner.
    private double despawnAt = double.NaN;
    private int playedFrame;

    public override void PlayFx()
    {
        float length = animator is null ? 0f : animator.GetCurrentStateLength(0);
        animator?.Play();
        despawnAt = Time.GameTime + (double)Yielders.Rounded(length);
        playedFrame = Time.FrameCount;
    }

    protected override void OnDisable() => despawnAt = double.NaN;

    protected override void Update()
    {
        if (Time.FrameCount > playedFrame && Time.GameTime + 1e-6 >= despawnAt)
        {
            despawnAt = double.NaN;
            Despawn();
        }
    }
}
