namespace Orvane.Bench;

/// <summary>Per-frame CPU times (ms, sorted) and allocations of one way of drawing the cards.</summary>
internal sealed record DrawResult(string Name, double[] SortedMs, double BytesPerFrame)
{
    public double MedianMs => SortedMs[SortedMs.Length / 2];

    public double P99Ms => SortedMs[Math.Min(SortedMs.Length - 1, (int)(SortedMs.Length * 0.99))];
}
