using System.Globalization;
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The end-of-level displays: the star bar (score fill with three star marks and three big stars)
/// and the multiplier needle over its ring of eight sectors. The win screen places them; the
/// gallery shows them on a page of their own.
/// </summary>
internal static class EndDisplaysBuilder
{
    public const float BAR_LENGTH = 668f;
    public const float BAR_OFFSET = 8f;
    public const float RING_SIZE = 440f;

    // The track runs a little past both ends of the scale, so the first and last marks sit on it.
    private const float BarWidth = BAR_LENGTH + 2f * BAR_OFFSET;

    private static readonly Color BarFill = Color.FromHex("#FFC94A");
    private static readonly Color Ink = Color.FromHex("#10081E");
    private static readonly TextStyle Figure = new() { Size = 30f, Bold = true };

    public static UIPointBar PointBar(Transform parent, Vector2 position)
    {
        var root = SceneObjects.Element(parent, "UIPointBar", new Vector2(BarWidth, 260f), position);
        root.GameObject.SetActive(false);
        var sprites = StarArt.DifficultySet();

        // The three earned stars above the bar, the middle one larger and lifted.
        var starRow = SceneObjects.Row(root, "Stars", spacing: 24f, alignment: Anchor.Bottom, fit: Axes.Both, position: new Vector2(0f, 88f));
        var starBacks = new List<Image>();
        var stars = new List<Image>();
        for (int k = 0; k < 3; k++)
        {
            bool middle = k == 1;
            var back = SceneObjects.Box(starRow, $"StarBack{k + 1}", Color.White, new Vector2(middle ? 140f : 112f), margin: new Insets(bottom: middle ? 8f : 0f));
            back.PreserveAspect = true;
            starBacks.Add(back);
            var star = SceneObjects.Box(back.Transform, $"Star{k + 1}", Color.White, anchor: Anchor.Stretch);
            star.PreserveAspect = true;
            star.GameObject.SetActive(false);
            stars.Add(star);
        }

        var bar = SceneObjects.Element(root, "Bar", new Vector2(BarWidth, 44f), position: new Vector2(0f, -40f));
        SceneObjects.Box(bar, "Edge", Ink, new Vector2(BarWidth + 10f, 54f), corners: 27f);
        SceneObjects.Box(bar, "Track", Palette.BarBack, corners: 22f, anchor: Anchor.Stretch);
        var fill = SceneObjects.Box(bar, "Fill", BarFill, corners: 22f, anchor: Anchor.Stretch);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Marks and the score label are placed from the bar's left end.
        var start = SceneObjects.Element(bar, "Start", anchor: Anchor.Left);
        var marks = new List<RectTransform>();
        // White on the gold fill, so a passed mark stands out from the bar behind it.
        var litMark = StarArt.Star("markLit", Color.White);
        var unlitMark = StarArt.Star("markUnlit", Color.FromHex("#6B6390"));
        for (int k = 0; k < 3; k++)
        {
            var mark = SceneObjects.Element(start, $"Mark{k + 1}", new Vector2(56f, 56f));
            var lit = SceneObjects.Box(mark, "Lit", Color.White, new Vector2(56f, 56f));
            lit.Sprite = litMark;
            lit.GameObject.SetActive(false);
            SceneObjects.Box(mark, "Unlit", Color.White, new Vector2(50f, 50f)).Sprite = unlitMark;
            marks.Add(mark);
        }

        var sparkle = SceneObjects.Disc(bar, "Sparkle", new Color(1f, 1f, 0.9f, 0.8f), 30f);
        var labelTrack = SceneObjects.Element(start, "ScoreTrack", position: new Vector2(0f, -58f));
        var label = SceneObjects.Box(labelTrack, "ScoreLabel", Ink, new Vector2(150f, 44f), corners: 22f);
        var text = SceneObjects.Label(label.Transform, "Score", "0", Figure, box: new Vector2(150f, 44f));

        var pointBar = root.GameObject.AddComponent<UIPointBar>();
        pointBar.pointBar = fill;
        pointBar.textPoint = text;
        pointBar.textPointTransform = label.RectTransform;
        pointBar.starTransform = marks;
        pointBar.starImage = stars;
        pointBar.starBackImage = starBacks;
        pointBar.listSpriteStar = sprites;
        pointBar.barLength = BAR_LENGTH;
        pointBar.barOffset = BAR_OFFSET;
        pointBar.effectStar = sparkle.GameObject;
        pointBar.effectStartRange = BarWidth / 2f - 12f;
        root.GameObject.SetActive(true);
        return pointBar;
    }

    public static ForceBar ForceBar(Transform parent, Vector2 position)
    {
        var root = SceneObjects.Element(parent, "ForceBar", new Vector2(RING_SIZE, RING_SIZE), position);
        // Woken only once its parts are in place: the needle labels itself when created.
        root.GameObject.SetActive(false);
        SceneObjects.Disc(root, "Rim", Ink, RING_SIZE + 16f);
        var bar = root.GameObject.AddComponent<ForceBar>();
        var values = bar.values;
        for (int i = 0; i < values.Length; i++)
        {
            // Sector i spans the needle angles [(7 − i) × 45°, (8 − i) × 45°), counter-clockwise from straight up.
            var wedge = SceneObjects.Disc(root, $"Sector{i}", SectorColor(values[i]), RING_SIZE);
            wedge.Type = ImageType.Filled;
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillOrigin = 2;
            wedge.FillClockwise = false;
            wedge.FillAmount = 1f / 8f;
            wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, (7 - i) * 45f);
        }
        SceneObjects.Disc(root, "Hub", Ink, RING_SIZE * 0.42f);
        // Each sector's value at the middle of its arc, on a circle inside the ring.
        var labels = new List<Text>();
        for (int i = 0; i < values.Length; i++)
        {
            float a = ((7 - i) * 45f + 22.5f) * MathF.PI / 180f;
            float r = RING_SIZE * 0.36f;
            labels.Add(SceneObjects.Label(root, $"Value{i}", "", Figure.Sized(40f), box: new Vector2(90f, 50f), position: new Vector2(-r * MathF.Sin(a), r * MathF.Cos(a))));
        }

        // The needle turns about its foot at the ring's centre.
        var needle = SceneObjects.Element(root, "Needle", new Vector2(18f, RING_SIZE * 0.5f + 10f), pivot: Anchor.Bottom);
        SceneObjects.Box(needle, "Shaft", Color.White, corners: 9f, anchor: Anchor.Stretch);
        SceneObjects.Disc(root, "Cap", Color.White, 48f);
        SceneObjects.Disc(root, "CapDot", Ink, 22f);

        bar.handle = needle;
        bar.textValues = labels;
        root.GameObject.SetActive(true);
        return bar;
    }

    private static Color SectorColor(int value) => value switch
    {
        5 => Color.FromHex("#FFB23E"),
        4 => Color.FromHex("#FF5FA2"),
        3 => Color.FromHex("#39B8FF"),
        _ => Color.FromHex("#8B5CF6"),
    };
}
