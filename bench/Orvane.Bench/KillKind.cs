namespace Orvane.Bench;

/// <summary>What a kill of the kill workload interrupts.</summary>
internal enum KillKind
{
    ProbeWrites,
    ProbeBatches,
    GameStartUp,
    GameLevel,
}
