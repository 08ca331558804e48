/*
 * Distinguishes the conditions on which a waiting routine can resume.
 */
namespace Orvane.Engine;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    While,
    Operation,
}
