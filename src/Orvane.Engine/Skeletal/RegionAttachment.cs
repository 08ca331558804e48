/*
 * Draws a sprite over the box prepared by BoxAttachment, so the width and height given here set
 * its extent in bone units.
 */
using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>A picture stretched over its box.</summary>
public sealed class RegionAttachment : BoxAttachment
{
    /// <summary>
    /// Starts at (0, 0) and spans 1 by 1, so the picture is used whole, without cropping.
    /// </summary>
    private static readonly RectangleF WholeUv = new(0, 0, 1, 1);

    internal RegionAttachment(string name, Color color, Sprite sprite, float x, float y, float width, float height, float rotation)
        : base(name, color, x, y, width, height, rotation)
    {
        Sprite = sprite;
    }

    public Sprite Sprite { get; }

    internal override void Draw(IGraphics graphics, in Matrix3x2 boneToCanvas, Color tint) =>
        graphics.DrawSprite(Placement * boneToCanvas, Sprite, Box, WholeUv, tint);
}
