namespace Orvane.Engine;

/// <summary>Frame-time figures in milliseconds and allocation figures in bytes per frame.</summary>
public sealed record FrameSummary(long Frames, double MeanMs, double MedianMs, double P99Ms, double MaxMs, double MeanBytes, long MedianBytes);
