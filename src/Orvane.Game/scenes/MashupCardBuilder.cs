/*
 * Builds the mash-up song card and returns its UIMashupItem with the pictures, labels and buttons
 * it works on. Build makes the card from the back to the front: background, headings, the two
 * singers, the song's name with its difficulty selector, then the row of play buttons.
 * MashupSingers gathers the portraits from the content folder, and Singer makes the image on
 * either side that can show them. The song's name starts empty, and the card is handed back
 * inactive for the caller to switch on.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI.Lobby;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The mash-up card: two random singers facing each other across the drawn song, the difficulty
/// selector under the song's name, and the play buttons along the bottom (free, 200 coins, a video).
/// </summary>
internal static class MashupCardBuilder
{
    private const float SingerScale = 1.1f;
    private static readonly Vector2 PlayButton = new(270f, 86f);

    private static readonly TextStyle Title = new() { Size = 60f, Bold = true, Color = Palette.Title };
    private static readonly TextStyle Caption = new() { Size = 28f, Color = Palette.TextSoft };
    private static readonly TextStyle SongName = new() { Size = 52f, Bold = true, ShrinkTo = 28f };

    public static UIMashupItem Build(Transform parent)
    {
        var rect = SceneObjects.Element(parent, "UIMashupItem", SongCardBuilder.MashupSize);
        // Switched off before the component is added and not switched on again here, so
        // UIMashupItem receives its references while its object is inactive.
        rect.GameObject.SetActive(false);
        var card = rect.GameObject.AddComponent<UIMashupItem>();
        SceneObjects.Box(rect, "Background", Color.White, anchor: Anchor.Stretch).Sprite = SongCardArt.MashupBackground;

        SceneObjects.Label(rect, "Title", "EVERYONE SINGS IT", Title, box: new Vector2(900f, 80f), anchor: Anchor.Top, margin: new Insets(top: 28f));
        SceneObjects.Label(rect, "Caption", "A random song, random singers", Caption, box: new Vector2(900f, 40f), anchor: Anchor.Top, margin: new Insets(top: 104f));

        var pictures = MashupSingers();
        card.listSpriteLeft = pictures;
        // The spread makes a second list with the same sprites, so removing or reordering entries
        // for one side leaves the other side's list as it was.
        card.listSpriteRigt = [.. pictures];
        // The holders sit at -318 and 318, the same distance from the card's centre, and differ
        // just in the mirroring.
        card.imgLeft = Singer(rect, "Left", new Vector2(-318f, 16f), mirrored: false);
        card.imgRight = Singer(rect, "Right", new Vector2(318f, 16f), mirrored: true);

        card.textSongName = SceneObjects.Label(rect, "SongName", "", SongName, box: new Vector2(420f, 70f), position: new Vector2(0f, 40f));
        var selector = SongCardParts.DifficultySelector(rect, anchor: Anchor.Centre, margin: new Insets(), position: new Vector2(0f, -50f));
        (card.btnPrevDiff, card.btnNextDiff, card.imgDiff, card.textDiff) = (selector.Prev, selector.Next, selector.Badge, selector.Label);
        card.listSpriteDiff = SongCardArt.Badges;
        card.listColorDiff = SongCardArt.DifficultyColors;

        // Three buttons of 270 with two gaps of 30 make a row 870 wide, centred 40 above the
        // card's bottom edge.
        var buttons = SceneObjects.Row(rect, "Buttons", spacing: 30f, alignment: Anchor.Centre, fit: Axes.Both, anchor: Anchor.Bottom, margin: new Insets(bottom: 40f));
        card.btnPlayFree = SongCardParts.TextButton(buttons, "BtnPlayFree", "PLAY FREE", PlayButton, SongCardParts.Green);
        (card.btnPlayGold, card.textPrice) = SongCardParts.IconButton(buttons, "BtnPlayGold", GameArt.Sprite("icons/coin"), "200", PlayButton, SongCardParts.Gold, SongCardArt.Ink);
        (card.btnPlayAds, _) = SongCardParts.IconButton(buttons, "BtnPlayAds", SongCardArt.VideoIcon, "PLAY", PlayButton, SongCardParts.Blue, Color.White);
        return card;
    }

    // The singers' portraits of the game's cast (the song cards' pictures), the girl's among them.
    private static List<Sprite?> MashupSingers()
    {
        var folder = System.IO.Path.Combine(GameArt.Root, "icons", "song");
        // Without this check the enumeration would throw on a missing folder; with it the card is
        // built with two empty picture lists, which its user has to allow for.
        if (!Directory.Exists(folder)) return [];
        // File names become sprite keys without their extension, so "a.png" gives "icons/song/a".
        // The ordinal sort makes the order independent of the file system and the culture, and
        // keys that yield no sprite are dropped, so the list holds no nulls despite its element
        // type.
        return Directory.EnumerateFiles(folder, "*.png")
            .Select(f => "icons/song/" + System.IO.Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .Select(GameArt.Sprite)
            .Where(s => s is not null)
            .ToList();
    }

    private static Image Singer(Transform card, string name, Vector2 position, bool mirrored)
    {
        var holder = SceneObjects.Element(card, name + "Holder", position: position);
        // A negative X scale flips the holder's content left to right. The scale applies to the
        // glow and the picture alike, so the 256 picture shows at about 282 and the 270 glow at
        // 297.
        holder.LocalScale = new Vector3(mirrored ? -SingerScale : SingerScale, SingerScale, 1f);
        SceneObjects.Disc(holder, name + "Glow", new Color(1f, 1f, 1f, 0.08f), 270f);
        return SceneObjects.Box(holder, "Img" + name, Color.White, new Vector2(256f));
    }
}
