using System.Diagnostics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>Steps a host through warm-up, then times and weighs the remaining frames as one block.</summary>
internal static class Measure
{
    public static (double Seconds, long Bytes) Run(HeadlessHost host, int warmupFrames, int measuredFrames)
    {
        host.Step(warmupFrames);

        // Collect first so a collection triggered by set-up garbage does not land in the timed block.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Timestamps rather than a Stopwatch instance: nothing inside the weighed block may allocate but the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Step(measuredFrames);
        long end = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return ((end - start) / (double)Stopwatch.Frequency, after - before);
    }
}
