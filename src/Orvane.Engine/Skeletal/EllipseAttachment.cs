/*
 * Fills an ellipse in the box computed by the base class.
 */
using System.Numerics;

namespace Orvane.Engine;

public sealed class EllipseAttachment : BoxAttachment
{
    internal EllipseAttachment(string name, Color color, float x, float y, float width, float height, float rotation)
        : base(name, color, x, y, width, height, rotation)
    {
    }

    /// <summary>
    /// Placement comes first because vectors are rows: box to bone, then bone to canvas.
    /// </summary>
    internal override void Draw(IGraphics graphics, in Matrix3x2 boneToCanvas, Color tint) =>
        graphics.FillEllipse(Placement * boneToCanvas, Box, tint);
}
