/*
 * Pins the easing curves by value and by shape. A table gives each curve's height at half progress
 * and drives the test of ends, middle and clamping, while a second test keeps that table complete.
 * Two further tests sample curves in steps of 0.01, to see that some overshoot and that others
 * never fall.
 */
namespace Orvane.Engine.Tests;

public sealed class EasingTests
{
    /// <summary>
    /// Each In and Out pair adds up to 1, because one curve is the other turned about the centre:
    /// InCubic is 0.5³ = 0.125 and OutCubic 0.875. For the same reason each InOut curve passes
    /// through 0.5.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f }, { Ease.OutSine, 0.7071068f }, { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f }, { Ease.OutQuart, 0.9375f }, { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f }, { Ease.OutQuint, 0.96875f }, { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f }, { Ease.OutExpo, 0.96875f }, { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.1339746f }, { Ease.OutCirc, 0.8660254f }, { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f }, { Ease.OutBack, 1.0876975f }, { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f }, { Ease.OutElastic, 1.015625f }, { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f }, { Ease.OutBounce, 0.765625f }, { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curve_starts_at_zero_ends_at_exactly_one_and_passes_its_midpoint(Ease ease, float atHalf)
    {
        // The ends are compared exactly, since an animation must land on its target; the midpoint
        // is rounded to five decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        // No jump at either end: a wrong branch near 0 or 1 shows as a pop on screen.
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 0.02f);
        // The tolerance leaves room for curves that are steep at an end: InCirc at 0.9999 is about
        // 0.986.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 0.02f);
        // Progress outside 0..1 is clamped.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void Every_curve_is_in_the_table()
    {
        // Compared as sets, so row order is free, but a new Ease value without a row fails here.
        var listed = Midpoints.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), listed);
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.05f)]
    [InlineData(Ease.OutElastic, 1.05f)]
    [InlineData(Ease.InOutBack, 1.05f)]
    public void Overshooting_curves_go_past_one_before_settling(Ease ease, float atLeast)
    {
        // The peak has to be searched for: OutElastic is only 1.0156 at the midpoint, below the
        // 1.05 asked for.
        float peak = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(ease, i / 100f));
        Assert.True(peak >= atLeast, $"{ease} peaks at {peak}");
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutSine)]
    public void Plain_curves_rise_steadily_within_zero_and_one(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float value = Easing.Evaluate(ease, i / 100f);
            // The previous value is the lower bound, so any fall fails, while two equal neighbours
            // pass.
            Assert.InRange(value, previous, 1f);
            previous = value;
        }
    }
}
