using System.Numerics;

namespace Orvane.Engine;

/// <summary>Move, scale and rotate tweens of a transform; each is targeted at the transform, so <c>DOKill</c> stops them.</summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tween DOLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t);

    public static Tween DOLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/>, the long way when the numbers say so (0 → 360 is a full turn).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endDegrees, float duration) =>
        Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endDegrees, duration).SetTarget(t);

    public static Tween DORotate(this Transform t, Vector3 endDegrees, float duration) =>
        Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, endDegrees, duration).SetTarget(t);

    /// <summary>Grows by <paramref name="punch"/> and springs back to the current scale.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration)
    {
        var baseScale = t.LocalScale;
        return Tweens.To(() => 0f, p => t.LocalScale = baseScale + punch * MathF.Sin(p * MathF.PI), 1f, duration).SetEase(Ease.Linear).SetTarget(t);
    }

    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
