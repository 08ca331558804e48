using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>
/// The screen both drawing loops draw: a scrolling grid of 200 song cards, each ten plain images
/// (one of them a spinning icon) and one line of text. Positions are canvas units, centre origin, y up.
/// </summary>
internal static class DrawCards
{
    public const int Cards = 200;
    public const int ImagesPerCard = 10;
    public const float FontSize = 22f;
    private const int Columns = 10;
    private static readonly Vector2 CardSize = new(184f, 48f);
    private static readonly Vector2 Pitch = new(190f, 52f);

    /// <summary>One image of a card: its centre from the card's centre, size and colour; the icon turns.</summary>
    public static readonly (Vector2 Offset, Vector2 Size, Color Colour, bool Spins)[] Parts =
    [
        (Vector2.Zero, CardSize, new Color(0.16f, 0.14f, 0.24f), false),
        (Vector2.Zero, CardSize - new Vector2(4f), new Color(0.22f, 0.2f, 0.34f), false),
        (new Vector2(-70f, 0f), new Vector2(34f, 34f), new Color(0.95f, 0.45f, 0.3f), true),
        (new Vector2(30f, 14f), new Vector2(9f, 9f), new Color(1f, 0.85f, 0.2f), false),
        (new Vector2(42f, 14f), new Vector2(9f, 9f), new Color(1f, 0.85f, 0.2f), false),
        (new Vector2(54f, 14f), new Vector2(9f, 9f), new Color(0.4f, 0.4f, 0.45f), false),
        (new Vector2(10f, -16f), new Vector2(120f, 5f), new Color(0.1f, 0.1f, 0.15f), false),
        (new Vector2(-20f, -16f), new Vector2(60f, 5f), new Color(0.3f, 0.85f, 0.5f), false),
        (new Vector2(74f, 14f), new Vector2(12f, 12f), new Color(0.3f, 0.6f, 1f), false),
        (new Vector2(74f, -2f), new Vector2(12f, 12f), new Color(0.9f, 0.3f, 0.6f), false),
    ];

    public static readonly Vector2 LabelOffset = new(15f, 2f);
    public static readonly Vector2 LabelBox = new(130f, 26f);

    public static Vector2 CardCentre(int card) =>
        new((card % Columns - (Columns - 1) / 2f) * Pitch.X, ((Cards / Columns - 1) / 2f - card / Columns) * Pitch.Y);

    public static string Label(int card) => $"Song {card + 1:D3}  {(card * 37) % 100}%";

    /// <summary>The list's scroll this frame: up and down by 60 units over four seconds at 60 fps.</summary>
    public static float Scroll(int frame) => 60f * MathF.Sin(frame * (2f * MathF.PI / 240f));

    /// <summary>The icons' turn this frame, in degrees.</summary>
    public static float Spin(int frame, int card) => (frame * 3f + card * 11f) % 360f;
}
