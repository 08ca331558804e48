using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// A picture repeated over its rectangle in tiles of <see cref="TileSize"/>, shifted by a texture
/// offset in tiles (x to the left, y upwards as the offset grows, as a texture scrolls): the
/// offset of <see cref="Material"/>'s main texture when it has one, so whatever scrolls that
/// material scrolls the picture, else <see cref="Offset"/>. Tiles cut by the edges are drawn in
/// part, so the picture needs no wrapping texture and never spills out of the rectangle.
/// </summary>
public sealed class TiledImage : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>One tile's size in canvas units.</summary>
    public Vector2 TileSize { get; set; } = new(256f, 256f);

    /// <summary>Where the tiles take their offset from, when set.</summary>
    public Material? Material { get; set; }

    /// <summary>The offset in tiles when there is no material.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The offset the tiles are drawn with now.</summary>
    public Vector2 CurrentOffset => Material is { } m ? m.GetTextureOffset(m.MainTexturePropertyName) : Offset;

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Color.WithAlpha(Color.A * alpha);
        if (Sprite is null || tint.A <= 0f || TileSize.X <= 0f || TileSize.Y <= 0f) return;
        var rect = LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var transform = CanvasTransform;
        var offset = CurrentOffset;
        var fraction = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));

        // Texture v runs down from the top edge; the first tile starts that far before the left and top edges.
        float right = rect.X + rect.Width, top = rect.Y + rect.Height;
        for (float tileTop = top + fraction.Y * TileSize.Y; tileTop > rect.Y; tileTop -= TileSize.Y)
        {
            float y1 = MathF.Min(tileTop, top), y0 = MathF.Max(tileTop - TileSize.Y, rect.Y);
            if (y1 <= y0) continue;
            float v0 = (tileTop - y1) / TileSize.Y, v1 = (tileTop - y0) / TileSize.Y;
            for (float tileLeft = rect.X - fraction.X * TileSize.X; tileLeft < right; tileLeft += TileSize.X)
            {
                float x0 = MathF.Max(tileLeft, rect.X), x1 = MathF.Min(tileLeft + TileSize.X, right);
                if (x1 <= x0) continue;
                float u0 = (x0 - tileLeft) / TileSize.X, u1 = (x1 - tileLeft) / TileSize.X;
                graphics.DrawSprite(transform, Sprite, new RectangleF(x0, y0, x1 - x0, y1 - y0), new RectangleF(u0, v0, u1 - u0, v1 - v0), tint);
            }
        }
    }
}
