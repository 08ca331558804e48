namespace Orvane.Engine;

/// <summary>
/// The game's window as the player arranges it: its mode, its size when windowed and how fast
/// frames may come. Hosts without a window offer none.
/// </summary>
public interface IWindowControl
{
    WindowMode Mode { get; }

    /// <summary>Switches mode; back to windowed, the window takes its windowed size again.</summary>
    void SetMode(WindowMode mode);

    /// <summary>The window's size in pixels while windowed (kept while fullscreen).</summary>
    (int Width, int Height) WindowedSize { get; }

    /// <summary>Resizes the window (at once if windowed, on return to windowed otherwise).</summary>
    void SetWindowedSize(int width, int height);

    /// <summary>The monitor's refresh rate in frames per second; 0 when it is not known.</summary>
    int DisplayRefreshRate { get; }

    /// <summary>
    /// The most frames per second the host runs: null follows the world's target frame rate,
    /// 0 runs as fast as the machine allows.
    /// </summary>
    int? FrameLimit { get; set; }

    /// <summary>Raised when the player changed the mode or the windowed size outside the game (F11, dragging an edge).</summary>
    event Action? Changed;
}
