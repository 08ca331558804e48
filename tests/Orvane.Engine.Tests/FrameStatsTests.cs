using Orvane.Testing;
namespace Orvane.Engine.Tests;

[Collection(AllocationCollection.Name)]
public sealed class FrameStatsTests
{
    private const int Kept = FrameStats.MinExactFrames;

    // Frame i's CPU ms and allocated bytes.
    private static (double Ms, long Bytes) Frame(string sequence, int i) => sequence switch
    {
        "constant" => (4.2, 96),
        "ramp" => (0.05 + i * 0.001, i),
        // A 45 ms, 1 MB hitch every 100th frame over a jittery 1.6 ms with nothing allocated.
        "spikes" => i % 100 == 0 ? (45, 1 << 20) : (1.6 + i * 7919 % 13 * 0.01, 0),
        // Loading frames first, then the spikes: the warm-up that a report leaves out.
        "slow start" => i < 100 ? (300, 5 << 20) : Frame("spikes", i),
        // Times below 1 µs and above 10 s fall outside the fine buckets.
        "out of range" => (i % 3 == 0 ? 0.0002 : i % 3 == 1 ? 12_000 : 3, i % 2 * (3L << 40)),
        _ => throw new ArgumentOutOfRangeException(nameof(sequence)),
    };

    [Theory]
    [InlineData("constant", 20_000, 0)]
    [InlineData("ramp", 20_000, 0)]
    [InlineData("ramp", 20_000, Kept)]
    [InlineData("spikes", 20_000, 0)]
    [InlineData("slow start", 20_000, 100)]
    [InlineData("out of range", 20_000, 0)]
    [InlineData("ramp", Kept, 10)]
    [InlineData("slow start", 200, 100)]
    public void Summary_matches_the_frames_one_by_one_within_the_stated_error(string sequence, int frames, int skip)
    {
        var stats = new FrameStats(exactFrames: 0);
        var ms = new double[frames - skip];
        var bytes = new long[frames - skip];
        for (int i = 0; i < frames; i++)
        {
            var (t, b) = Frame(sequence, i);
            stats.Record(t, b);
            if (i >= skip) (ms[i - skip], bytes[i - skip]) = (t, b);
        }

        var summary = stats.Summarize(skip);

        Array.Sort(ms);
        Array.Sort(bytes);
        // A run that fits in the frames kept one by one, or of one value, is exact; a longer one is
        // within the bound everywhere but outside 1 µs..10 s, where the least or greatest stands in.
        bool exact = frames <= Kept || sequence == "constant";
        double bound = exact ? 0 : FrameStats.PercentileRelativeError;
        Assert.Equal(frames - skip, summary.Frames);
        Assert.Equal(ms.Average(), summary.MeanMs, 1e-9 * ms.Average());
        Assert.Equal(ms[^1], summary.MaxMs);
        Assert.Equal(bytes.Average(), summary.MeanBytes, 1e-9 * Math.Max(1, bytes.Average()));
        AssertNear(AtRank(ms, 0.5), summary.MedianMs, bound);
        AssertNear(AtRank(ms, 0.99), summary.P99Ms, bound);
        // Bytes are whole: rounding the bucket's middle adds up to half a byte.
        Assert.InRange(summary.MedianBytes, AtRank(bytes, 0.5) * (1 - bound) - 0.5, AtRank(bytes, 0.5) * (1 + bound) + 0.5);
    }

    [Fact]
    public void Leaving_out_frames_is_bounded_by_the_frames_kept_one_by_one()
    {
        var stats = new FrameStats(exactFrames: 0);
        for (int i = 0; i < Kept; i++) stats.Record(1, 0);

        Assert.Equal(0, stats.Summarize(Kept + 10).Frames); // nothing left to summarise
        stats.Record(2, 0);
        stats.Record(3, 0);
        Assert.Equal(2, stats.Summarize(Kept).Frames);
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Summarize(Kept + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Summarize(-1));
        Assert.Equal(Kept, new FrameStats(exactFrames: 0).ExactFrames);
        Assert.Equal(FrameStats.MaxExactFrames, new FrameStats(exactFrames: int.MaxValue).ExactFrames);
    }

    [Theory]
    [InlineData(100, 200)]            // begun among the frames kept one by one, run short
    [InlineData(100, 20_000)]         // begun among them, run long
    [InlineData(Kept + 5_000, 20_000)] // begun long after them
    public void The_steady_state_holds_the_frames_from_where_it_began_however_late(int beganAt, int frames)
    {
        var stats = new FrameStats(exactFrames: 0);
        Assert.Equal(0, stats.SummarizeSteadyState().Frames);
        for (int i = 0; i < frames; i++)
        {
            // Once too early, then where it really begins: the later call wins.
            if (i == beganAt / 2 || i == beganAt) stats.BeginSteadyState();
            var (t, b) = Frame("slow start", i % 3000);
            stats.Record(t, b);
        }

        var steady = stats.SummarizeSteadyState();

        var ms = Enumerable.Range(beganAt, frames - beganAt).Select(i => Frame("slow start", i % 3000).Ms).Order().ToArray();
        bool exact = frames <= Kept;
        Assert.Equal(beganAt, stats.SteadyStateFrom);
        Assert.Equal(frames - beganAt, steady.Frames);
        Assert.Equal(ms.Average(), steady.MeanMs, 1e-9 * ms.Average());
        Assert.Equal(ms[^1], steady.MaxMs);
        AssertNear(AtRank(ms, 0.5), steady.MedianMs, exact ? 0 : FrameStats.PercentileRelativeError);
        // The whole run is summarised as before.
        Assert.Equal(frames, stats.Summarize().Frames);
    }

    [Fact]
    public void Ten_million_frames_allocate_nothing_after_the_first()
    {
        var stats = new FrameStats();
        stats.BeginFrame();
        stats.EndFrame();
        for (int i = 0; i < 10; i++) stats.Record(i, i);

        long allocated = ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 10_000_000; i++) stats.Record(i % 997 * 0.37, i % 5 == 0 ? i : 0);
            for (int i = 0; i < 100_000; i++)
            {
                stats.BeginFrame();
                stats.EndFrame();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(10_100_011, stats.Frames);
        Assert.Equal(10_100_011, stats.Summarize().Frames);
    }

    private static T AtRank<T>(T[] sorted, double p) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];

    private static void AssertNear(double expected, double actual, double relative) =>
        Assert.InRange(actual, expected * (1 - relative), expected * (1 + relative));
}
