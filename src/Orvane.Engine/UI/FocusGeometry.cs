using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Where focus goes, from the elements' rectangles on the canvas alone (y up), so any layout can be
/// walked without wiring: the nearest element in the pressed direction, the first in reading order,
/// the nearest to a point.
/// </summary>
public static class FocusGeometry
{
    // Sideways distance costs more than distance ahead: right from a cell reaches the next cell of its row, not a nearer one a row off.
    private const float SidewaysGapWeight = 2f;
    private const float SidewaysCentreWeight = 0.25f;

    /// <summary>
    /// Index of the element to move to from <paramref name="from"/>, or -1 when nothing lies that way:
    /// the best of those within 45° of the direction (or level with it across); up and down, failing
    /// those, the best of any further that way (a tab over an offset card still reaches it), while left
    /// and right stop at the end of a row rather than jump to another one.
    /// </summary>
    public static int Neighbour(RectangleF from, ReadOnlySpan<RectangleF> candidates, MoveDirection direction)
    {
        int best = Best(from, candidates, direction, inCone: true);
        if (best >= 0 || direction is MoveDirection.Left or MoveDirection.Right) return best;
        return Best(from, candidates, direction, inCone: false);
    }

    private static int Best(RectangleF from, ReadOnlySpan<RectangleF> candidates, MoveDirection direction, bool inCone)
    {
        var ahead = Unit(direction);
        var side = new Vector2(-ahead.Y, ahead.X);
        var origin = Centre(from);
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < candidates.Length; i++)
        {
            var offset = Centre(candidates[i]) - origin;
            float along = Vector2.Dot(offset, ahead);
            // Level with it (or behind): not that way.
            if (along < 1f) continue;
            float gap = SidewaysGap(from, candidates[i], direction);
            float sideways = MathF.Abs(Vector2.Dot(offset, side));
            if (inCone && gap > 0f && sideways > along) continue;
            float score = along + SidewaysGapWeight * gap + SidewaysCentreWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Index of the element read first: the top row (tops within half a row of the highest), then the leftmost; -1 for none.</summary>
    public static int FirstInReadingOrder(ReadOnlySpan<RectangleF> candidates)
    {
        int best = -1;
        for (int i = 0; i < candidates.Length; i++)
        {
            if (best < 0) { best = i; continue; }
            var c = candidates[i];
            var b = candidates[best];
            float rowSlack = MathF.Min(c.Height, b.Height) / 2f;
            float cTop = c.Y + c.Height, bTop = b.Y + b.Height;
            if (cTop > bTop + rowSlack || (MathF.Abs(cTop - bTop) <= rowSlack && c.X < b.X)) best = i;
        }
        return best;
    }

    /// <summary>Index of the element whose centre is nearest <paramref name="point"/>; -1 for none.</summary>
    public static int Nearest(Vector2 point, ReadOnlySpan<RectangleF> candidates)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Length; i++)
        {
            float d = Vector2.DistanceSquared(point, Centre(candidates[i]));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private static Vector2 Unit(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        MoveDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    // How far apart the two are across the direction of travel; 0 when they overlap there.
    private static float SidewaysGap(RectangleF a, RectangleF b, MoveDirection direction)
    {
        bool vertical = direction is MoveDirection.Up or MoveDirection.Down;
        float aLo = vertical ? a.X : a.Y, aHi = aLo + (vertical ? a.Width : a.Height);
        float bLo = vertical ? b.X : b.Y, bHi = bLo + (vertical ? b.Width : b.Height);
        return MathF.Max(0f, MathF.Max(aLo - bHi, bLo - aHi));
    }
}
