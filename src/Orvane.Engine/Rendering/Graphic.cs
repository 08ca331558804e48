using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Something a canvas draws: a coloured element filling its screen rectangle (or, on a plain
/// transform, placed at its origin). With <see cref="RaycastTarget"/> it also catches the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses on this element stop here (and reach its handlers) instead of passing through.</summary>
    public bool RaycastTarget { get; set; } = true;

    // An object keeps its transform for life; holding it saves the lookup through the object
    // for every graphic every frame.
    private Transform? placement;

    private Transform Placement => placement ??= Transform;

    public RectTransform? RectTransform => Placement as RectTransform;

    /// <summary>The rectangle drawn, in local units.</summary>
    public RectangleF LocalRect => Placement is RectTransform rect ? rect.Rect : RectangleF.Empty;

    /// <summary>The transform's placement on the canvas as a 2D affine map.</summary>
    protected Matrix3x2 CanvasTransform
    {
        get
        {
            var m = Placement.LocalToWorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Draws with the colour alpha multiplied by <paramref name="alpha"/> (the transparency groups above it).</summary>
    public abstract void Draw(IGraphics graphics, float alpha);
}
