namespace Orvane.Bench;

/// <summary>One simulated level: its outcome, speed, frame CPU times and allocation once settled.</summary>
internal sealed record SimulationFigures(
    string Result,
    int Stars,
    int Frames,
    double Speed,
    double MedianMs,
    double P99Ms,
    double MaxMs,
    double BytesPerFrame,
    int AllocatingFrames);
