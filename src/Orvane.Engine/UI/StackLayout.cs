using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Children in a row (<see cref="HorizontalStack"/>, left to right) or a column
/// (<see cref="VerticalStack"/>, top to bottom), in sibling order, <see cref="Spacing"/> apart.
/// Across the stack each child sits by the alignment, or fills it with <see cref="StretchChildren"/>.
/// </summary>
public abstract class StackLayout : LayoutGroup
{
    private float spacing;
    private bool stretchChildren;

    private protected StackLayout()
    {
    }

    /// <summary>Space between one child (and its margin) and the next.</summary>
    public float Spacing { get => spacing; set { spacing = value; Changed(); } }

    /// <summary>Each child takes the whole padded width of a column (height of a row), less its margin.</summary>
    public bool StretchChildren { get => stretchChildren; set { stretchChildren = value; Changed(); } }

    // 0 for a row (along x), 1 for a column (along y).
    private protected abstract int MainAxis { get; }

    protected override void Place()
    {
        int main = MainAxis, cross = 1 - main;
        var rect = Rect;
        float length = 0f, thickness = 0f;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (Placed(rect.GetChild(i)) is not { } child) continue;
            var m = MarginOf(child);
            length += child.Size[main] + Along(m, main);
            thickness = MathF.Max(thickness, child.Size[cross] + Along(m, cross));
            count++;
        }
        if (count > 1) length += spacing * (count - 1);

        var block = Vector2.Zero;
        block[main] = length;
        block[cross] = thickness;
        FitTo(block);
        if (stretchChildren) block[cross] = ContentArea().Size[cross];

        var start = AlignedStart(block);
        float fraction = AnchorPresets.Point(Alignment)[cross];
        // A row runs left to right, a column top to bottom.
        float cursor = main == 0 ? start.X : start.Y + block.Y;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (Placed(rect.GetChild(i)) is not { } child) continue;
            var m = MarginOf(child);
            var size = child.Size;
            if (stretchChildren) size[cross] = block[cross] - Along(m, cross);

            var lowerLeft = Vector2.Zero;
            float crossLow = start[cross] + (cross == 0 ? m.Left : m.Bottom);
            lowerLeft[cross] = crossLow + fraction * (block[cross] - Along(m, cross) - size[cross]);
            if (main == 0)
            {
                lowerLeft.X = cursor + m.Left;
                cursor = lowerLeft.X + size.X + m.Right + spacing;
            }
            else
            {
                lowerLeft.Y = cursor - m.Top - size.Y;
                cursor = lowerLeft.Y - m.Bottom - spacing;
            }
            PlaceChild(child, lowerLeft, size);
        }
    }

    private static float Along(Insets m, int axis) => axis == 0 ? m.Horizontal : m.Vertical;
}
