/*
 * Checks frame timing, the world's clock and seeded random numbers. Each test opens a
 * HeadlessHost, steps its world and reads the outcome through the static Time and GameRandom or
 * the world's own Clock and Random. The host's Step runs a number of frames of 1/60 second, while
 * the world's Step runs one frame of the given wall time. Tests that need several worlds dispose
 * of one before opening the next.
 */
namespace Orvane.Engine.Tests;

public sealed class TimeTests
{
    /// <summary>
    /// Late enough in the evening that a zone nine hours ahead is already on the next date.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2024, 3, 10, 23, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// In the second row 2 s is cut to 1/3 s and then doubled to 2/3 s, so a scaled delta may
    /// exceed the cap.
    /// </summary>
    [Theory]
    [InlineData(2.0, 1f, 1f / 3f)]          // a stall is cut to a third of a second
    [InlineData(2.0, 2f, 2f / 3f)]          // and then scaled
    [InlineData(1.0 / 60.0, 0.5f, 1f / 120f)]
    [InlineData(1.0 / 60.0, 0f, 0f)]
    [InlineData(-1.0, 1f, 0f)]              // a clock that went back is no frame time at all
    public void Frame_time_is_capped_then_scaled(double wallSeconds, float timeScale, float expectedDelta)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = timeScale;

        host.World.Step(wallSeconds);

        Assert.Equal(expectedDelta, Time.DeltaTime, 6);
        // The unscaled delta is capped as well, whereas real time below takes in the whole stall
        // and only refuses to run backwards.
        Assert.Equal(Math.Min(Math.Max(wallSeconds, 0), 1.0 / 3.0), Time.UnscaledDeltaTime, 6);
        Assert.Equal(expectedDelta, Time.GameTime, 6);
        Assert.Equal(Math.Max(wallSeconds, 0), Time.RealtimeSinceStartup, 6);
        // A frame counts even when no time passes in it.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void Game_time_follows_the_scale_while_unscaled_and_real_time_do_not()
    {
        using var host = new HeadlessHost();
        host.Step(60);
        Time.TimeScale = 0.5f;
        host.Step(60);

        // One second at full speed and one at half: 1 + 0.5.
        Assert.Equal(1.5f, Time.GameTime, 4);
        Assert.Equal(2f, Time.UnscaledTime, 4);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(120, Time.FrameCount);
    }

    [Fact]
    public void A_set_clock_runs_on_with_real_time_whatever_the_time_scale()
    {
        using var host = new HeadlessHost(new WorldOptions { StartTime = Moment });
        var clock = host.World.Clock;
        Assert.Equal(Moment.UtcDateTime, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        Time.TimeScale = 0f;
        host.Step(60);
        host.World.Step(2.0); // a stall: game time is capped, the clock is not
        // The 60 frames add one second and the stall its full two.
        Assert.Equal(Moment.UtcDateTime.AddSeconds(3), clock.UtcNow, TimeSpan.FromMilliseconds(1));

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Moment.UtcDateTime.AddDays(1).AddSeconds(3), clock.UtcNow, TimeSpan.FromMilliseconds(1));

        // Midnight at two hours ahead is 22:00 UTC the day before; the clock must keep the
        // instant, not the digits.
        var later = new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.FromHours(2));
        clock.Set(later);
        host.Step(30);
        Assert.Equal(later.UtcDateTime.AddSeconds(0.5), clock.UtcNow, TimeSpan.FromMilliseconds(1));

        clock.UseDeviceClock();
        Assert.Equal(DateTime.UtcNow, clock.UtcNow, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void Local_time_is_the_clock_seen_from_the_local_zone()
    {
        using var host = new HeadlessHost(new WorldOptions { StartTime = Moment });
        var clock = host.World.Clock;
        // A fixed offset without daylight saving gives the same answer on any machine.
        clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test+09", TimeSpan.FromHours(9), "Test+09", "Test+09");

        // 23:30 UTC is already the next morning there: a daily reward must roll over by local date.
        Assert.Equal(new DateTime(2024, 3, 11, 8, 30, 0), clock.Now);
        // Marked as UTC, the value would pass through ToUniversalTime unchanged and be nine hours
        // off.
        Assert.NotEqual(DateTimeKind.Utc, clock.Now.Kind);

        clock.LocalZone = TimeZoneInfo.Utc;
        Assert.Equal(new DateTime(2024, 3, 10, 23, 30, 0), clock.Now);
    }

    [Fact]
    public void A_seed_repeats_the_draws()
    {
        // Mixes the static GameRandom with the world's Random; the reseed check below passes only
        // if reseeding the world restarts both.
        static List<float> Draws(HeadlessHost host)
        {
            var draws = new List<float>();
            for (int i = 0; i < 20; i++)
            {
                draws.Add(GameRandom.RangeInt(0, 1000));
                draws.Add(GameRandom.RangeFloat(-1f, 1f));
                draws.Add(host.World.Random.Value);
            }
            return draws;
        }

        List<float> first, second;
        using (var host = new HeadlessHost(new WorldOptions { Seed = 42 })) first = Draws(host);
        using (var host = new HeadlessHost(new WorldOptions { Seed = 42 }))
        {
            second = Draws(host);
            host.World.Random.Reseed(42);
            Assert.Equal(first, Draws(host));
        }
        using (var host = new HeadlessHost(new WorldOptions { Seed = 43 })) Assert.NotEqual(first, Draws(host));

        Assert.Equal(first, second);
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var random = host.World.Random;
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            Assert.Equal(0, random.Range(0, 1));
            // An empty range returns its minimum instead of throwing.
            Assert.Equal(5, random.Range(5, 5));
            seen.Add(random.Range(3, 7));
            float f = random.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }
        // Needs all four values to have come up and 7 never; the fixed seed makes the outcome
        // repeatable.
        Assert.Equal([3, 4, 5, 6], seen.Order());
    }
}
