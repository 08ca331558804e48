using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// A picture filling its rectangle: a sprite (optionally keeping its aspect) or a drawn shape,
/// tinted by its colour. A filled image shows only <see cref="FillAmount"/> of itself, as a bar
/// (horizontal, vertical) or as a clock hand sweep (radial).
/// </summary>
public sealed class Image : Graphic
{
    private const int RadialSegments = 64;

    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; }
    public float CornerRadius { get; set; } = 16f;
    public bool PreserveAspect { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) RectTransform?.SetSize(Sprite.NativeSize);
    }

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0f) return;
        var rect = DrawnRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var transform = CanvasTransform;

        if (Type == ImageType.Simple || fillAmount >= 1f)
        {
            DrawWhole(graphics, transform, rect, tint);
            return;
        }
        if (fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360) DrawRadial(graphics, transform, rect, tint);
        else DrawBar(graphics, transform, rect, tint);
    }

    // The sprite's aspect kept inside the rectangle, centred, when asked.
    private RectangleF DrawnRect()
    {
        var rect = LocalRect;
        if (!PreserveAspect || Sprite is null || Sprite.Region.Height <= 0) return rect;
        float aspect = Sprite.Region.Width / Sprite.Region.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectangleF(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    private void DrawWhole(IGraphics graphics, in Matrix3x2 transform, RectangleF rect, Color tint)
    {
        if (Sprite is not null)
        {
            graphics.DrawSprite(transform, Sprite, rect, new RectangleF(0, 0, 1, 1), tint);
            return;
        }
        switch (Shape)
        {
            case ImageShape.RoundedRectangle: graphics.FillRoundedRect(transform, rect, CornerRadius, tint); break;
            case ImageShape.Ellipse: graphics.FillEllipse(transform, rect, tint); break;
            default: graphics.FillRect(transform, rect, tint); break;
        }
    }

    private void DrawBar(IGraphics graphics, in Matrix3x2 transform, RectangleF rect, Color tint)
    {
        bool horizontal = FillMethod == FillMethod.Horizontal;
        bool fromFar = FillOrigin == 1; // right, or top
        var part = rect;
        var uv = new RectangleF(0, 0, 1, 1);
        if (horizontal)
        {
            part.Width = rect.Width * fillAmount;
            if (fromFar) part.X = rect.Right - part.Width;
            uv = new RectangleF(fromFar ? 1f - fillAmount : 0f, 0f, fillAmount, 1f);
        }
        else
        {
            part.Height = rect.Height * fillAmount;
            if (fromFar) part.Y = rect.Y + rect.Height - part.Height;
            // v runs downwards on the texture, y upwards on the canvas.
            uv = new RectangleF(0f, fromFar ? 0f : 1f - fillAmount, 1f, fillAmount);
        }

        if (Sprite is not null)
        {
            graphics.DrawSprite(transform, Sprite, part, uv, tint);
        }
        else if (Shape == ImageShape.Rectangle)
        {
            graphics.FillRect(transform, part, tint);
        }
        else
        {
            // Rounded shapes keep their outline: draw the whole shape through a window of the filled part.
            graphics.PushClip(transform, part);
            DrawWhole(graphics, transform, rect, tint);
            graphics.PopClip();
        }
    }

    private void DrawRadial(IGraphics graphics, in Matrix3x2 transform, RectangleF rect, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[RadialSegments + 2];
        Span<Vector2> uvs = stackalloc Vector2[RadialSegments + 2];
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        // Origin 0 bottom, 1 right, 2 top, 3 left, as angles measured counter-clockwise from +x.
        float start = FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        float sweep = fillAmount * 2f * MathF.PI * (FillClockwise ? -1f : 1f);
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fillAmount));

        points[0] = centre;
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= segments; i++)
        {
            float angle = start + sweep * i / segments;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var edge = Sprite is null && Shape == ImageShape.Ellipse ? direction : direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
            points[i + 1] = centre + edge * half;
            uvs[i + 1] = new Vector2(0.5f + edge.X / 2f, 0.5f - edge.Y / 2f);
        }

        var fan = points[..(segments + 2)];
        if (Sprite is not null) graphics.DrawSpriteFan(transform, Sprite, fan, uvs[..(segments + 2)], tint);
        else graphics.FillTriangleFan(transform, fan, tint);
    }
}
