/*
 * Builds the bar along the top of the lobby and hands its live parts to the UILobby passed to
 * Build. Build lays the shade down first, then the coin counter, the name and the button row,
 * because later elements are drawn over earlier ones. FeatureButton makes one slot and calls the
 * icon method passed to it; Badge then hangs a hidden mark on a finished button, so the buttons
 * have to exist before their badges. No click handlers are attached here, only the references are
 * filled in.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI.Lobby;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The lobby's top bar: the coin counter at the left, the game's name in the middle and the five
/// feature buttons at the right, each a round face with a drawn icon, a caption and, for three of
/// them, a red badge.
/// </summary>
internal static class LobbyTopBarBuilder
{
    private const float Inset = 24f;
    /// <summary>
    /// Feeds both the bar's own size and BOTTOM (24 + 112 = 136), so a layout that starts from
    /// BOTTOM follows a change to either number.
    /// </summary>
    private const float Height = 112f;

    /// <summary>How far down from the top of the screen the bar reaches.</summary>
    public const float BOTTOM = Inset + Height;
    public const string CoinIconKey = "icons/coin";

    /// <summary>
    /// Five slots and their four 16-wide gaps make the button row 5 × 112 + 4 × 16 = 624 wide. The
    /// row is held at the right, so wider slots grow it towards the name in the middle.
    /// </summary>
    private static readonly Vector2 ButtonSlot = new(112f, 106f);
    private const float FaceDiameter = 76f;
    private const float BadgeDiameter = 32f;

    private static readonly TextStyle Coins = new() { Size = 52f, Color = Palette.CoinGold, Bold = true, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 28f };
    private static readonly TextStyle Name = new() { Size = 72f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Caption = new() { Size = 22f, Color = Palette.TextSoft, Bold = true, ShrinkTo = 16f };
    private static readonly TextStyle BadgeMark = new() { Size = 24f, Color = Color.White, Bold = true };

    public static void Build(RectTransform screen, UILobby lobby)
    {
        // A bar floating a little in from the screen's edges, the lobby's backdrop round it.
        var bar = SceneObjects.Element(screen, "TopBar", new Vector2(0f, Height), anchor: Anchor.StretchTop, margin: new Insets(left: Inset, top: Inset, right: Inset));
        SceneObjects.Box(bar, "Shade", Palette.TopBar, corners: 32f, anchor: Anchor.Stretch);
        CoinCounter(bar, lobby);
        SceneObjects.Label(bar, "GameName", "ORVANE", Name, box: new Vector2(420f, 100f));

        var buttons = SceneObjects.Row(bar, "Buttons", spacing: 16f, fit: Axes.Both, anchor: Anchor.Right, margin: new Insets(right: 24f));
        lobby.btnLuckySpin = FeatureButton(buttons, "LuckySpin", "SPIN", Palette.FeatureSpin, WheelIcon);
        lobby.btnSkin = FeatureButton(buttons, "Skin", "SKINS", Palette.FeatureSkin, ShirtIcon);
        lobby.btnDailyReward = FeatureButton(buttons, "DailyReward", "DAILY", Palette.FeatureDaily, GiftIcon);
        lobby.btnTimeReward = FeatureButton(buttons, "TimeReward", "BONUS", Palette.FeatureTime, ClockIcon);
        lobby.btnSetting = FeatureButton(buttons, "Setting", "SETTINGS", Palette.FeatureSetting, SlidersIcon);
        // Badge reads the button's transform, so these lines must stay below the assignments
        // above. The bonus and settings buttons get no badge.
        lobby.notiLuckyWheel = Badge(lobby.btnLuckySpin);
        lobby.notiShop = Badge(lobby.btnSkin);
        lobby.notiDailyReward = Badge(lobby.btnDailyReward);
    }

    // A dark pill with the coin at its left end; the coin is what pulses.
    private static void CoinCounter(RectTransform bar, UILobby lobby)
    {
        // Corners of half the height (76 / 2 = 38) make the ends full half-circles. The fill
        // inside is inset by 3, so its radius drops by the same 3 to 35 and the edge keeps an even
        // width.
        var pill = SceneObjects.Box(bar, "Coins", Palette.PopupEdge, new Vector2(340f, 76f), corners: 38f, anchor: Anchor.Left, margin: new Insets(left: 28f));
        SceneObjects.Box(pill.Transform, "Fill", Palette.CoinPill, corners: 35f, anchor: Anchor.Stretch, margin: Insets.All(3f));
        // Larger than the pill on purpose: 88 against 76 stands out 6 above and below, and the
        // negative margin pushes it 14 past the left end.
        var coin = SceneObjects.Box(pill.Transform, "CoinIcon", Palette.CoinGold, new Vector2(88f), shape: ImageShape.Ellipse, anchor: Anchor.Left, margin: new Insets(left: -14f));
        // Without a sprite under this key the coin stays a plain gold disc. With one, the tint
        // goes to white so that the gold does not colour the picture a second time.
        if (GameArt.Sprite(CoinIconKey) is { } sprite)
        {
            coin.Sprite = sprite;
            coin.Color = Color.White;
            coin.PreserveAspect = true;
        }
        lobby.transCoin = coin.Transform;
        // The coin's right edge is at 88 - 14 = 74, so a start at 100 leaves a gap of 26, and the
        // 230-wide box ends 10 short of the pill's right end.
        lobby.txtGold = SceneObjects.Label(pill.Transform, "TxtGold", "0", Coins, box: new Vector2(230f, 64f), anchor: Anchor.Left, margin: new Insets(left: 100f));
    }

    private static Button FeatureButton(RectTransform row, string name, string caption, Color colour, Action<Transform> drawIcon)
    {
        var slot = SceneObjects.Column(row, name + "Slot", spacing: 4f, size: ButtonSlot);
        var face = SceneObjects.Image(slot, name, new Vector2(FaceDiameter), colour, shape: ImageShape.Ellipse);
        // A disc of 62 raised by 4 stays inside the face: it comes within 3 of the rim at the top
        // and 11 at the bottom, which makes the light seem to fall from above.
        SceneObjects.Disc(face.Transform, "Shine", new Color(1f, 1f, 1f, 0.16f), FaceDiameter - 14f, position: new Vector2(0f, 4f));
        // Drawn after the shine so that the icon lies on top of it. The icon methods place their
        // shapes from the face's centre and have a radius of 38 to stay within.
        drawIcon(face.Transform);
        SceneObjects.Label(slot, "Caption", caption, Caption, box: new Vector2(ButtonSlot.X, 28f));
        // The button goes on the round face and not on the slot, so button.Transform is the face,
        // which Badge relies on for its position.
        return face.GameObject.AddComponent<Button>();
    }

    private static GameObject Badge(Button button)
    {
        // The offset (28, 28) is about 39.6 from the face's centre, just past its radius of 38, so
        // the badge straddles the rim at the upper right.
        var badge = SceneObjects.Disc(button.Transform, "Badge", Palette.Badge, BadgeDiameter, position: new Vector2(28f, 28f));
        SceneObjects.Label(badge.Transform, "Mark", "!", BadgeMark, box: new Vector2(BadgeDiameter));
        // Hidden from the start; the caller keeps the returned object so that the lobby can show
        // it.
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static void WheelIcon(Transform face)
    {
        SceneObjects.Disc(face, "Rim", Palette.CoinGold, 60f);
        SceneObjects.Disc(face, "Wheel", Color.White, 50f);
        SceneObjects.Box(face, "SpokeA", Palette.Title, new Vector2(48f, 8f));
        SceneObjects.Box(face, "SpokeB", Palette.Accent, new Vector2(8f, 48f));
        SceneObjects.Disc(face, "Hub", Palette.IconInk, 14f);
        // Spans 22 to 38 above the centre, so it overlaps the wheel's edge (25) and ends at the
        // rim of the face.
        SceneObjects.Box(face, "Pointer", Palette.IconInk, new Vector2(10f, 16f), corners: 3f, position: new Vector2(0f, 30f));
    }

    private static void ShirtIcon(Transform face)
    {
        SceneObjects.Box(face, "SleeveLeft", Color.White, new Vector2(20f, 18f), corners: 5f, position: new Vector2(-20f, 8f));
        SceneObjects.Box(face, "SleeveRight", Color.White, new Vector2(20f, 18f), corners: 5f, position: new Vector2(20f, 8f));
        SceneObjects.Box(face, "Body", Color.White, new Vector2(34f, 42f), corners: 6f, position: new Vector2(0f, -4f));
        // Painted in the colour Build passes for this button's face, so it looks like a neckline
        // cut out of the shirt. Change the two together.
        SceneObjects.Disc(face, "Collar", Palette.FeatureSkin, 16f, position: new Vector2(0f, 16f));
    }

    private static void GiftIcon(Transform face)
    {
        SceneObjects.Box(face, "Box", Color.White, new Vector2(44f, 32f), corners: 4f, position: new Vector2(0f, -10f));
        SceneObjects.Box(face, "Lid", Color.White, new Vector2(52f, 12f), corners: 3f, position: new Vector2(0f, 11f));
        // Runs from -27 to 19, across both the box and the lid, so it has to come after them.
        SceneObjects.Box(face, "Ribbon", Palette.Title, new Vector2(9f, 46f), position: new Vector2(0f, -4f));
        SceneObjects.Disc(face, "BowLeft", Palette.Title, 15f, position: new Vector2(-8f, 22f));
        SceneObjects.Disc(face, "BowRight", Palette.Title, 15f, position: new Vector2(8f, 22f));
    }

    private static void ClockIcon(Transform face)
    {
        SceneObjects.Disc(face, "Dial", Color.White, 56f);
        // Each hand is shifted from the centre so that its inner end lies under the pin, which is
        // drawn last to hide the joint.
        SceneObjects.Box(face, "HourHand", Palette.IconInk, new Vector2(6f, 20f), corners: 3f, position: new Vector2(0f, 8f));
        SceneObjects.Box(face, "MinuteHand", Palette.IconInk, new Vector2(18f, 6f), corners: 3f, position: new Vector2(8f, 0f));
        SceneObjects.Disc(face, "Pin", Palette.Title, 10f);
    }

    private static void SlidersIcon(Transform face)
    {
        float[] heights = [14f, 0f, -14f];
        float[] knobs = [-10f, 12f, -2f];
        for (int i = 0; i < heights.Length; i++)
        {
            SceneObjects.Box(face, $"Line{i}", Color.White, new Vector2(46f, 5f), corners: 2f, position: new Vector2(0f, heights[i]));
            SceneObjects.Disc(face, $"Knob{i}", Color.White, 13f, position: new Vector2(knobs[i], heights[i]));
        }
    }
}
