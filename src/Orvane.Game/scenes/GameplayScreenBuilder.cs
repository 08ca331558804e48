using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The gameplay screen around the lanes: the information bar along the top edge (song, health bar
/// with both icons, score, misses, time, pause button), with the countdown and the pause screen
/// (<see cref="CountdownBuilder"/>, <see cref="PauseScreenBuilder"/>) over it. The middle and lower
/// band between the two lane groups stays free for the stage.
/// </summary>
internal static class GameplayScreenBuilder
{
    public const float HEALTH_BAR_WIDTH = 600f;
    /// <summary>How far below the screen's top edge the health bar runs.</summary>
    public const float HEALTH_BAR_MARGIN = 53f;
    // Far enough that the icons on the bar clear the counters wherever the boundary is.
    public const float COUNTER_GAP = 47f;
    public const string PLAYER_ICON_KEY = "icons/battle/boy";

    public static readonly Color EnemyColor = Color.FromHex("#F5415E");
    public static readonly Color PlayerColor = Color.FromHex("#2EE6B8");
    private static readonly Color Panel = new(0.04f, 0.07f, 0.13f, 0.78f);
    private static readonly Color PanelEdge = Color.FromHex("#2C3F5E");
    private static readonly Color Ink = Color.FromHex("#0A0F1C");

    private static readonly TextStyle SongName = new() { Size = 38f, Bold = true, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 20f };
    private static readonly TextStyle Difficulty = new() { Size = 26f, Bold = true, Alignment = TextAnchor.MiddleLeft };
    private static readonly TextStyle Figure = new() { Size = 40f, Bold = true };
    private static readonly TextStyle Caption = new() { Size = 24f, Color = Palette.TextSoft, Bold = true };

    /// <summary>Builds the screen on <paramref name="canvas"/> (above the lanes) and its root object.</summary>
    public static UIGameplayManager Build(Canvas canvas)
    {
        var root = canvas.Transform;
        var info = BuildInfo(root, out var infoRoot);
        var pause = PauseButton(root);
        var countdown = CountdownBuilder.Build(root);
        var pauseScreen = PauseScreenBuilder.Build(root, countdown);

        // Not under the camera: the leave sequences keep running while the gameplay camera is off.
        var owner = new GameObject("UIGameplayManager");
        // Woken once its parts are set: it binds the pause button when created.
        owner.SetActive(false);
        var screen = owner.AddComponent<UIGameplayManager>();
        screen.my = canvas;
        screen.gameplayRaycaster = canvas;
        screen.pauseButton = pause;
        screen.uiGameplayInfo = info;
        screen.uiCountdown = countdown;
        screen.uiPause = pauseScreen;
        countdown.uiGameplayManager = screen;
        pauseScreen.uiGameplayManager = screen;
        screen.hiddenOnWin = [infoRoot.GameObject, pause.GameObject];
        canvas.TouchEnabled = false;
        pause.Interactable = false;
        owner.SetActive(true);
        return screen;
    }

    private static UIGameplayInfo BuildInfo(Transform parent, out RectTransform infoRoot)
    {
        infoRoot = SceneObjects.Fill(parent, "UIGameplayInfo");
        var info = infoRoot.GameObject.AddComponent<UIGameplayInfo>();

        // Song and difficulty, top left, above the enemy's lanes.
        var songCard = Card(infoRoot, "SongCard", new Vector2(420f, 104f), anchor: Anchor.TopLeft, margin: new Insets(left: 34f, top: 22f));
        var songLines = SceneObjects.Column(songCard, "Lines", spacing: 3f, padding: new Insets(left: 33f, top: 10f), alignment: Anchor.TopLeft, anchor: Anchor.Stretch);
        info.textSong = SceneObjects.Label(songLines, "SongName", "", SongName, box: new Vector2(370f, 48f));
        info.textDiff = SceneObjects.Label(songLines, "Difficulty", "Normal", Difficulty, box: new Vector2(370f, 34f));

        // The health bar along the top edge, score and misses under it, one each side of the middle.
        var middle = SceneObjects.Column(infoRoot, "Middle", spacing: COUNTER_GAP, padding: new Insets(top: HEALTH_BAR_MARGIN), anchor: Anchor.Stretch);
        BuildHealthBar(middle, info);
        var counters = SceneObjects.Row(middle, "Counters", spacing: 60f, fit: Axes.Both);
        info.textScore = Counter(counters, "Score", "SCORE");
        info.textMiss = Counter(counters, "Miss", "MISSES");

        // Remaining time, top right, beside the pause button.
        var clock = Card(infoRoot, "TimeCard", new Vector2(200f, 84f), anchor: Anchor.TopRight, margin: new Insets(top: 30f, right: 150f));
        info.textTime = SceneObjects.Label(clock, "Time", "00:00", Figure.Sized(46f), box: new Vector2(200f, 60f));
        return info;
    }

    private static void BuildHealthBar(RectTransform parent, UIGameplayInfo info)
    {
        var bar = SceneObjects.Element(parent, "HealthBar", new Vector2(HEALTH_BAR_WIDTH, 34f));
        SceneObjects.Box(bar, "Edge", Ink, new Vector2(HEALTH_BAR_WIDTH + 12f, 46f), corners: 23f);
        var red = SceneObjects.Box(bar, "RedBar", EnemyColor, corners: 17f, anchor: Anchor.Stretch);
        var green = SceneObjects.Box(bar, "GreenBar", PlayerColor, corners: 17f, anchor: Anchor.Stretch);
        foreach (var side in new[] { red, green })
        {
            side.Type = ImageType.Filled;
            side.FillMethod = FillMethod.Horizontal;
        }
        // The enemy's side grows from the left, the player's from the right: the boundary is the fight.
        red.FillOrigin = 0;
        green.FillOrigin = 1;
        SceneObjects.Box(bar, "Shine", new Color(1f, 1f, 1f, 0.22f), new Vector2(0f, 8f), corners: 4f,
            anchor: Anchor.StretchTop, margin: new Insets(left: 12f, top: 5f, right: 12f));
        info.RedBar = red;
        info.GreenBar = green;

        // The icons' holder moves from the bar's right end (health 0) to its left end (full health).
        var anchor = SceneObjects.Element(bar, "IconAnchor", anchor: Anchor.Right);
        var icons = SceneObjects.Element(anchor, "IconContainer", new Vector2(10f, 10f));
        info.IconContainer = icons;
        info.iconMoveLength = -HEALTH_BAR_WIDTH;

        // Each icon half over the boundary.
        var enemy = Icon(icons, "IconRed", new Vector2(-50f, 0f), EnemyColor, "?");
        info.IconRed = enemy.Picture;
        info.iconRedInitial = enemy.Initial;
        info.iconRedFallback = EnemyColor;

        var player = Icon(icons, "IconGreen", new Vector2(50f, 0f), PlayerColor, "YOU");
        if (GameArt.Sprite(PLAYER_ICON_KEY) is { } boy)
        {
            player.Picture.Sprite = boy;
            player.Picture.PreserveAspect = true;
            player.Picture.Color = Color.White;
            player.Initial.GameObject.SetActive(false);
        }
    }

    private static (Image Picture, Text Initial) Icon(RectTransform parent, string name, Vector2 position, Color color, string initial)
    {
        var ring = SceneObjects.Disc(parent, name + "Ring", Ink, 116f, position);
        var picture = SceneObjects.Disc(ring.Transform, name, color, 104f);
        var text = SceneObjects.Label(picture.Transform, "Initial", initial, Figure.Sized(initial.Length > 1 ? 30f : 52f), box: new Vector2(100f, 70f), position: new Vector2(0f, 2f));
        return (picture, text);
    }

    private static Text Counter(RectTransform parent, string name, string caption)
    {
        // The caption along the card's top, the figure along its bottom.
        var card = Card(parent, name + "Card", new Vector2(220f, 88f));
        SceneObjects.Label(card, "Caption", caption, Caption, box: new Vector2(200f, 28f), anchor: Anchor.Top, margin: new Insets(top: 7f));
        return SceneObjects.Label(card, name, "0", Figure, box: new Vector2(200f, 50f), anchor: Anchor.Bottom, margin: new Insets(bottom: 6f));
    }

    private static Button PauseButton(Transform parent)
    {
        var face = SceneObjects.Element(parent, "PauseButton", new Vector2(96f, 96f), anchor: Anchor.TopRight, margin: new Insets(top: 24f, right: 34f))
            .GameObject.AddComponent<Image>();
        face.Color = Palette.PopupPanel;
        face.Shape = ImageShape.Ellipse;
        SceneObjects.Disc(face.Transform, "Ring", Palette.PopupEdge, 84f);
        SceneObjects.Disc(face.Transform, "Inner", Palette.PopupPanel, 72f);
        var bars = SceneObjects.Row(face.Transform, "Bars", spacing: 10f, fit: Axes.Both);
        for (int i = 0; i < 2; i++) SceneObjects.Box(bars, "Bar", Color.White, new Vector2(14f, 40f), corners: 4f);
        return face.GameObject.AddComponent<Button>();
    }

    // A rounded dark card with a lighter edge round it; what goes on it is placed in its face's rectangle.
    private static RectTransform Card(RectTransform parent, string name, Vector2 size, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var card = SceneObjects.Element(parent, name, size, anchor: anchor, margin: margin);
        SceneObjects.Box(card, "Edge", PanelEdge, size + new Vector2(6f), corners: (size.Y + 6f) / 2.6f);
        SceneObjects.Box(card, "Face", Panel, size, corners: size.Y / 2.6f);
        return card;
    }
}
