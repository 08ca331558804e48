using System.Drawing;

namespace Orvane.Engine;

/// <summary>A filled rectangle of <see cref="Size"/> canvas units centred on its transform.</summary>
public sealed class Panel : Graphic
{
    public System.Numerics.Vector2 Size { get; set; } = new(100, 100);

    public override void Draw(IGraphics graphics, float alpha) =>
        graphics.FillRect(CanvasTransform, new RectangleF(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y), Color.WithAlpha(Color.A * alpha));
}
