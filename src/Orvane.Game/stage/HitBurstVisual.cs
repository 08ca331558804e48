using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// Draws a hit burst's run: its ring grows a little and fades with its particle system's age, drawn
/// behind the receptors of its row so the arrows stay readable through it.
/// </summary>
public sealed class HitBurstVisual : Behaviour
{
    [Required] public ParticleSystem particles = null!;
    [Required] public Transform ring = null!;
    [Required] public CanvasGroup group = null!;

    private bool placed;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        // The receptor spawns it above itself; it goes to the back of the row on its first frame.
        if (!placed)
        {
            Transform.SetAsFirstSibling();
            placed = true;
        }
        if (particles.Duration <= 0f) return;
        float t = Math.Clamp(particles.Age / particles.Duration, 0f, 1f);
        ring.LocalScale = new Vector3(0.85f + 0.25f * Easing.Evaluate(Ease.OutQuad, t));
        group.Alpha = 1f - t * t;
    }
}
