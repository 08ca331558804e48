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

    private static readonly Color BarFill = Color.FromHex("#FFC94A");
    private static readonly Color Ink = Color.FromHex("#10081E");

    public static UIPointBar PointBar(Transform parent, Vector2 position)
    {
        var root = SceneObjects.Element(parent, "UIPointBar", new Vector2(BAR_LENGTH + 2f * BAR_OFFSET, 260f), position);
        root.GameObject.SetActive(false);
        var sprites = StarArt.DifficultySet();

        // The three earned stars above the bar, the middle one raised and larger.
        var starBacks = new List<Image>();
        var stars = new List<Image>();
        float[] xs = [-150f, 0f, 150f];
        float[] ys = [70f, 92f, 70f];
        float[] sizes = [112f, 140f, 112f];
        for (int k = 0; k < 3; k++)
        {
            var back = Decor(root, $"StarBack{k + 1}", new Vector2(sizes[k]), Color.White, new Vector2(xs[k], ys[k]));
            back.PreserveAspect = true;
            starBacks.Add(back);
            var star = Decor(back.RectTransform!, $"Star{k + 1}", new Vector2(sizes[k]), Color.White, Vector2.Zero);
            star.PreserveAspect = true;
            star.GameObject.SetActive(false);
            stars.Add(star);
        }

        var bar = SceneObjects.Element(root, "Bar", new Vector2(BAR_LENGTH + 2f * BAR_OFFSET, 44f), new Vector2(0f, -40f));
        var edge = Decor(bar, "Edge", new Vector2(BAR_LENGTH + 2f * BAR_OFFSET + 10f, 54f), Ink, Vector2.Zero, ImageShape.RoundedRectangle);
        edge.CornerRadius = 27f;
        var track = Decor(bar, "Track", new Vector2(BAR_LENGTH + 2f * BAR_OFFSET, 44f), Palette.BarBack, Vector2.Zero, ImageShape.RoundedRectangle);
        track.CornerRadius = 22f;
        var fill = Decor(bar, "Fill", new Vector2(BAR_LENGTH + 2f * BAR_OFFSET, 44f), BarFill, Vector2.Zero, ImageShape.RoundedRectangle);
        fill.CornerRadius = 22f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Marks and the score label are placed from the bar's left end.
        var start = SceneObjects.Element(bar, "Start", Vector2.Zero);
        start.SetAnchor(new Vector2(0f, 0.5f));
        var marks = new List<RectTransform>();
        // White on the gold fill, so a passed mark stands out from the bar behind it.
        var litMark = StarArt.Star("markLit", Color.White);
        for (int k = 0; k < 3; k++)
        {
            var mark = SceneObjects.Element(start, $"Mark{k + 1}", new Vector2(56f, 56f));
            var lit = Decor(mark, "Lit", new Vector2(56f, 56f), Color.White, Vector2.Zero);
            lit.Sprite = litMark;
            lit.GameObject.SetActive(false);
            var unlit = Decor(mark, "Unlit", new Vector2(50f, 50f), Color.White, Vector2.Zero);
            unlit.Sprite = StarArt.Star("markUnlit", Color.FromHex("#6B6390"));
            marks.Add(mark);
        }

        var sparkle = Decor(bar, "Sparkle", new Vector2(30f, 30f), new Color(1f, 1f, 0.9f, 0.8f), Vector2.Zero, ImageShape.Ellipse);
        var labelTrack = SceneObjects.Element(start, "ScoreTrack", Vector2.Zero, new Vector2(0f, -58f));
        var label = Decor(labelTrack, "ScoreLabel", new Vector2(150f, 44f), Ink, Vector2.Zero, ImageShape.RoundedRectangle);
        label.CornerRadius = 22f;
        var text = SceneObjects.Text(label.Transform, "Score", "0", 30, Color.White, Vector2.Zero, new Vector2(150f, 44f), bold: true);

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
        pointBar.effectStartRange = (BAR_LENGTH + 2f * BAR_OFFSET) / 2f - 12f;
        root.GameObject.SetActive(true);
        return pointBar;
    }

    public static ForceBar ForceBar(Transform parent, Vector2 position)
    {
        var root = SceneObjects.Element(parent, "ForceBar", new Vector2(RING_SIZE, RING_SIZE), position);
        // Woken only once its parts are in place: the needle labels itself when created.
        root.GameObject.SetActive(false);
        Decor(root, "Rim", new Vector2(RING_SIZE + 16f), Ink, Vector2.Zero, ImageShape.Ellipse);
        var bar = root.GameObject.AddComponent<ForceBar>();
        var values = bar.values;
        var labels = new List<Text>();
        for (int i = 0; i < values.Length; i++)
        {
            // Sector i spans the needle angles [(7 − i) × 45°, (8 − i) × 45°), counter-clockwise from straight up.
            var wedge = Decor(root, $"Sector{i}", new Vector2(RING_SIZE), SectorColor(values[i]), Vector2.Zero, ImageShape.Ellipse);
            wedge.Type = ImageType.Filled;
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillOrigin = 2;
            wedge.FillClockwise = false;
            wedge.FillAmount = 1f / 8f;
            wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, (7 - i) * 45f);
        }
        Decor(root, "Hub", new Vector2(RING_SIZE * 0.42f), Ink, Vector2.Zero, ImageShape.Ellipse);
        for (int i = 0; i < values.Length; i++)
        {
            float a = ((7 - i) * 45f + 22.5f) * MathF.PI / 180f;
            float r = RING_SIZE * 0.36f;
            var t = SceneObjects.Text(root, $"Value{i}", "", 40, Color.White, new Vector2(-r * MathF.Sin(a), r * MathF.Cos(a)), new Vector2(90f, 50f), bold: true);
            labels.Add(t);
        }

        var needle = SceneObjects.Element(root, "Needle", new Vector2(18f, RING_SIZE * 0.5f + 10f));
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.AnchoredPosition = Vector2.Zero;
        var shaft = Decor(needle, "Shaft", new Vector2(18f, RING_SIZE * 0.5f + 10f), Color.White, Vector2.Zero, ImageShape.RoundedRectangle);
        shaft.CornerRadius = 9f;
        shaft.RectTransform!.Stretch();
        Decor(root, "Cap", new Vector2(48f), Color.White, Vector2.Zero, ImageShape.Ellipse);
        Decor(root, "CapDot", new Vector2(22f), Ink, Vector2.Zero, ImageShape.Ellipse);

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

    private static Image Decor(RectTransform parent, string name, Vector2 size, Color color, Vector2 position, ImageShape shape = ImageShape.Rectangle)
    {
        var image = SceneObjects.Image(parent, name, size, color, position, shape);
        image.RaycastTarget = false;
        return image;
    }
}
