using System.Numerics;

namespace Orvane.Engine;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through delegates.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private readonly Func<T, T, T>? subtract;
    private T start;
    private T end;
    private bool fromMode;
    private T? fromValue;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, T>? subtract)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.add = add;
        this.subtract = subtract;
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Runs from <paramref name="value"/> to the current value instead of from the current value.</summary>
    public ValueTween<T> From(T value)
    {
        fromMode = true;
        fromValue = value;
        return this;
    }

    protected override void Capture()
    {
        if (fromMode && fromValue is { } f)
        {
            end = getter();
            start = f;
            setter(start);
            return;
        }
        start = getter();
    }

    // At the end, the end value itself: a + (b - a) * 1 can miss b by a rounding step.
    protected override void ApplyProgress(float eased) => setter(eased == 1f ? end : lerp(start, end, eased));

    protected override void OnLoopIncrement(int loopsPassed)
    {
        if (add is null || subtract is null) return;
        for (int i = 0; i < loopsPassed; i++)
        {
            var change = subtract(end, start);
            start = end;
            end = add(end, change);
        }
    }
}
