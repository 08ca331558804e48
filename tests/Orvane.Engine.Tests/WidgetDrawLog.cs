/*
 * Logs drawing calls as short strings, so that a test can compare them with an expected list.
 * Shapes and sprites go through Fill and read alike, as a colour without shape or position. Text
 * and clips join the same list, which keeps their order among the fills; Clear leaves no entry.
 */
using System.Drawing;
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>Graphics that draw nothing and write what was asked: fills by colour, clips by their canvas bounds.</summary>
internal sealed class WidgetDrawLog : IGraphics
{
    public List<string> Calls { get; } = new();

    public Vector2 CanvasSize => new(1920f, 1080f);

    public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();

    public void Clear(Color color) { }

    public void FillRect(in Matrix3x2 transform, RectangleF local, Color color) => Fill(color);

    public void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Color color) => Fill(color);

    public void FillEllipse(in Matrix3x2 transform, RectangleF local, Color color) => Fill(color);

    public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) => Fill(color);

    public void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Color tint) => Fill(tint);

    public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Fill(tint);

    public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false) => Calls.Add($"text {text}");

    public void PushClip(in Matrix3x2 transform, RectangleF local)
    {
        // Two opposite corners go through the transform, so a scale of 2 logs a local corner at
        // 10,10 as 20,20.
        var a = Vector2.Transform(new Vector2(local.X, local.Y), transform);
        var b = Vector2.Transform(new Vector2(local.Right, local.Bottom), transform);
        Calls.Add($"clip {a.X},{a.Y} {b.X},{b.Y}");
    }

    public void PopClip() => Calls.Add("unclip");

    /// <summary>
    /// At most one decimal is kept, so 0.52 and 0.5 read the same, and alpha is left out.
    /// </summary>
    private void Fill(Color color) => Calls.Add($"fill {color.R:0.#},{color.G:0.#},{color.B:0.#}");
}
