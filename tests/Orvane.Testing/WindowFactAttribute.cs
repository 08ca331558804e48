using Orvane.Engine.Raylib;

namespace Orvane.Testing;

/// <summary>A test that opens a window: skipped where there is no display, since opening one there kills the process.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable()) Skip = "No display (DISPLAY and WAYLAND_DISPLAY unset, or the X server does not answer); run under xvfb-run.";
    }
}
