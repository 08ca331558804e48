namespace Orvane.Bench;

/// <summary>One workload's figures over its measured frames, with its targets and, where known, another framework's figure.</summary>
internal sealed record BenchResult(
    string Name,
    string Load,
    int MeasuredFrames,
    double Seconds,
    long AllocatedBytes,
    double TargetFps,
    double? ReferenceLowFps = null,
    double? ReferenceHighFps = null)
{
    public double FramesPerSecond => MeasuredFrames / Seconds;

    public double BytesPerFrame => (double)AllocatedBytes / MeasuredFrames;

    public bool MeetsTargets => FramesPerSecond >= TargetFps && AllocatedBytes == 0;
}
