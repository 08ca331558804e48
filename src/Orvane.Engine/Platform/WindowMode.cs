namespace Orvane.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed = 0,
    /// <summary>A window without a frame covering the monitor, the desktop's resolution kept.</summary>
    BorderlessFullscreen = 1,
    /// <summary>The monitor given to the game alone, at the window's resolution.</summary>
    Fullscreen = 2,
}
