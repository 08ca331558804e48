namespace Orvane.Bench;

/// <summary>One workload at one size: its timed blocks and its targets (a frame-rate target only where one is set).</summary>
internal sealed record BenchResult(string Name, int Size, string Load, BlockFigures Figures, double? TargetFps)
{
    public bool MeetsTargets => (TargetFps is not { } target || Figures.MedianFps >= target) && Figures.AllocatedBytes == 0;
}
