using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// What a backend draws with. Coordinates are canvas units of the 1920×1080 reference canvas:
/// origin at its centre, x to the right, y up. <paramref name="transform"/> maps an element's
/// local units onto the canvas.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the reference canvas in canvas units.</summary>
    Vector2 CanvasSize { get; }

    /// <summary>Paints the whole canvas.</summary>
    void Clear(Color color);

    void FillRect(in Matrix3x2 transform, RectangleF local, Color color);

    /// <summary>Draws a line of text whose left baseline-box corner (top-left in screen terms) is at <paramref name="localTopLeft"/>.</summary>
    void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color);

    /// <summary>Width and height of a line of text at <paramref name="fontSize"/>, in canvas units.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
