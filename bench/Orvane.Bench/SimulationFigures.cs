namespace Orvane.Bench;

/// <summary>One simulated level: its outcome, speed, frame CPU times, allocation once settled and in its two outcome frames.</summary>
internal sealed record SimulationFigures(
    string Result,
    int Stars,
    int Frames,
    double Speed,
    double MedianMs,
    double P99Ms,
    double MaxMs,
    double BytesPerFrame,
    int AllocatingFrames,
    long OutcomeBytes);
