using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Clips its object's children to its rectangle, both where they are drawn and where they take
/// presses: a list's rows scrolled out of view can neither be seen nor pressed.
/// </summary>
public sealed class RectMask : Behaviour
{
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Whether a canvas point lies inside the mask (a mask on a plain transform clips nothing).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => RectTransform?.ContainsCanvasPoint(canvasPoint) ?? true;

    /// <summary>Narrows drawing to the mask's rectangle; false when there is none to clip to.</summary>
    internal bool PushClip(IGraphics graphics)
    {
        if (RectTransform is not { } rect) return false;
        var m = rect.LocalToWorldMatrix;
        graphics.PushClip(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), rect.Rect);
        return true;
    }
}
