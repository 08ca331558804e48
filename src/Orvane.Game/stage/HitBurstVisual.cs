using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>Draws a hit burst's run: its ring grows and fades with its particle system's age.</summary>
public sealed class HitBurstVisual : Behaviour
{
    [Required] public ParticleSystem particles = null!;
    [Required] public Transform ring = null!;
    [Required] public CanvasGroup group = null!;

    protected override void LateUpdate()
    {
        if (particles.Duration <= 0f) return;
        float t = Math.Clamp(particles.Age / particles.Duration, 0f, 1f);
        ring.LocalScale = new Vector3(0.8f + 0.6f * Easing.Evaluate(Ease.OutQuad, t));
        group.Alpha = 1f - t * t;
    }
}
