using System.Numerics;
using Orvane.Engine;

namespace Orvane;

/// <summary>Draws a hit burst's run: its ring grows and fades with its particle system's age.</summary>
public sealed class HitBurstVisual : Behaviour
{
    public ParticleSystem? particles;
    public Transform? ring;
    public CanvasGroup? group;

    protected override void LateUpdate()
    {
        if (particles is null || particles.Duration <= 0f) return;
        float t = Math.Clamp(particles.Age / particles.Duration, 0f, 1f);
        if (ring is not null) ring.LocalScale = new Vector3(0.8f + 0.6f * Easing.Evaluate(Ease.OutQuad, t));
        if (group is not null) group.Alpha = 1f - t * t;
    }
}
