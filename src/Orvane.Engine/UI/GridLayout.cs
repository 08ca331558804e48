using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Places its children in cells of one size, row by row from the top left, in sibling order:
/// <see cref="Columns"/> to a row (or as many as fit the padded width). Each child is given the
/// cell's size, less its margin; the block of cells sits in the padded area by the alignment.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int columns;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; Changed(); } }

    /// <summary>Space between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get => spacing; set { spacing = value; Changed(); } }

    /// <summary>Cells to a row; 0 fits as many as the padded width holds (at least one).</summary>
    public int Columns { get => columns; set { columns = Math.Max(0, value); Changed(); } }

    protected override void Place()
    {
        var rect = Rect;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (Placed(rect.GetChild(i)) is not null) count++;
        }
        int perRow = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((ContentArea().Size.X + spacing.X) / (cellSize.X + spacing.X)));
        int usedColumns = Math.Min(count, perRow);
        int rows = count == 0 ? 0 : (count + perRow - 1) / perRow;
        var block = new Vector2(
            usedColumns * cellSize.X + Math.Max(0, usedColumns - 1) * spacing.X,
            rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        FitTo(block);

        var start = AlignedStart(block);
        float top = start.Y + block.Y;
        int k = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (Placed(rect.GetChild(i)) is not { } child) continue;
            var m = MarginOf(child);
            int column = k % perRow, row = k / perRow;
            var cellLowerLeft = new Vector2(start.X + column * (cellSize.X + spacing.X), top - (row + 1) * cellSize.Y - row * spacing.Y);
            var size = new Vector2(cellSize.X - m.Horizontal, cellSize.Y - m.Vertical);
            PlaceChild(child, cellLowerLeft + new Vector2(m.Left, m.Bottom), size);
            k++;
        }
    }
}
