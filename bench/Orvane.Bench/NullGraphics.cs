/*
 * Takes the place of a real drawing surface, so the scene renderer can be run and timed without a
 * window. Rectangles, rounded rectangles, ellipses and sprites go through FillRect, which counts
 * the call and adds its placement to Checksum; text and fans just raise Draws, and clearing and
 * clipping do nothing.
 */
using System.Drawing;
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>Draws nothing but consumes every placement, so the matrices the renderer asks for are really computed.</summary>
internal sealed class NullGraphics : IGraphics
{
    public Vector2 CanvasSize => new(1920, 1080);

    /// <summary>
    /// Runs on for the life of the object, so a caller wanting one stage's draws subtracts a
    /// reading taken before it, as LobbyWorkload does.
    /// </summary>
    public long Draws { get; private set; }

    /// <summary>Sum over what was drawn; keeps the work observable.</summary>
    public double Checksum { get; private set; }

    public void Clear(Engine.Color color) { }

    public void FillRect(in Matrix3x2 transform, RectangleF local, Engine.Color color)
    {
        Draws++;
        // Using the matrix here gives its computation a visible result. An unscaled, unrotated
        // rectangle at x 100, 50 wide with an alpha of 1, adds 1 + 0 + 100 + 50 = 151.
        Checksum += transform.M11 + transform.M21 + transform.M31 + local.Width * color.A;
    }

    public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Engine.Color color, bool bold = false) => Draws++;
    public void DrawText(in Matrix3x2 transform, ReadOnlySpan<char> text, Vector2 localTopLeft, float fontSize, Engine.Color color, bool bold = false) => Draws++;

    public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();

    public void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Engine.Color color) => FillRect(transform, local, color);

    public void FillEllipse(in Matrix3x2 transform, RectangleF local, Engine.Color color) => FillRect(transform, local, color);

    public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Engine.Color color) => Draws++;

    public void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Engine.Color tint) => FillRect(transform, local, tint);

    public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Engine.Color tint) => Draws++;

    public void PushClip(in Matrix3x2 transform, RectangleF local) { }

    public void PopClip() { }
}
