/*
 * Selects which of a song's three charts is used.
 */
namespace Orvane.Database;

public enum Difficult
{
    EASY = 0,
    NORMAL = 1,
    HARD = 2,
}
