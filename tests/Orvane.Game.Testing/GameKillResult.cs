
/*
 * Carries one run's outcome; Killed can be false even with KillAfter set.
 */
namespace Orvane.Testing;

public sealed record GameKillResult(GameRunKind Kind, bool Killed, TimeSpan? KillAfter, GameRunStage Stage, IReadOnlyList<StoreFinding> Findings, string Command);
