/*
 * Centres one string on its transform, fading it by the alpha passed in.
 */
using System.Numerics;

namespace Orvane.Engine;

/// <summary>A line of text centred on its transform.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 48;

    public override void Draw(IGraphics graphics, float alpha)
    {
        if (Text.Length == 0) return;
        var size = graphics.MeasureText(Text, FontSize);
        // Y points up, so the top-left corner of a 200×48 text is (-100, 24).
        graphics.DrawText(CanvasTransform, Text, new Vector2(-size.X / 2, size.Y / 2), FontSize, Color.WithAlpha(Color.A * alpha));
    }
}
