using System.Diagnostics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>
/// Warms a host up by time (<see cref="Warmup"/>), then times and weighs several blocks of frames
/// of about the same length; the median block is the figure, and the spread says how far to trust it.
/// </summary>
internal static class Measure
{
    public const int Blocks = 7;
    public const double BlockSeconds = 0.4;

    public static BlockFigures Run(HeadlessHost host)
    {
        var warmup = Warmup.Run(n => host.Step(n));
        // Blocks sized from the warm rate, so every block lasts about as long whatever the load.
        double warmRate = MeasureRate(host, 0.1);
        int framesPerBlock = (int)Math.Clamp(warmRate * BlockSeconds, 10, 1 << 22);

        // Collect first so a collection triggered by set-up garbage does not land in a timed block.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var fps = new double[Blocks];
        long bytes = 0;
        for (int b = 0; b < Blocks; b++)
        {
            // Timestamps rather than a Stopwatch instance: nothing inside the weighed block may allocate but the frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step(framesPerBlock);
            long end = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            fps[b] = framesPerBlock / ((end - start) / (double)Stopwatch.Frequency);
        }
        Array.Sort(fps);
        return new BlockFigures(warmup, framesPerBlock, fps, bytes);
    }

    private static double MeasureRate(HeadlessHost host, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        long frames = 0;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            host.Step(16);
            frames += 16;
        }
        return frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
