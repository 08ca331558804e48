/*
 * Forwards static calls to the tween engine of the current world, so callers need no engine
 * reference.
 */
using System.Numerics;

namespace Orvane.Engine;

/// <summary>The tweening facade of the current world.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call, so it follows a change of World.Current.
    /// </summary>
    private static TweenEngine Engine => World.Current.Tweens;

    /// <summary>Sets the engine up for a game: room for this many tweens and sequences.</summary>
    public static void Init(int tweenCapacity, int sequenceCapacity) => Engine.SetCapacity(tweenCapacity, sequenceCapacity);

    /// <summary>
    /// The getter is not read here but when the tween starts, after its delay.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Engine.To(getter, setter, end, duration);
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Engine.To(getter, setter, end, duration);
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Engine.To(getter, setter, end, duration);
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Engine.To(getter, setter, end, duration);

    /// <summary>
    /// Changes nothing outside itself; attach the work with OnComplete.
    /// </summary>
    public static ValueTween<float> Delay(float seconds) => Engine.Delay(seconds);

    public static Sequence Sequence() => Engine.Sequence();

    /// <summary>
    /// Targets match by reference, so pass the same object given to SetTarget.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Engine.Kill(target, complete);
}
