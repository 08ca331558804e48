using System.Diagnostics;

namespace Orvane.Engine;

/// <summary>
/// Per-frame wall time and managed allocation of the frames a host ran, for reports and benchmarks.
/// What a frame spans is the host's to say: the window host times whole frames, presenting and
/// the wait for the next one included; the headless host, which presents nothing, its steps. The
/// memory is fixed when it is made — a game left running for days holds what it held after a
/// minute — and recording allocates nothing.
/// </summary>
/// <remarks>
/// The first frames are kept one by one, so a run that fits in them is summarised exactly and
/// any of them can be left out as warm-up. Later frames go into log-scale histograms (with exact
/// count, sum and greatest): once a run is that long, the median and p99 of frame time and the median
/// of allocated bytes are within <see cref="PercentileRelativeError"/> of the true figure (times
/// under 1 µs, or over 10 s, are read as the least or greatest time seen). The count, the means
/// and the greatest time stay exact. The steady state (<see cref="BeginSteadyState"/>) may begin
/// at any frame, however late: its later frames have histograms of their own.
/// </remarks>
public sealed class FrameStats
{
    /// <summary>Fewest frames kept one by one, whatever was asked: the run report leaves out a second of warm-up.</summary>
    public const int MinExactFrames = 256;

    /// <summary>Most frames kept one by one (1 MiB), whatever was asked.</summary>
    public const int MaxExactFrames = 1 << 16;

    // Neighbouring buckets 1% apart: each stands for its geometric middle, within √1.01 − 1 ≈ 0.5%.
    private const double BucketRatio = 1.01;

    private readonly double[] firstMs;
    private readonly long[] firstBytes;
    // 1 µs to 10 s, about 1,600 buckets; 1 byte to 1 TiB, about 2,800 (no bytes at all is its own bucket).
    private readonly LogHistogram laterMs = new(0.001, 10_000, BucketRatio);
    private readonly LogHistogram laterBytes = new(1, 1L << 40, BucketRatio);
    // The later frames since the steady state began; all the later frames when it began early.
    private readonly LogHistogram steadyMs = new(0.001, 10_000, BucketRatio);
    private readonly LogHistogram steadyBytes = new(1, 1L << 40, BucketRatio);
    private long frameStart;
    private long allocStart;

    /// <param name="exactFrames">Frames kept one by one before the histograms take over (clamped to
    /// <see cref="MinExactFrames"/>..<see cref="MaxExactFrames"/>): a run up to that long is summarised
    /// exactly, and <see cref="Summarize"/> can leave out up to that many.</param>
    public FrameStats(int exactFrames = 4096)
    {
        int kept = Math.Clamp(exactFrames, MinExactFrames, MaxExactFrames);
        firstMs = new double[kept];
        firstBytes = new long[kept];
    }

    /// <summary>The largest relative error of a percentile once a run outgrows the frames kept one by one.</summary>
    public static double PercentileRelativeError => Math.Sqrt(BucketRatio) - 1;

    public long Frames { get; private set; }

    /// <summary>How many of the first frames are kept one by one.</summary>
    public int ExactFrames => firstMs.Length;

    /// <summary>The first frame of the steady state; none until <see cref="BeginSteadyState"/>.</summary>
    public long? SteadyStateFrom { get; private set; }

    /// <summary>
    /// The steady state begins with the frame under way (between frames, the next one): what loads
    /// and warms up is behind the game. Called again, it begins again there.
    /// </summary>
    public void BeginSteadyState()
    {
        SteadyStateFrom = Frames;
        steadyMs.Clear();
        steadyBytes.Clear();
    }

    public void BeginFrame()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Record(ms, GC.GetAllocatedBytesForCurrentThread() - allocStart);
    }

    internal void Record(double frameMs, long allocatedBytes)
    {
        if (Frames < firstMs.Length)
        {
            firstMs[Frames] = frameMs;
            firstBytes[Frames] = allocatedBytes;
        }
        else
        {
            laterMs.Record(frameMs);
            laterBytes.Record(allocatedBytes);
            if (SteadyStateFrom is not null)
            {
                steadyMs.Record(frameMs);
                steadyBytes.Record(allocatedBytes);
            }
        }
        Frames++;
    }

    /// <summary>Summary of the frames from <paramref name="skip"/> on (the first frames load scenes and warm up).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The run outgrew the frames kept one by one and
    /// <paramref name="skip"/> reaches past them: the frames to leave out are no longer told apart.</exception>
    public FrameSummary Summarize(int skip = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skip);
        if (skip >= Frames) return new FrameSummary(0, 0, 0, 0, 0, 0, 0);
        if (laterMs.Count > 0 && skip > firstMs.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(skip), skip,
                $"only the first {firstMs.Length} frames are kept one by one; later ones can be summarised only together");
        }

        return Combine(skip, laterMs, laterBytes);
    }

    /// <summary>Summary of the steady state's frames; no frames when it has not begun.</summary>
    public FrameSummary SummarizeSteadyState()
    {
        if (SteadyStateFrom is not { } from || from >= Frames) return new FrameSummary(0, 0, 0, 0, 0, 0, 0);
        return Combine((int)Math.Min(from, firstMs.Length), steadyMs, steadyBytes);
    }

    // The frames kept one by one from `from` on, with the later frames' histograms.
    private FrameSummary Combine(int from, LogHistogram laterTimes, LogHistogram laterAllocations)
    {
        int kept = (int)Math.Min(Frames, firstMs.Length);
        var times = firstMs.AsSpan(from, kept - from);
        var bytes = firstBytes.AsSpan(from, kept - from);
        if (laterTimes.Count == 0) return Exact(times.ToArray(), bytes.ToArray());

        var allMs = laterTimes.Copy();
        var allBytes = laterAllocations.Copy();
        foreach (double ms in times) allMs.Record(ms);
        foreach (long b in bytes) allBytes.Record(b);
        return new FrameSummary(
            allMs.Count,
            allMs.Sum / allMs.Count,
            allMs.Percentile(0.5),
            allMs.Percentile(0.99),
            allMs.Max,
            allBytes.Sum / allBytes.Count,
            (long)Math.Round(allBytes.Percentile(0.5)));
    }

    private static FrameSummary Exact(double[] times, long[] bytes)
    {
        Array.Sort(times);
        Array.Sort(bytes);
        return new FrameSummary(
            times.Length,
            times.Average(),
            AtRank(times, 0.5),
            AtRank(times, 0.99),
            times[^1],
            bytes.Average(),
            AtRank(bytes, 0.5));
    }

    // The same rank the histograms read: ⌊p·n⌋ of the sorted values.
    private static T AtRank<T>(T[] sorted, double p) => sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
}
