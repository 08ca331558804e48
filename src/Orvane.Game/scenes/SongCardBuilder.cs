using System.Numerics;
using Orvane.Engine;
using Orvane.UI.Lobby;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The lobby's song card (a pooled template) and the mash-up card. A song card reads left to right:
/// the singer's portrait with the rotation's ribbon on its corner, the name over the difficulty
/// selector and the stars, and the buttons of the song's state stacked on the right.
/// </summary>
public static class SongCardBuilder
{
    public const string Path = "UI/SongCard";

    /// <summary>A card's size in canvas units; the list stacks them.</summary>
    public static readonly Vector2 CardSize = new(1000f, 190f);
    private static readonly TextStyle BestLine = new() { Size = 18f, Color = Color.FromHex("#FFE27A"), Bold = true, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 12f };

    /// <summary>The mash-up card's size in canvas units; it stands in the list's place.</summary>
    public static readonly Vector2 MashupSize = new(1000f, 560f);

    // The portrait's picture is 256 pixels square at its natural size; this fits it to the frame.
    private const float PortraitScale = 0.56f;
    private const float PortraitFrame = 156f;
    private static readonly Vector2 StateButton = new(250f, 74f);

    private static readonly Color PortraitBack = Color.FromHex("#1B1030");
    private static readonly Color PortraitRim = Color.FromHex("#FFC94A");
    private static readonly TextStyle Name = new() { Size = 46f, Bold = true, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 26f };
    private static readonly TextStyle Ribbon = new() { Size = 24f, Bold = true, Color = SongCardArt.Ink };

    public static void Register(World world) => world.Templates.Register(Path, BuildCard);

    public static GameObject BuildCard()
    {
        var root = new GameObject("UISongItem", isScreenElement: true);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = CardSize;
        var card = root.AddComponent<UISongItem>();

        card.spriteBg = SongCardArt.Backgrounds;
        card.imgBg = SceneObjects.Box(rect, "Background", Color.White, anchor: Anchor.Stretch);
        card.imgBg.Sprite = card.spriteBg[0];

        var frame = SceneObjects.Element(rect, "Portrait", new Vector2(PortraitFrame), anchor: Anchor.Left, margin: new Insets(left: 22f));
        SceneObjects.Box(frame, "Rim", PortraitRim, new Vector2(PortraitFrame), shape: ImageShape.Ellipse);
        SceneObjects.Box(frame, "Back", PortraitBack, new Vector2(PortraitFrame - 10f), shape: ImageShape.Ellipse);
        var holder = SceneObjects.Element(frame, "Holder");
        holder.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
        card.imgAvatar = SceneObjects.Box(holder, "Avatar", Color.White, new Vector2(256f));

        card.textSongName = SceneObjects.Label(rect, "SongName", "", Name, box: new Vector2(500f, 60f), anchor: Anchor.TopLeft, margin: new Insets(left: 200f, top: 24f));

        var selector = SongCardParts.DifficultySelector(rect, anchor: Anchor.BottomLeft, margin: new Insets(left: 196f, bottom: 24f));
        (card.btnPrevDiff, card.btnNextDiff, card.imgDiff, card.textDiff) = (selector.Prev, selector.Next, selector.Badge, selector.Label);
        card.listSpriteDiff = SongCardArt.Badges;
        card.listColorDiff = SongCardArt.DifficultyColors;

        card.StarContainer = SceneObjects.Row(rect, "Stars", spacing: 6f, fit: Axes.Both, anchor: Anchor.BottomLeft, margin: new Insets(left: 524f, bottom: 26f));
        card.listSpriteStar = SongCardArt.Stars;
        card.textBest = SceneObjects.Label(rect, "TextBest", "", BestLine, box: new Vector2(200f, 24f), anchor: Anchor.BottomLeft, margin: new Insets(left: 524f, bottom: 82f));
        for (int i = 0; i < 3; i++) card.listImageStar.Add(SceneObjects.Box(card.StarContainer, $"Star{i + 1}", Color.White, new Vector2(54f)));

        // The state's buttons in a column that closes up round whichever are shown.
        var buttons = SceneObjects.Column(rect, "Buttons", spacing: 12f, alignment: Anchor.Centre, size: new Vector2(StateButton.X, CardSize.Y - 20f),
            anchor: Anchor.Right, margin: new Insets(right: 26f));
        card.btnPlay = SongCardParts.TextButton(buttons, "BtnPlay", "PLAY", StateButton + new Vector2(0f, 16f), SongCardParts.Green);
        card.btnTryFree = SongCardParts.TextButton(buttons, "BtnTryFree", "TRY FREE", StateButton, Palette.ButtonPrimary);
        (card.btnBuy, card.textPrice) = SongCardParts.IconButton(buttons, "BtnBuy", GameArt.Sprite("icons/coin"), "500", StateButton, SongCardParts.Gold, SongCardArt.Ink);
        (card.btnPlayAds, _) = SongCardParts.IconButton(buttons, "BtnPlayAds", SongCardArt.VideoIcon, "PLAY", StateButton, SongCardParts.Blue, Color.White);

        card.imgHot = RibbonLabel(rect, "ImgHot", "HOT", "#FF5F6D");
        card.imgNew = RibbonLabel(rect, "ImgNew", "NEW", "#5BE38F");
        card.imgCool = RibbonLabel(rect, "ImgCool", "COOL", "#39D5FF");
        card.imgOffer = RibbonLabel(rect, "ImgOffer", "OFFER", "#FFC94A");
        return root;
    }

    // A tag on the portrait's upper corner, tilted as if pinned there.
    private static Image RibbonLabel(Transform card, string name, string text, string color)
    {
        var tag = SceneObjects.Box(card, name, Color.FromHex(color), new Vector2(112f, 40f), corners: 20f, anchor: Anchor.TopLeft, margin: new Insets(left: 8f, top: 10f));
        tag.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        SceneObjects.Label(tag.Transform, "Text", text, Ribbon, box: new Vector2(112f, 40f));
        tag.GameObject.SetActive(false);
        return tag;
    }

    public static UIMashupItem BuildMashup(Transform parent) => MashupCardBuilder.Build(parent);
}
