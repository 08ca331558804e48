using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The gameplay screen around the lanes: the information bar along the top edge (song, health bar
/// with both icons, score, misses, time, pause button), the countdown overlay and the pause screen.
/// The middle and lower band between the two lane groups stays free for the stage.
/// </summary>
internal static class GameplayScreenBuilder
{
    public const float HEALTH_BAR_WIDTH = 600f;
    public const float HEALTH_BAR_Y = 470f;
    // Low enough that the icons on the bar clear the counters wherever the boundary is.
    public const float COUNTER_Y = HEALTH_BAR_Y - 108f;
    // The countdown floats above the singers' heads, below the counters.
    public const float COUNTDOWN_Y = 170f;
    public const string PLAYER_ICON_KEY = "icons/battle/boy";

    public static readonly Color EnemyColor = Color.FromHex("#F5415E");
    public static readonly Color PlayerColor = Color.FromHex("#2EE6B8");
    private static readonly Color Panel = new(0.04f, 0.07f, 0.13f, 0.78f);
    private static readonly Color PanelEdge = Color.FromHex("#2C3F5E");
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
    private static readonly Vector2 TopLeftAnchor = new(0f, 1f);
    private static readonly Vector2 TopRightAnchor = new(1f, 1f);

    /// <summary>Builds the screen on <paramref name="canvas"/> (above the lanes) and its root object.</summary>
    public static UIGameplayManager Build(Canvas canvas)
    {
        var root = canvas.Transform;
        var info = BuildInfo(root, out var infoRoot);
        var pause = PauseButton(root);
        var countdown = BuildCountdown(root);
        var pauseScreen = BuildPauseScreen(root, countdown);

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
        var songCard = Card(infoRoot, "SongCard", new Vector2(420f, 104f), new Vector2(34f + 210f, -22f - 52f), TopLeftAnchor);
        info.textSong = Label(songCard, "SongName", "", 38, Color.White, new Vector2(8f, 18f), new Vector2(370f, 48f), bold: true);
        info.textSong.Alignment = TextAnchor.MiddleLeft;
        info.textSong.AutoSize = true;
        info.textSong.MaxSize = 38;
        info.textSong.MinSize = 20;
        info.textDiff = Label(songCard, "Difficulty", "Normal", 26, Color.White, new Vector2(8f, -26f), new Vector2(370f, 34f), bold: true);
        info.textDiff.Alignment = TextAnchor.MiddleLeft;

        BuildHealthBar(infoRoot, info);

        // Score and misses under the health bar, one on each side of the middle.
        info.textScore = Counter(infoRoot, "Score", "SCORE", new Vector2(-140f, COUNTER_Y));
        info.textMiss = Counter(infoRoot, "Miss", "MISSES", new Vector2(140f, COUNTER_Y));

        // Remaining time, top right, beside the pause button.
        var clock = Card(infoRoot, "TimeCard", new Vector2(200f, 84f), new Vector2(-150f - 100f, -30f - 42f), TopRightAnchor);
        info.textTime = Label(clock, "Time", "00:00", 46, Color.White, Vector2.Zero, new Vector2(200f, 60f), bold: true);
        return info;
    }

    private static void BuildHealthBar(RectTransform parent, UIGameplayInfo info)
    {
        var bar = SceneObjects.Element(parent, "HealthBar", new Vector2(HEALTH_BAR_WIDTH, 34f), new Vector2(0f, HEALTH_BAR_Y));
        var edge = Decor(bar, "Edge", new Vector2(HEALTH_BAR_WIDTH + 12f, 46f), Color.FromHex("#0A0F1C"), Vector2.Zero, ImageShape.RoundedRectangle);
        edge.CornerRadius = 23f;
        var red = Decor(bar, "RedBar", new Vector2(HEALTH_BAR_WIDTH, 34f), EnemyColor, Vector2.Zero, ImageShape.RoundedRectangle);
        var green = Decor(bar, "GreenBar", new Vector2(HEALTH_BAR_WIDTH, 34f), PlayerColor, Vector2.Zero, ImageShape.RoundedRectangle);
        foreach (var side in new[] { red, green })
        {
            side.CornerRadius = 17f;
            side.Type = ImageType.Filled;
            side.FillMethod = FillMethod.Horizontal;
        }
        // The enemy's side grows from the left, the player's from the right: the boundary is the fight.
        red.FillOrigin = 0;
        green.FillOrigin = 1;
        var shine = Decor(bar, "Shine", new Vector2(HEALTH_BAR_WIDTH - 24f, 8f), new Color(1f, 1f, 1f, 0.22f), new Vector2(0f, 8f), ImageShape.RoundedRectangle);
        shine.CornerRadius = 4f;
        info.RedBar = red;
        info.GreenBar = green;

        // The icons' holder moves from the bar's right end (health 0) to its left end (full health).
        var anchor = SceneObjects.Element(bar, "IconAnchor", Vector2.Zero, new Vector2(HEALTH_BAR_WIDTH / 2f, 0f));
        var icons = SceneObjects.Element(anchor, "IconContainer", new Vector2(10f, 10f));
        info.IconContainer = icons;
        info.iconMoveLength = -HEALTH_BAR_WIDTH;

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
        var ring = Decor(parent, name + "Ring", new Vector2(116f, 116f), Color.FromHex("#0A0F1C"), position, ImageShape.Ellipse);
        var picture = Decor(ring.RectTransform!, name, new Vector2(104f, 104f), color, Vector2.Zero, ImageShape.Ellipse);
        var text = Label(picture.RectTransform!, "Initial", initial, initial.Length > 1 ? 30 : 52, Color.White, new Vector2(0f, 2f), new Vector2(100f, 70f), bold: true);
        return (picture, text);
    }

    private static Text Counter(RectTransform parent, string name, string caption, Vector2 position)
    {
        var card = Card(parent, name + "Card", new Vector2(220f, 88f), position);
        Label(card, "Caption", caption, 21, Palette.TextSoft, new Vector2(0f, 23f), new Vector2(200f, 28f), bold: true);
        return Label(card, name, "0", 40, Color.White, new Vector2(0f, -13f), new Vector2(200f, 50f), bold: true);
    }

    private static Button PauseButton(Transform parent)
    {
        var face = SceneObjects.Image(parent, "PauseButton", new Vector2(96f, 96f), Palette.PopupPanel, Vector2.Zero, ImageShape.Ellipse);
        var rect = face.RectTransform!;
        rect.SetAnchor(TopRightAnchor);
        rect.AnchoredPosition = new Vector2(-34f - 48f, -24f - 48f);
        var ring = Decor(rect, "Ring", new Vector2(84f, 84f), Palette.PopupEdge, Vector2.Zero, ImageShape.Ellipse);
        ring.Color = Palette.PopupEdge;
        Decor(rect, "Inner", new Vector2(72f, 72f), Palette.PopupPanel, Vector2.Zero, ImageShape.Ellipse);
        foreach (float x in new[] { -12f, 12f })
            Decor(rect, "Bar", new Vector2(14f, 40f), Color.White, new Vector2(x, 0f), ImageShape.RoundedRectangle).CornerRadius = 4f;
        return face.GameObject.AddComponent<Button>();
    }

    private static UICountdown BuildCountdown(Transform parent)
    {
        var rect = SceneObjects.Fill(parent, "UICountdown");
        var countdown = rect.GameObject.AddComponent<UICountdown>();
        // A veil, not a wall: lane presses in the countdown still count as presses (and misses).
        countdown.imageBG = SceneObjects.Backdrop(rect, "Background", new Color(0.02f, 0.03f, 0.08f, 0.35f));
        countdown.imageBG.RaycastTarget = false;
        countdown.imageStart = CountdownPictures(rect, "ImageStart", countdown.pictureStart);
        countdown.imagePause = CountdownPictures(rect, "ImagePause", countdown.picturePause);
        countdown.imageBG.GameObject.SetActive(false);
        countdown.imageStart.GameObject.SetActive(false);
        countdown.imagePause.GameObject.SetActive(false);
        return countdown;
    }

    // Picture n shows the number n; 0 is "GO!". Each number takes a lane's colour.
    private static RectTransform CountdownPictures(RectTransform parent, string name, List<GameObject> into)
    {
        var holder = SceneObjects.Element(parent, name, new Vector2(600f, 400f), new Vector2(0f, COUNTDOWN_Y));
        holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        into.Add(GoPicture(holder));
        for (int n = 1; n <= 3; n++) into.Add(NumberPicture(holder, n, NoteArt.LaneColors[(n + 1) % 4]));
        return holder;
    }

    private static GameObject NumberPicture(RectTransform holder, int n, Color color)
    {
        var picture = SceneObjects.Element(holder, $"Count{n}", new Vector2(300f, 300f));
        string digit = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Decor(picture, "Glow", new Vector2(300f, 300f), color.WithAlpha(0.25f), Vector2.Zero, ImageShape.Ellipse);
        Decor(picture, "Ring", new Vector2(256f, 256f), color, Vector2.Zero, ImageShape.Ellipse);
        Decor(picture, "Face", new Vector2(222f, 222f), Color.FromHex("#10081E"), Vector2.Zero, ImageShape.Ellipse);
        Label(picture, "Shadow", digit, 190, Shadow, new Vector2(6f, -2f), new Vector2(280f, 240f), bold: true);
        Label(picture, "Number", digit, 190, Color.White, new Vector2(0f, 4f), new Vector2(280f, 240f), bold: true);
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    private static GameObject GoPicture(RectTransform holder)
    {
        var picture = SceneObjects.Element(holder, "Go", new Vector2(560f, 260f));
        var glow = Decor(picture, "Glow", new Vector2(580f, 270f), Palette.Title.WithAlpha(0.25f), Vector2.Zero, ImageShape.RoundedRectangle);
        glow.CornerRadius = 135f;
        var edge = Decor(picture, "Edge", new Vector2(520f, 220f), Color.FromHex("#10081E"), Vector2.Zero, ImageShape.RoundedRectangle);
        edge.CornerRadius = 110f;
        var face = Decor(picture, "Face", new Vector2(496f, 196f), Palette.Title, Vector2.Zero, ImageShape.RoundedRectangle);
        face.CornerRadius = 98f;
        Label(picture, "Shadow", "GO!", 170, Shadow, new Vector2(6f, -4f), new Vector2(500f, 200f), bold: true);
        Label(picture, "Text", "GO!", 170, Color.White, new Vector2(0f, 2f), new Vector2(500f, 200f), bold: true);
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    private static UIPause BuildPauseScreen(Transform parent, UICountdown countdown)
    {
        var rect = SceneObjects.Fill(parent, "UIPause");
        SceneObjects.Dimmer(rect);
        var panel = SceneObjects.PopupPanel(rect, new Vector2(640f, 640f));
        panel.RaycastTarget = true;
        SceneObjects.Text(rect, "Title", "PAUSED", 80, Palette.Title, new Vector2(0f, 228f), new Vector2(560f, 100f), bold: true);
        var subtitle = SceneObjects.Text(rect, "Song", "", 32, Palette.TextSoft, new Vector2(0f, 162f), new Vector2(560f, 44f));
        subtitle.AutoSize = true;
        subtitle.MaxSize = 32;
        subtitle.MinSize = 18;
        var size = new Vector2(440f, 104f);
        var resume = SceneObjects.Button(rect, "ButtonResume", "RESUME", size, new Vector2(0f, 70f), Palette.ButtonPrimary);
        var restart = SceneObjects.Button(rect, "ButtonRestart", "RESTART", size, new Vector2(0f, -60f), Color.FromHex("#2F8FD0"));
        var home = SceneObjects.Button(rect, "ButtonHome", "HOME", size, new Vector2(0f, -190f), Palette.PopupEdge);

        var pause = rect.GameObject.AddComponent<UIPause>();
        pause.buttonResume = resume;
        pause.buttonRestart = restart;
        pause.buttonHome = home;
        pause.uiCountdown = countdown;
        pause.textSong = subtitle;
        rect.GameObject.SetActive(false);
        return pause;
    }

    private static RectTransform Card(RectTransform parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var edge = Decor(parent, name, size + new Vector2(6f), PanelEdge, Vector2.Zero, ImageShape.RoundedRectangle);
        edge.CornerRadius = (size.Y + 6f) / 2.6f;
        var rect = edge.RectTransform!;
        rect.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        var face = Decor(rect, "Face", size, Panel, Vector2.Zero, ImageShape.RoundedRectangle);
        face.CornerRadius = size.Y / 2.6f;
        return rect;
    }

    private static Image Decor(RectTransform parent, string name, Vector2 size, Color color, Vector2 position, ImageShape shape)
    {
        var image = SceneObjects.Image(parent, name, size, color, position, shape);
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(RectTransform parent, string name, string content, float size, Color color, Vector2 position, Vector2 box, bool bold) =>
        SceneObjects.Text(parent, name, content, size, color, position, box, bold);
}
