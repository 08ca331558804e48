using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>
/// An RGBA picture that fills polygons with anti-aliased edges: five sub-rows per pixel row, and
/// exact coverage along each sub-row, which keeps outlines smooth at icon sizes. Non-zero winding,
/// so a shape's winding does not matter. Straight (not premultiplied) alpha, "over" compositing.
/// </summary>
public sealed class Raster
{
    private const int SubRows = 5;
    private readonly float[] rgba;
    private readonly float[] coverage;
    private readonly List<(float X, int Dir)> crossings = [];

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
        coverage = new float[width + 2];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills <paramref name="points"/> (pixel units, y down); <paramref name="shader"/> colours by pixel when given.</summary>
    public void Fill(ReadOnlySpan<Vector2> points, Paint paint, Func<int, int, Paint>? shader = null, float opacity = 1)
    {
        if (points.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in points)
        {
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        if (x0 > x1) return;
        const float weight = 1f / SubRows;
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(coverage, x0, x1 - x0 + 2);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                crossings.Clear();
                for (int i = 0; i < points.Length; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    if (a.Y == b.Y) continue;
                    bool down = a.Y < b.Y;
                    var top = down ? a : b;
                    var bottom = down ? b : a;
                    if (sy < top.Y || sy >= bottom.Y) continue;
                    crossings.Add((top.X + (sy - top.Y) * (bottom.X - top.X) / (bottom.Y - top.Y), down ? 1 : -1));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Dir;
                    if (winding == 0) continue;
                    Span(crossings[i].X, crossings[i + 1].X, weight, x0, x1);
                    any = true;
                }
            }
            if (!any) continue;
            for (int x = x0; x <= x1; x++)
            {
                float c = Math.Min(coverage[x], 1f);
                if (c <= 0.001f) continue;
                var color = shader is null ? paint : shader(x, y);
                Blend(x, y, color, c * opacity);
            }
        }
    }

    private void Span(float a, float b, float w, int x0, int x1)
    {
        a = Math.Max(a, x0);
        b = Math.Min(b, x1 + 1);
        if (b <= a) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib) { coverage[ia] += (b - a) * w; return; }
        coverage[ia] += (ia + 1 - a) * w;
        for (int i = ia + 1; i < ib; i++) coverage[i] += w;
        if (ib <= x1) coverage[ib] += (b - ib) * w;
    }

    public void Blend(int x, int y, Paint color, float amount)
    {
        int i = (y * Width + x) * 4;
        float sa = color.A / 255f * amount;
        if (sa <= 0) return;
        float da = rgba[i + 3];
        float oa = sa + da * (1 - sa);
        float k = da * (1 - sa);
        rgba[i] = (color.R / 255f * sa + rgba[i] * k) / oa;
        rgba[i + 1] = (color.G / 255f * sa + rgba[i + 1] * k) / oa;
        rgba[i + 2] = (color.B / 255f * sa + rgba[i + 2] * k) / oa;
        rgba[i + 3] = oa;
    }

    /// <summary>Every pixel, top to bottom: vertical gradients and flat grounds.</summary>
    public void PaintAll(Func<int, int, Paint> shader)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) Blend(x, y, shader(x, y), 1);
    }

    /// <summary>RGBA8, top row first; channels rounded, so the same drawing gives the same bytes.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        for (int i = 0; i < bytes.Length; i += 4)
        {
            // Fully clear pixels keep no colour: fewer distinct bytes, smaller files.
            if (bytes[i + 3] == 0) { bytes[i] = 0; bytes[i + 1] = 0; bytes[i + 2] = 0; }
        }
        return bytes;
    }
}
