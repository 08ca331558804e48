/*
 * Stands in for a drawing surface so that a test can read back the text it was asked to draw.
 * DrawText carries each top-left corner through the transform and appends one entry to Lines, in
 * call order; the fill, sprite and clip calls do nothing. Entries pile up until the test clears
 * the list.
 */
using System.Drawing;
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>Graphics that keep the lines of text asked for, where (on the canvas) and at what size; shapes are ignored.</summary>
internal sealed class TextDrawRecorder(ITextMeasurer measurer) : IGraphics
{
    public List<(string Text, Vector2 CanvasTopLeft, float Size, bool Bold)> Lines { get; } = new();

    public Vector2 CanvasSize => new(1920f, 1080f);

    public ITextMeasurer Measurer => measurer;

    /// <summary>
    /// The size is kept as passed, not scaled by the transform, and the colour is dropped.
    /// </summary>
    public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false) =>
        Lines.Add((text, Vector2.Transform(localTopLeft, transform), fontSize, bold));

    public void Clear(Color color) { }
    public void FillRect(in Matrix3x2 transform, RectangleF local, Color color) { }
    public void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Color color) { }
    public void FillEllipse(in Matrix3x2 transform, RectangleF local, Color color) { }
    public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) { }
    public void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Color tint) { }
    public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void PushClip(in Matrix3x2 transform, RectangleF local) { }
    public void PopClip() { }
}
