/*
 * Level outcome; once decided, a later loss is ignored.
 */
namespace Orvane;

public enum LevelResult
{
    /// <summary>
    /// Zero, so an unset result reads as undecided.
    /// </summary>
    NotDecided = 0,
    Win = 1,
    Lose = 2,
}
