using System.Drawing;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvane.Engine.Raylib;

/// <summary>Filled shapes as triangle fans through the render batch, already mapped to texels.</summary>
internal sealed class RaylibShapes
{
    private const int CornerSegments = 8;
    private const int EllipseSegments = 48;

    public void RoundedRect(in Matrix3x2 toTexels, RectangleF local, float radius, RlColor color)
    {
        float r = Math.Clamp(radius, 0f, Math.Min(local.Width, local.Height) / 2f);
        Span<Vector2> points = stackalloc Vector2[2 + 4 * (CornerSegments + 1)];
        points[0] = new Vector2(local.X + local.Width / 2f, local.Y + local.Height / 2f);
        int n = 1;
        // Corner centres counter-clockwise from the lower-left, each arc a quarter turn.
        Span<Vector2> centres =
        [
            new(local.X + r, local.Y + r),
            new(local.X + local.Width - r, local.Y + r),
            new(local.X + local.Width - r, local.Y + local.Height - r),
            new(local.X + r, local.Y + local.Height - r),
        ];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI + corner * MathF.PI / 2f;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI / 2f) / CornerSegments;
                points[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        points[n++] = points[1];
        Fan(toTexels, points[..n], default, color, Rlgl.GetTextureIdDefault());
    }

    public void Ellipse(in Matrix3x2 toTexels, RectangleF local, RlColor color)
    {
        Span<Vector2> points = stackalloc Vector2[EllipseSegments + 2];
        var centre = new Vector2(local.X + local.Width / 2f, local.Y + local.Height / 2f);
        var half = new Vector2(local.Width / 2f, local.Height / 2f);
        points[0] = centre;
        for (int i = 0; i <= EllipseSegments; i++)
        {
            float a = i * 2f * MathF.PI / EllipseSegments;
            points[i + 1] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
        }
        Fan(toTexels, points, default, color, Rlgl.GetTextureIdDefault());
    }

    /// <summary>Triangles (p0, pi, pi+1); texcoords per point, or none for a plain colour.</summary>
    public void Fan(in Matrix3x2 toTexels, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texcoords, RlColor color, uint textureId)
    {
        if (points.Length < 3) return;
        int triangles = points.Length - 2;
        Rlgl.CheckRenderBatchLimit(triangles * 3);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var first = Vector2.Transform(points[0], toTexels);
        for (int i = 1; i < points.Length - 1; i++)
        {
            var b = Vector2.Transform(points[i], toTexels);
            var c = Vector2.Transform(points[i + 1], toTexels);
            // The canvas is y-up and texels are y-down: swap so the triangles keep one winding.
            Vertex(first, texcoords, 0);
            Vertex(c, texcoords, i + 1);
            Vertex(b, texcoords, i);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, ReadOnlySpan<Vector2> texcoords, int index)
    {
        if (!texcoords.IsEmpty) Rlgl.TexCoord2f(texcoords[index].X, texcoords[index].Y);
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
