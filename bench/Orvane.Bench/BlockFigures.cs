namespace Orvane.Bench;

/// <summary>Frames per second of each timed block (sorted) and the bytes all of them allocated.</summary>
internal sealed record BlockFigures(Warmup Warmup, int FramesPerBlock, double[] SortedFps, long AllocatedBytes)
{
    public double MedianFps => SortedFps[SortedFps.Length / 2];

    public long MeasuredFrames => (long)FramesPerBlock * SortedFps.Length;

    public double BytesPerFrame => (double)AllocatedBytes / MeasuredFrames;

    /// <summary>Microseconds of one frame at the median block's rate.</summary>
    public double MicrosecondsPerFrame => 1e6 / MedianFps;
}
