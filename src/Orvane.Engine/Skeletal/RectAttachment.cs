/*
 * Fills the box prepared by BoxAttachment, choosing between the plain and the rounded call by
 * Radius at each draw.
 */
using System.Numerics;

namespace Orvane.Engine;

/// <summary>A rectangle, with rounded corners when <see cref="Radius"/> is above 0.</summary>
public sealed class RectAttachment : BoxAttachment
{
    internal RectAttachment(string name, Color color, float x, float y, float width, float height, float radius, float rotation)
        : base(name, color, x, y, width, height, rotation)
    {
        Radius = radius;
    }

    public float Radius { get; }

    internal override void Draw(IGraphics graphics, in Matrix3x2 boneToCanvas, Color tint)
    {
        var m = Placement * boneToCanvas;
        // Zero, negative and NaN radii all fail this test and get square corners.
        if (Radius > 0f) graphics.FillRoundedRect(m, Box, Radius, tint);
        else graphics.FillRect(m, Box, tint);
    }
}
