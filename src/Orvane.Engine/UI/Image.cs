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
    // Sweep samples per full turn. A multiple of 8, so the rectangle's corners (every 45° from an
    // origin) are always sampled and never cut off.
    private const int RadialSteps = 64;

    private static readonly RectangleF WholeUv = new(0, 0, 1, 1);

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
        var rect = PreserveAspect ? DrawnRect() : LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var transform = CanvasTransform;

        if (Type == ImageType.Simple || fillAmount >= 1f)
        {
            // Plain rectangles are most of a screen: straight to the backend.
            if (Sprite is null && Shape == ImageShape.Rectangle) graphics.FillRect(transform, rect, tint);
            else DrawWhole(graphics, transform, rect, tint);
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
        if (Sprite is null || Sprite.Region.Height <= 0 || rect.Height <= 0f) return rect;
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
            graphics.DrawSprite(transform, Sprite, rect, WholeUv, tint);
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
        RectangleF uv;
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
            return;
        }
        if (Shape == ImageShape.Rectangle)
        {
            graphics.FillRect(transform, part, tint);
            return;
        }
        // Rounded shapes keep their outline: the whole outline cut to the filled part, in local
        // units, so it stays right however the element is turned.
        Span<Vector2> outline = stackalloc Vector2[ShapeOutline.MaxClippedPoints];
        Span<Vector2> cut = stackalloc Vector2[ShapeOutline.MaxClippedPoints];
        Span<Vector2> scratch = stackalloc Vector2[ShapeOutline.MaxClippedPoints];
        int n = Shape == ImageShape.Ellipse
            ? ShapeOutline.Ellipse(rect, outline)
            : ShapeOutline.RoundedRect(rect, CornerRadius, outline);
        n = ShapeOutline.ClipToRect(outline[..n], part, cut, scratch);
        graphics.FillTriangleFan(transform, cut[..n], tint);
    }

    private void DrawRadial(IGraphics graphics, in Matrix3x2 transform, RectangleF rect, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[RadialSteps + 3];
        Span<Vector2> uvs = stackalloc Vector2[RadialSteps + 3];
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        // Origin 0 bottom, 1 right, 2 top, 3 left, as angles counter-clockwise from +x. Angles are
        // taken in the unit square the rectangle is stretched from, so 45° always meets a corner.
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = fillAmount * RadialSteps;
        int whole = (int)MathF.Floor(sweep);
        const float step = 2f * MathF.PI / RadialSteps;

        points[0] = centre;
        uvs[0] = new Vector2(0.5f, 0.5f);
        int n = 1;
        for (int i = 0; i <= whole; i++) AddRadialPoint(points, uvs, ref n, start + direction * i * step, centre, half);
        if (sweep > whole) AddRadialPoint(points, uvs, ref n, start + direction * sweep * step, centre, half);

        if (Sprite is not null) graphics.DrawSpriteFan(transform, Sprite, points[..n], uvs[..n], tint);
        else graphics.FillTriangleFan(transform, points[..n], tint);
    }

    private void AddRadialPoint(Span<Vector2> points, Span<Vector2> uvs, ref int n, float angle, Vector2 centre, Vector2 half)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Unit-square offset of the edge point: a circle for ellipses, the square's edge otherwise.
        Vector2 edge;
        if (Sprite is null && Shape == ImageShape.Ellipse) edge = direction;
        else if (Sprite is null && Shape == ImageShape.RoundedRectangle) edge = ShapeOutline.RoundedRectEdge(half, CornerRadius, direction * half) / half;
        else edge = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        points[n] = centre + edge * half;
        uvs[n] = new Vector2(0.5f + edge.X / 2f, 0.5f - edge.Y / 2f);
        n++;
    }
}
