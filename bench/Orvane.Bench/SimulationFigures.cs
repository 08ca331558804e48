namespace Orvane.Bench;

/// <summary>
/// One simulated level: its outcome, speed, frame times, allocation once settled and in its two
/// outcome frames, the settled frames' times by how many notes were in flight, and the methods the
/// JIT compiled while the level's frames ran (on any thread, and on the main thread: by the frames themselves).
/// </summary>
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
    long OutcomeBytes,
    IReadOnlyList<(int Notes, double Ms)> SettledByNotes,
    long CompiledDuringPlay,
    long CompiledByFrames);
