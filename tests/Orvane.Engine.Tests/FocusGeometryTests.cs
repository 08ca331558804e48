using System.Drawing;
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class FocusGeometryTests
{
    // Cells of 200×100, 40 apart, laid out from the top-left (y up).
    private static RectangleF Cell(int column, int row, float width = 200f) => new(column * 240f, -row * 140f, width, 100f);

    private static RectangleF[] Layout(string name) => name switch
    {
        // 0 1 2
        // 3 4 5
        "grid" => [Cell(0, 0), Cell(1, 0), Cell(2, 0), Cell(0, 1), Cell(1, 1), Cell(2, 1)],
        "row" => [Cell(0, 0), Cell(1, 0), Cell(2, 0), Cell(3, 0)],
        "column" => [Cell(0, 0), Cell(0, 1), Cell(0, 2)],
        // Four tabs over one wide card whose two buttons sit at its right (a song list).
        "tabs over a card" => [Cell(0, 0), Cell(1, 0), Cell(2, 0), Cell(3, 0), Cell(2, 1), Cell(3, 1)],
        // The tab row runs on past the card's last button, well above it: right from that button stays on the card.
        "wider tabs over a card" => [Cell(0, 0), Cell(1, 0), Cell(2, 0), Cell(3, 0), Cell(4, 0), Cell(2, 2), Cell(3, 2)],
        // A column of buttons each a little to the right of the last: down still goes down, not right.
        "ragged column" => [Cell(0, 0), new(60f, -140f, 200f, 100f), new(120f, -280f, 200f, 100f), Cell(1, 0)],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("grid", 0, MoveDirection.Right, 1)]
    [InlineData("grid", 1, MoveDirection.Down, 4)]
    [InlineData("grid", 4, MoveDirection.Up, 1)]
    [InlineData("grid", 5, MoveDirection.Left, 4)]
    [InlineData("grid", 3, MoveDirection.Right, 4)]
    [InlineData("grid", 0, MoveDirection.Up, -1)]
    [InlineData("grid", 2, MoveDirection.Right, -1)]
    [InlineData("grid", 4, MoveDirection.Down, -1)]
    [InlineData("row", 1, MoveDirection.Right, 2)]
    [InlineData("row", 2, MoveDirection.Left, 1)]
    [InlineData("row", 3, MoveDirection.Right, -1)]
    [InlineData("row", 1, MoveDirection.Up, -1)]
    [InlineData("row", 1, MoveDirection.Down, -1)]
    [InlineData("column", 0, MoveDirection.Down, 1)]
    [InlineData("column", 2, MoveDirection.Up, 1)]
    [InlineData("column", 2, MoveDirection.Down, -1)]
    [InlineData("column", 1, MoveDirection.Left, -1)]
    [InlineData("tabs over a card", 0, MoveDirection.Down, 4)]
    [InlineData("tabs over a card", 5, MoveDirection.Up, 3)]
    [InlineData("tabs over a card", 4, MoveDirection.Right, 5)]
    [InlineData("wider tabs over a card", 6, MoveDirection.Right, -1)]
    [InlineData("wider tabs over a card", 6, MoveDirection.Up, 3)]
    [InlineData("ragged column", 0, MoveDirection.Down, 1)]
    [InlineData("ragged column", 1, MoveDirection.Down, 2)]
    [InlineData("ragged column", 0, MoveDirection.Right, 3)]
    public void A_move_reaches_the_nearest_element_that_way_and_stays_put_without_one(string layout, int from, MoveDirection direction, int expected)
    {
        var rects = Layout(layout);
        Assert.Equal(expected, FocusGeometry.Neighbour(rects[from], rects, direction));
    }

    [Fact]
    public void Reading_order_starts_top_left_whatever_order_the_elements_come_in_and_a_slightly_lower_neighbour_is_on_the_same_row()
    {
        RectangleF[] shuffled = [Cell(2, 1), Cell(1, 0), Cell(0, 1), new(0f, -20f, 200f, 100f)];
        Assert.Equal(3, FocusGeometry.FirstInReadingOrder(shuffled));
        Assert.Equal(-1, FocusGeometry.FirstInReadingOrder([]));
    }

    [Fact]
    public void The_nearest_is_by_centre()
    {
        var rects = Layout("grid");
        Assert.Equal(4, FocusGeometry.Nearest(FocusGeometry.Centre(Cell(1, 1)) + new Vector2(30f, 20f), rects));
    }
}
