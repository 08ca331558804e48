using System.Diagnostics;

namespace Orvane.Engine;

/// <summary>
/// Per-frame CPU time and managed allocation of the frames a host ran, for reports and benchmarks.
/// Recording allocates nothing once the buffers have grown to the run's length.
/// </summary>
public sealed class FrameStats
{
    private double[] cpuMs;
    private long[] allocated;
    private long frameStart;
    private long allocStart;

    public FrameStats(int expectedFrames = 4096)
    {
        cpuMs = new double[Math.Max(16, expectedFrames)];
        allocated = new long[cpuMs.Length];
    }

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        if (Frames == cpuMs.Length)
        {
            Array.Resize(ref cpuMs, cpuMs.Length * 2);
            Array.Resize(ref allocated, allocated.Length * 2);
        }
        cpuMs[Frames] = ms;
        allocated[Frames] = bytes;
        Frames++;
    }

    /// <summary>Summary of the frames from <paramref name="skip"/> on (the first frames load scenes and warm up).</summary>
    public FrameSummary Summarize(int skip = 0)
    {
        int from = Math.Min(skip, Frames);
        int n = Frames - from;
        if (n == 0) return new FrameSummary(0, 0, 0, 0, 0, 0, 0);
        var times = cpuMs.AsSpan(from, n).ToArray();
        var bytes = allocated.AsSpan(from, n).ToArray();
        Array.Sort(times);
        Array.Sort(bytes);
        return new FrameSummary(
            n,
            times.Average(),
            Percentile(times, 0.5),
            Percentile(times, 0.99),
            times[^1],
            bytes.Average(),
            bytes[(int)Math.Min(bytes.Length - 1, Math.Floor(0.5 * bytes.Length))]);
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
}
