namespace Orvane.Bench;

/// <summary>
/// Per-frame wall times (ms, sorted) of one way of drawing: up to presenting, and whole (with
/// presenting: the batch flushed, the frame swapped); and its allocations.
/// </summary>
internal sealed record DrawResult(string Name, double[] SortedMs, double[] SortedWholeMs, double BytesPerFrame)
{
    public double MedianMs => SortedMs[SortedMs.Length / 2];

    public double P99Ms => AtRank(SortedMs, 0.99);

    public double WholeMedianMs => SortedWholeMs[SortedWholeMs.Length / 2];

    public double WholeP99Ms => AtRank(SortedWholeMs, 0.99);

    private static double AtRank(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
