using System.Numerics;
using Orvane.Engine;
using static Orvane.Scenes.PixelArt;

namespace Orvane.Scenes;

/// <summary>
/// The online-time gift, drawn in code once per run: a box with its lid, ribbon and bow, lit
/// (pink and gold) when a reward is ready and unlit (dusky violet) while it waits; and the soft
/// glow behind a lit gift. Edges are smoothed from the distance to each shape.
/// </summary>
internal static class GiftArt
{
    public const int SIZE = 240;

    private static readonly Lazy<Sprite> lit = new(() => Gift("giftOn", Color.FromHex("#FF5FA2"), Color.FromHex("#FFC94A"), Color.FromHex("#FF8CC0")));
    private static readonly Lazy<Sprite> unlit = new(() => Gift("giftOff", Color.FromHex("#6A5A96"), Color.FromHex("#A898D0"), Color.FromHex("#7D6DAA")));
    private static readonly Lazy<Sprite> glow = new(DrawGlow);

    public static Sprite Lit => lit.Value;

    public static Sprite Unlit => unlit.Value;

    public static Sprite Glow => glow.Value;

    private static Sprite Gift(string name, Color body, Color ribbon, Color lid) =>
        Paint(name, SIZE, SIZE, p =>
        {
            // Painted back to front: each shape covers what is under it by its own coverage.
            var color = new Color(0f, 0f, 0f, 0f);
            float alpha = 0f;
            void Layer(float distance, Color c)
            {
                float a = Coverage(distance);
                color = Mix(color, c, a);
                alpha = MathF.Max(alpha, a);
            }
            Layer(Ellipse(p, new Vector2(88f, 52f), new Vector2(30f, 26f)), ribbon);
            Layer(Ellipse(p, new Vector2(152f, 52f), new Vector2(30f, 26f)), ribbon);
            // The body darkens a little towards its foot.
            Layer(RoundedBox(p, new Vector2(120f, 160f), new Vector2(84f, 64f), 12f), Mix(body, Color.Black, 0.12f * Shade(p.Y, 96f, 224f)));
            Layer(RoundedBox(p, new Vector2(120f, 88f), new Vector2(100f, 22f), 10f), lid);
            Layer(RoundedBox(p, new Vector2(120f, 150f), new Vector2(16f, 84f), 3f), ribbon);
            Layer(Ellipse(p, new Vector2(120f, 62f), new Vector2(16f, 16f)), Mix(ribbon, Color.White, 0.25f));
            return (color, alpha);
        });

    private static Sprite DrawGlow() =>
        Paint("giftGlow", SIZE, SIZE, p =>
        {
            float r = Vector2.Distance(p, new Vector2(SIZE / 2f)) / (SIZE / 2f);
            float a = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.6f);
            return (Color.FromHex("#FFE27A"), a);
        });

    private static float Shade(float y, float top, float bottom) => Math.Clamp((y - top) / (bottom - top), 0f, 1f);

    // Roughly the distance to an ellipse of radii h round c, good enough for smoothing an edge.
    private static float Ellipse(Vector2 p, Vector2 c, Vector2 h)
    {
        var q = (p - c) / h;
        return (q.Length() - 1f) * MathF.Min(h.X, h.Y);
    }
}
