using System.Runtime;

namespace Orvane.Testing;

/// <summary>
/// Counts what the calling thread allocates while it runs some work. A collection set off meanwhile by
/// another thread retires this thread's allocation buffer and counts its unused rest (up to a few
/// kilobytes) as allocated, so the work runs in a region where no collection starts.
/// </summary>
public static class ThreadAllocations
{
    // Room for what other threads allocate during the count; past it a collection may still happen.
    private const long NoCollectionBudget = 64L << 20;

    // The region is the whole process's: tests counting side by side take turns.
    private static readonly Lock Turn = new();

    public static long During(Action work)
    {
        lock (Turn) return CountAlone(work);
    }

    private static long CountAlone(Action work)
    {
        bool region = GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(NoCollectionBudget);
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
