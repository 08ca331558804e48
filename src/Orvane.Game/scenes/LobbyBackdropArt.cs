using System.Numerics;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>
/// The lobby's backdrop tile, drawn in code: the four lane arrows, faint, in a staggered lattice
/// with a dot between them. Its edges meet seamlessly, so it tiles in any number.
/// </summary>
internal static class LobbyBackdropArt
{
    public const int SIZE = 256;

    // Faint enough to sit behind the title and the characters without competing with them.
    private const float ArrowAlpha = 0.045f;
    private const float DotAlpha = 0.07f;
    private const int Samples = 3;

    private static readonly Lazy<Sprite> tile = new(Draw);

    // Pointing up, centred, in tile pixels (y up): the head and the stem as one outline.
    private static readonly Vector2[] ArrowOutline =
    [
        new(0f, 24f), new(22f, 2f), new(9f, 2f), new(9f, -24f), new(-9f, -24f), new(-9f, 2f), new(-22f, 2f),
    ];

    public static Sprite Tile => tile.Value;

    private static Sprite Draw()
    {
        var pixels = new byte[SIZE * SIZE * 4];
        // Left, down, up, right round the tile, each turned a lane's way.
        (Vector2 Centre, float Turn)[] arrows =
        [
            (new Vector2(64f, 64f), MathF.PI / 2f), (new Vector2(192f, 64f), MathF.PI),
            (new Vector2(64f, 192f), 0f), (new Vector2(192f, 192f), -MathF.PI / 2f),
        ];
        Vector2[] dots = [new(128f, 128f), new(0f, 0f), new(128f, 0f), new(0f, 128f)];
        var colour = Palette.TextSoft;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float arrow = 0f, dot = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / Samples, SIZE - (y + (sy + 0.5f) / Samples));
                        foreach (var (centre, turn) in arrows)
                            if (InArrow(p - centre, turn)) { arrow++; break; }
                        foreach (var d in dots)
                            if (WrappedDistance(p, d) <= 5f) { dot++; break; }
                    }
                }
                float a = (arrow * ArrowAlpha + dot * DotAlpha) / (Samples * Samples);
                int i = (y * SIZE + x) * 4;
                pixels[i] = (byte)(255 * colour.R);
                pixels[i + 1] = (byte)(255 * colour.G);
                pixels[i + 2] = (byte)(255 * colour.B);
                pixels[i + 3] = (byte)MathF.Round(255 * a);
            }
        }
        return Sprite.FromTexture(Texture2D.FromPixels("lobbyBackdrop", SIZE, SIZE, pixels));
    }

    private static bool InArrow(Vector2 p, float turn)
    {
        // Turn the point back, then test it against the upright outline (even-odd: the outline is concave).
        float c = MathF.Cos(-turn), s = MathF.Sin(-turn);
        var q = new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
        bool inside = false;
        for (int i = 0, j = ArrowOutline.Length - 1; i < ArrowOutline.Length; j = i++)
        {
            var a = ArrowOutline[i];
            var b = ArrowOutline[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    // Distance across the tile's seams, as the tiled picture shows it.
    private static float WrappedDistance(Vector2 p, Vector2 q)
    {
        float dx = MathF.Abs(p.X - q.X), dy = MathF.Abs(p.Y - q.Y);
        dx = MathF.Min(dx, SIZE - dx);
        dy = MathF.Min(dy, SIZE - dy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
