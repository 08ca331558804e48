namespace Orvane.Engine;

/// <summary>
/// Named places in a rectangle: the nine points (corners, edge middles, centre) and the stretches
/// (a band across the width at the top, middle or bottom; a column down the height at the left,
/// centre or right; the whole rectangle). An element's anchors take any of them, its pivot the points.
/// </summary>
public enum Anchor
{
    /// <summary>Anchors no preset names (set one by one); never set as a preset.</summary>
    Custom,
    TopLeft, Top, TopRight,
    Left, Centre, Right,
    BottomLeft, Bottom, BottomRight,
    StretchTop, StretchMiddle, StretchBottom,
    StretchLeft, StretchCentre, StretchRight,
    Stretch,
}
