using System.Numerics;

namespace Orvane.Engine;

/// <summary>Scrolling a list so that one of its rows is in sight (where keyboard focus went).</summary>
public static class ScrollListReveal
{
    /// <summary>Moves the content the least that brings <paramref name="item"/> (a descendant of the content) wholly into the viewport; its top first when it is taller.</summary>
    public static void Reveal(this ScrollList list, RectTransform item)
    {
        var view = list.Viewport ?? list.Transform as RectTransform;
        float range = list.ScrollRange;
        if (view is null || list.Content is null || range <= 0f) return;
        if (!Matrix4x4.Invert(view.LocalToWorldMatrix, out var toView)) return;
        var toViewFromItem = item.LocalToWorldMatrix * toView;
        var r = item.Rect;
        float top = Vector3.Transform(new Vector3(0f, r.Y + r.Height, 0f), toViewFromItem).Y;
        float bottom = Vector3.Transform(new Vector3(0f, r.Y, 0f), toViewFromItem).Y;
        if (top < bottom) (top, bottom) = (bottom, top);
        var v = view.Rect;
        float viewTop = v.Y + v.Height, viewBottom = v.Y;

        // How far the content must move up.
        float up = bottom < viewBottom ? viewBottom - bottom : 0f;
        if (top + up > viewTop) up = viewTop - top;
        if (up == 0f) return;
        list.NormalizedPosition = 1f - (list.ScrollOffset + up) / range;
    }
}
