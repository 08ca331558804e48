using System.Numerics;
using Orvane.Engine;
using static Orvane.Scenes.PixelArt;

namespace Orvane.Scenes;

/// <summary>
/// The song cards' pictures, drawn in code once per run and shared by every card: the rounded
/// backgrounds (two row tints and the NEW, HOT and COOL/OFFER tints), the difficulty badges, the
/// stars, the video icon and the selector's arrows. Edges are smoothed from the distance to the shape.
/// </summary>
internal static class SongCardArt
{
    public const float CORNER = 38f;
    private const float Rim = 5f;

    /// <summary>The badge's size in pixels, drawn 1:1 on the card.</summary>
    public static readonly Vector2 BadgeSize = new(180f, 58f);

    /// <summary>Dark text on the bright buttons and labels.</summary>
    public static readonly Color Ink = Color.FromHex("#10081E");

    // Top colour, bottom colour, rim; in the order the card's list holds them.
    private static readonly (string Top, string Bottom, string Rim)[] BackgroundTints =
    [
        ("#2E2054", "#21163F", "#4B3380"),
        ("#372662", "#291B4C", "#5C4296"),
        ("#1F5249", "#143631", "#5BE38F"),
        ("#66203F", "#43152B", "#FF5F6D"),
        ("#1C416A", "#132C48", "#39D5FF"),
    ];

    private static readonly Lazy<List<Sprite?>> backgrounds = new(() =>
        BackgroundTints.Select((t, i) => (Sprite?)Panel($"cardBg{i}", SongCardBuilder.CardSize, t.Top, t.Bottom, t.Rim)).ToList());

    private static readonly Lazy<Sprite> mashupBackground = new(() => Panel("mashupBg", SongCardBuilder.MashupSize, "#3B1F63", "#1E1238", "#FF5FA2"));

    private static readonly Lazy<List<Sprite?>> badges = new(() =>
        StarArt.DifficultyColors.Select((c, i) => (Sprite?)Badge($"diffBadge{i}", c)).ToList());

    private static readonly Lazy<List<Sprite?>> stars = new(StarArt.DifficultySet);

    private static readonly Lazy<Sprite> video = new(DrawVideoIcon);
    private static readonly Lazy<Sprite> arrowLeft = new(() => Arrow("arrowLeft", pointsRight: false));
    private static readonly Lazy<Sprite> arrowRight = new(() => Arrow("arrowRight", pointsRight: true));

    public static List<Sprite?> Backgrounds => [.. backgrounds.Value];

    public static Sprite MashupBackground => mashupBackground.Value;

    /// <summary>Per difficulty (easy, normal, hard): a dark pill with a rim of the difficulty's colour.</summary>
    public static List<Sprite?> Badges => [.. badges.Value];

    /// <summary>Per difficulty d: 2d the star, 2d + 1 its empty slot.</summary>
    public static List<Sprite?> Stars => [.. stars.Value];

    public static List<Color> DifficultyColors => [.. StarArt.DifficultyColors];

    public static Sprite VideoIcon => video.Value;

    public static Sprite ArrowLeft => arrowLeft.Value;

    public static Sprite ArrowRight => arrowRight.Value;

    // A rounded panel with a vertical gradient and a rim, at the size it is drawn.
    private static Sprite Panel(string name, Vector2 size, string top, string bottom, string rim)
    {
        var (topColor, bottomColor, rimColor) = (Color.FromHex(top), Color.FromHex(bottom), Color.FromHex(rim));
        return Paint(name, (int)size.X, (int)size.Y, (x, y, w, h) =>
        {
            float d = RoundedBox(x, y, w, h, CORNER);
            var fill = Mix(topColor, bottomColor, y / h);
            // A soft sheen along the top third.
            if (y < h * 0.35f) fill = Mix(fill, Color.White, 0.05f * (1f - y / (h * 0.35f)));
            var color = Mix(rimColor, fill, Coverage(d + Rim));
            return (color, Coverage(d));
        });
    }

    private static Sprite Badge(string name, Color rim) =>
        Paint(name, (int)BadgeSize.X, (int)BadgeSize.Y, (x, y, w, h) =>
        {
            float d = RoundedBox(x, y, w, h, h / 2f);
            var color = Mix(rim, Color.FromHex("#160D2A"), Coverage(d + 4f));
            return (color, Coverage(d));
        });

    // A screen with a play triangle, white, to read "watch a video".
    private static Sprite DrawVideoIcon() =>
        Paint("videoIcon", 64, 48, (x, y, w, h) =>
        {
            float body = RoundedBox(x, y, w, h, 10f);
            var a = new Vector2(25f, 13f);
            var b = new Vector2(25f, 35f);
            var c = new Vector2(43f, 24f);
            float hole = Triangle(new Vector2(x, y), a, b, c);
            return (Color.White, Coverage(body) * (1f - Coverage(hole)));
        });

    private static Sprite Arrow(string name, bool pointsRight) =>
        Paint(name, 40, 40, (x, y, w, h) =>
        {
            var tip = pointsRight ? new Vector2(34f, 20f) : new Vector2(6f, 20f);
            float back = pointsRight ? 10f : 30f;
            float d = Triangle(new Vector2(x, y), new Vector2(back, 5f), new Vector2(back, 35f), tip);
            return (Color.White, Coverage(d));
        });

    /// <summary>Pixels from a function of the pixel's centre (y down) and the picture's size, giving colour and coverage.</summary>
    private static Sprite Paint(string name, int width, int height, Func<float, float, float, float, (Color Color, float Alpha)> shade) =>
        PixelArt.Paint(name, width, height, p => shade(p.X, p.Y, width, height));

    // Signed distance to a w×h box with corners of radius r: negative inside.
    private static float RoundedBox(float x, float y, float w, float h, float r) =>
        PixelArt.RoundedBox(new Vector2(x, y), new Vector2(w / 2f, h / 2f), new Vector2(w / 2f, h / 2f), r);

    // Signed distance to a triangle: negative inside.
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + t * ab)).Length();
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;
}
