using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// The animation controller of a banner: one clip that pops <see cref="target"/> in and fades
/// <see cref="group"/> out over <see cref="ClipLength"/> seconds of game time. It animates a child,
/// so the scale the spawner gives the effect's root stays as set.
/// </summary>
public sealed class EffectAnimator : Behaviour
{
    public float ClipLength = 0.5f;
    [Required] public Transform target = null!;
    [Required] public CanvasGroup group = null!;

    private float age = -1f;

    /// <summary>Length in seconds of the clip now playing on a layer (there is one clip, on every layer).</summary>
    public float GetCurrentStateLength(int layer = 0) => ClipLength;

    public void Play()
    {
        age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = ClipLength <= 0f ? 1f : Math.Clamp(age / ClipLength, 0f, 1f);
        // Pop in over the first fifth, fade over the last third.
        target.LocalScale = new Vector3(t < 0.2f ? 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t / 0.2f) : 1f);
        group.Alpha = t < 2f / 3f ? 1f : (1f - t) * 3f;
    }
}
