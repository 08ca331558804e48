using Orvane.Database;
using Orvane.Engine;

namespace Orvane.UI.Lobby;

/// <summary>The difficulty selector's names, badge and stepping, shared by the song card and the mash-up card.</summary>
internal static class DifficultyNames
{
    public static string Of(Difficult diff) => diff switch
    {
        Difficult.HARD => "HARD",
        Difficult.NORMAL => "NORMAL",
        _ => "EASY",
    };

    /// <summary>A card's difficulty badge: its sprite, and the name in the difficulty's colour.</summary>
    public static void ShowBadge(Difficult diff, Text text, Image image, IReadOnlyList<Color> colors, IReadOnlyList<Sprite?> sprites)
    {
        int d = (int)diff;
        text.Color = colors[d];
        image.Sprite = sprites[d];
        text.Content = Of(diff);
    }

    /// <summary>A selector index as a difficulty: below easy is hard, above hard is easy.</summary>
    public static Difficult Wrap(int diffIdx) => diffIdx switch
    {
        < 0 => Difficult.HARD,
        > 2 => Difficult.EASY,
        _ => (Difficult)diffIdx,
    };
}
