using System.Globalization;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The win screen's needle over a ring of eight coin multipliers: whatever sector it points at
/// when stopped is the bonus multiplier.
/// </summary>
public sealed class ForceBar : Behaviour
{
    public Tween? handleAnimation;
    [Required] public RectTransform handle = null!;
    public int[] values = [5, 2, 4, 3, 5, 2, 4, 3];
    public List<Text> textValues = new();
    public float step = 45f;
    public float angle;
    public int index;
    public Color colorEnable = Color.FromHex("#FFC94A");

    /// <summary>Seconds for one full turn of the needle; content, like the sweep itself.</summary>
    public float turnSeconds = 1.6f;

    protected override void Awake()
    {
        step = 45f;
        for (int i = 0; i < textValues.Count && i < values.Length; i++)
            textValues[i].Content = string.Format(CultureInfo.InvariantCulture, "×{0}", values[i]);
    }

    protected override void OnEnable()
    {
        handleAnimation?.Kill();
        // One clockwise turn after another, steady, so every sector gets its fair share of time.
        // The angle is tweened as a number: 360° and 0° are the same rotation, so a rotation tween would not move.
        var needle = handle;
        float turn = 360f;
        handleAnimation = Tweens.To(() => turn, v =>
            {
                turn = v;
                needle.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, v);
            }, 0f, turnSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetTarget(needle);
    }

    protected override void OnDisable()
    {
        handleAnimation?.Kill();
        handleAnimation = null;
    }

    protected override void Update()
    {
        int lit = GetValueIndex();
        for (int i = 0; i < textValues.Count; i++) textValues[i].Color = i == lit ? colorEnable : Color.White;
    }

    public static float ConvertAngleTo_0_To_360(float angle)
    {
        float a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }

    public int GetValueIndex()
    {
        angle = ConvertAngleTo_0_To_360(handle.LocalEulerAngles.Z);
        index = 7 - Math.Clamp((int)MathF.Floor(angle / step), 0, 7);
        return index;
    }

    public int GetValue()
    {
        GetValueIndex();
        return values[index];
    }

    public void StopRunning() => handleAnimation?.Pause();
}
