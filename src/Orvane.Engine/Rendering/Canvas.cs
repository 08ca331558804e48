namespace Orvane.Engine;

/// <summary>
/// A drawing surface of the 1920×1080 reference canvas. Its graphics (its own and its
/// descendants') draw in hierarchy order, through the camera it is assigned to; canvases of one
/// camera draw in sorting order.
/// </summary>
public class Canvas : Behaviour
{
    /// <summary>The camera that draws this canvas; none makes it an overlay drawn above every camera.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The touch switch: off, presses pass through this canvas to whatever lies beneath.</summary>
    public bool TouchEnabled { get; set; } = true;
}
