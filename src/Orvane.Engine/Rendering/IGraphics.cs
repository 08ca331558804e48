using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// What a backend draws with. Coordinates are canvas units of the 1920×1080 reference canvas:
/// origin at its centre, x to the right, y up. A <c>transform</c> maps an element's local units
/// onto the canvas; local rectangles are (x, y) = lower-left corner, then width and height.
/// Polygons and fans may wind either way and transforms may mirror: nothing drawn is culled.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the reference canvas in canvas units.</summary>
    Vector2 CanvasSize { get; }

    /// <summary>The font metrics the text is drawn with.</summary>
    ITextMeasurer Measurer { get; }

    /// <summary>Paints the whole canvas.</summary>
    void Clear(Color color);

    void FillRect(in Matrix3x2 transform, RectangleF local, Color color);

    void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Color color);

    void FillEllipse(in Matrix3x2 transform, RectangleF local, Color color);

    /// <summary>Triangles from <paramref name="points"/>[0] to each following pair (a fan: pies, stars, arrows, any convex polygon).</summary>
    void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color);

    /// <summary>
    /// Triangles <paramref name="indices"/>[3k], [3k+1], [3k+2] of <paramref name="points"/> (any
    /// polygon cut into triangles once, concave ones included). Backends that batch triangles
    /// should override this; the fallback draws each as a three-point fan.
    /// </summary>
    void FillTriangles(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color)
    {
        Span<Vector2> triangle = stackalloc Vector2[3];
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            triangle[0] = points[indices[k]];
            triangle[1] = points[indices[k + 1]];
            triangle[2] = points[indices[k + 2]];
            FillTriangleFan(transform, triangle, color);
        }
    }

    /// <summary>Draws <paramref name="uv"/> (0..1 of the sprite's region, v down) into <paramref name="local"/>, tinted.</summary>
    void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Color tint);

    /// <summary>A fan like <see cref="FillTriangleFan"/>, textured: <paramref name="uvs"/> (0..1 of the region) per point.</summary>
    void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>
    /// Draws a line of text whose top-left corner is at <paramref name="localTopLeft"/>; the line
    /// is <paramref name="fontSize"/> tall and as wide as <see cref="Measurer"/> says.
    /// </summary>
    void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false);

    /// <summary>
    /// <see cref="DrawText(in Matrix3x2, string, Vector2, float, Color, bool)"/> for characters that are
    /// not a string of their own (a counter formatted in place, one line of a longer text). A backend
    /// that can draw them without making a string should.
    /// </summary>
    void DrawText(in Matrix3x2 transform, ReadOnlySpan<char> text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false) =>
        DrawText(transform, text.ToString(), localTopLeft, fontSize, color, bold);

    /// <summary>Limits drawing to the canvas-aligned bounds of a transformed rectangle (nested clips intersect).</summary>
    void PushClip(in Matrix3x2 transform, RectangleF local);

    void PopClip();
}
