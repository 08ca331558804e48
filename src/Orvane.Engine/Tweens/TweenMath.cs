/*
 * Supplies the arithmetic that TweenEngine hands to each ValueTween, as shared delegates that
 * capture nothing, so a new tween needs no new ones.
 */
using System.Numerics;

namespace Orvane.Engine;

/// <summary>Interpolation of the value kinds tweens move.</summary>
internal static class TweenMath
{
    /// <summary>
    /// The progress is not clamped, so an easing can overshoot: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    /// <summary>
    /// With AddFloat it shifts incremental loops: 2 to 5 becomes 5 to 8.
    /// </summary>
    public static readonly Func<float, float, float> SubFloat = static (a, b) => a - b;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> SubVector2 = static (a, b) => a - b;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> SubVector3 = static (a, b) => a - b;
    /// <summary>
    /// Unclamped for the same overshoot.
    /// </summary>
    public static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
}
