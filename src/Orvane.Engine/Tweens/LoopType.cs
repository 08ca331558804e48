/*
 * Selects how loops follow on; Yoyo runs odd loops, counted from 0, backwards.
 */
namespace Orvane.Engine;

public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
