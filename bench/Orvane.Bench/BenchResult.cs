namespace Orvane.Bench;

/// <summary>One workload's figures over its measured frames.</summary>
internal sealed record BenchResult(
    string Name,
    string Load,
    int Frames,
    int MeasuredFrames,
    double Seconds,
    long AllocatedBytes,
    double TargetFps,
    string Reference)
{
    public double FramesPerSecond => MeasuredFrames / Seconds;

    public double BytesPerFrame => (double)AllocatedBytes / MeasuredFrames;

    public bool MeetsTargets => FramesPerSecond >= TargetFps && AllocatedBytes == 0;
}
