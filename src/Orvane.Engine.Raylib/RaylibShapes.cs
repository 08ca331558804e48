using System.Drawing;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Quads, fans and filled shapes through raylib's render batch, mapped to texels. Everything goes
/// in as quads (a fan two triangles a quad): switching between raylib's quad and triangle modes
/// starts a new draw call and drops the bound texture. Plain colours sample the white block of
/// the font atlas, so shapes and text stay in one batch.
/// </summary>
internal sealed class RaylibShapes
{
    private readonly uint plainTexture;
    private readonly Vector2 white;

    public RaylibShapes(uint plainTexture, Vector2 whiteTexcoord)
    {
        this.plainTexture = plainTexture;
        white = whiteTexcoord;
    }

    /// <summary>A rectangle, textured from <paramref name="t0"/> (its top-left corner) to <paramref name="t1"/> (bottom-right), or plain with no texture.</summary>
    public void Quad(in Matrix3x2 toTexels, RectangleF local, RlColor color, uint texture = 0, Vector2 t0 = default, Vector2 t1 = default)
    {
        // One corner and two edges; the other corners follow by adding.
        var bottomLeft = Vector2.Transform(new Vector2(local.X, local.Y), toTexels);
        var across = new Vector2(toTexels.M11, toTexels.M12) * local.Width;
        var up = new Vector2(toTexels.M21, toTexels.M22) * local.Height;
        var topLeft = bottomLeft + up;

        bool plain = texture == 0;
        Rlgl.SetTexture(plain ? plainTexture : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Top-left, bottom-left, bottom-right, top-right: the order raylib's own quads use.
        if (plain)
        {
            Rlgl.TexCoord2f(white.X, white.Y);
            Rlgl.Vertex2f(topLeft.X, topLeft.Y);
            Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
            Rlgl.Vertex2f(bottomLeft.X + across.X, bottomLeft.Y + across.Y);
            Rlgl.Vertex2f(topLeft.X + across.X, topLeft.Y + across.Y);
        }
        else
        {
            Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
            Rlgl.TexCoord2f(t0.X, t1.Y); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
            Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(bottomLeft.X + across.X, bottomLeft.Y + across.Y);
            Rlgl.TexCoord2f(t1.X, t0.Y); Rlgl.Vertex2f(topLeft.X + across.X, topLeft.Y + across.Y);
        }
        Rlgl.End();
    }

    public void RoundedRect(in Matrix3x2 toTexels, RectangleF local, float radius, RlColor color)
    {
        Span<Vector2> points = stackalloc Vector2[ShapeOutline.RoundedRectPoints];
        int n = ShapeOutline.RoundedRect(local, radius, points);
        Fan(toTexels, points[..n], default, color, 0);
    }

    public void Ellipse(in Matrix3x2 toTexels, RectangleF local, RlColor color)
    {
        Span<Vector2> points = stackalloc Vector2[ShapeOutline.EllipseSegments];
        int n = ShapeOutline.Ellipse(local, points);
        Fan(toTexels, points[..n], default, color, 0);
    }

    /// <summary>Triangles (p0, pi, pi+1); texcoords per point with a texture, none for a plain colour.</summary>
    public void Fan(in Matrix3x2 toTexels, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texcoords, RlColor color, uint texture)
    {
        if (points.Length < 3) return;
        bool plain = texture == 0;
        Rlgl.SetTexture(plain ? plainTexture : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (plain) Rlgl.TexCoord2f(white.X, white.Y);
        int last = points.Length - 1;
        // Quad (p0, pi, pi+1, pi+2) is the fan's triangles i and i+1; an odd one out repeats its last point.
        for (int i = 1; i < last; i += 2)
        {
            Vertex(toTexels, points, texcoords, 0, plain);
            Vertex(toTexels, points, texcoords, i, plain);
            Vertex(toTexels, points, texcoords, i + 1, plain);
            Vertex(toTexels, points, texcoords, Math.Min(i + 2, last), plain);
        }
        Rlgl.End();
    }

    /// <summary>Indexed triangles in a plain colour, each a quad that repeats its last corner (see the class note on modes).</summary>
    public void Triangles(in Matrix3x2 toTexels, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, RlColor color)
    {
        if (indices.Length < 3) return;
        Rlgl.SetTexture(plainTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(white.X, white.Y);
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            Vertex(toTexels, points, default, indices[k], true);
            Vertex(toTexels, points, default, indices[k + 1], true);
            Vertex(toTexels, points, default, indices[k + 2], true);
            Vertex(toTexels, points, default, indices[k + 2], true);
        }
        Rlgl.End();
    }

    private static void Vertex(in Matrix3x2 toTexels, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texcoords, int index, bool plain)
    {
        if (!plain) Rlgl.TexCoord2f(texcoords[index].X, texcoords[index].Y);
        var p = Vector2.Transform(points[index], toTexels);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
