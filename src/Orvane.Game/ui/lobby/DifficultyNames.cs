using Orvane.Database;

namespace Orvane.UI.Lobby;

/// <summary>The difficulty selector's names and its stepping, shared by the song card and the mash-up card.</summary>
internal static class DifficultyNames
{
    public static string Of(Difficult diff) => diff switch
    {
        Difficult.HARD => "HARD",
        Difficult.NORMAL => "NORMAL",
        _ => "EASY",
    };

    /// <summary>A selector index as a difficulty: below easy is hard, above hard is easy.</summary>
    public static Difficult Wrap(int diffIdx) => diffIdx switch
    {
        < 0 => Difficult.HARD,
        > 2 => Difficult.EASY,
        _ => (Difficult)diffIdx,
    };
}
