using Orvane.Engine;

namespace Orvane.Testing;

/// <param name="Acknowledged">Writes or purchases the run printed.</param>
/// <param name="InterruptedStored">Whether the one it was making when killed is stored (whole).</param>
public sealed record ProbeKillResult(bool Killed, TimeSpan KillAfter, int Acknowledged, bool InterruptedStored, IReadOnlyList<StoreFinding> Findings);
