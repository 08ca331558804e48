/*
 * Stands in for a drawing surface in tests, so that they can check what was drawn, where and in
 * which colour without a window. The drawing calls that matter to the tests reduce their shape to
 * a local centre and hand it to Note, which maps it to the canvas and adds it to Shapes in call
 * order.
 */
using System.Drawing;
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>Graphics that note each shape asked for: its kind, the canvas point its local centre lands on, and its colour.</summary>
internal sealed class SkeletonDrawLog : IGraphics
{
    public List<(string Kind, Vector2 Centre, Color Color)> Shapes { get; } = new(16);

    /// <summary>Whether to note anything: off, it draws nothing and allocates nothing (for allocation checks).</summary>
    public bool Recording { get; set; } = true;

    public Vector2 CanvasSize => new(1920f, 1080f);

    public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();

    public void FillRect(in Matrix3x2 transform, RectangleF local, Color color) => Note("rect", transform, Centre(local), color);

    public void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Color color) => Note("rounded", transform, Centre(local), color);

    public void FillEllipse(in Matrix3x2 transform, RectangleF local, Color color) => Note("ellipse", transform, Centre(local), color);

    /// <summary>
    /// The centre is the plain average of the points, not the centre of area, and the indices play
    /// no part in it.
    /// </summary>
    public void FillTriangles(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        Note("triangles", transform, sum / points.Length, color);
    }

    public void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Color tint) => Note("sprite", transform, Centre(local), tint);

    /// <summary>
    /// The calls from here to PopClip leave no trace, so text, fans and clipping do not show up in
    /// Shapes.
    /// </summary>
    public void Clear(Color color) { }
    public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) { }
    public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false) { }
    public void PushClip(in Matrix3x2 transform, RectangleF local) { }
    public void PopClip() { }

    private static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private void Note(string kind, in Matrix3x2 transform, Vector2 local, Color color)
    {
        // Checked here once for all shape kinds. The entries are value tuples, so recording
        // allocates only when the list outgrows its room for 16.
        if (Recording) Shapes.Add((kind, Vector2.Transform(local, transform), color));
    }
}
