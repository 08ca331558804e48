using Orvane.Engine;

namespace Orvane.UI;

/// <summary>Which of two screen elements is drawn later (on top): overlay canvases, then camera depth, sorting order, hierarchy.</summary>
public static class DrawOrder
{
    public static bool IsAbove(Transform a, Transform b)
    {
        var canvasA = a.GetComponentInParent<Canvas>();
        var canvasB = b.GetComponentInParent<Canvas>();
        if (canvasA != canvasB && canvasA is not null && canvasB is not null)
        {
            int layer = Layer(canvasA).CompareTo(Layer(canvasB));
            if (layer != 0) return layer > 0;
            return canvasA.SortingOrder > canvasB.SortingOrder;
        }
        return Compare(HierarchyPosition(a), HierarchyPosition(b)) > 0;
    }

    // Overlay canvases draw above every camera.
    private static float Layer(Canvas canvas) => canvas.WorldCamera is { } camera ? camera.Depth : float.PositiveInfinity;

    // Sibling indices from the root down; later siblings draw later, a child after its parent.
    private static List<int> HierarchyPosition(Transform t)
    {
        var path = new List<int>();
        for (var x = t; x is not null; x = x.Parent) path.Insert(0, x.GetSiblingIndex());
        return path;
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            int c = a[i].CompareTo(b[i]);
            if (c != 0) return c;
        }
        return a.Count.CompareTo(b.Count);
    }
}
