using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// A quick red wash over the player's lanes whenever the miss count goes up: a press that found
/// nothing or a note let through. Nothing moves or shakes; it fades out in a fifth of a second.
/// </summary>
public sealed class MissFlash : Behaviour
{
    public const float SECONDS = 0.2f;
    public const float PEAK_ALPHA = 0.28f;

    [Required] public Image flash = null!;

    private int seenMisses;
    private float left;

    protected override void LateUpdate()
    {
        // The lanes are built before their level; the level running now is the one to watch.
        int misses = GameplayManager.Instance?.Miss ?? 0;
        // A new level starts again from 0.
        if (misses > seenMisses) left = SECONDS;
        seenMisses = misses;
        if (left <= 0f)
        {
            flash.Enabled = false;
            return;
        }
        left = MathF.Max(0f, left - Time.DeltaTime);
        flash.Enabled = true;
        flash.Color = flash.Color.WithAlpha(PEAK_ALPHA * left / SECONDS);
    }
}
