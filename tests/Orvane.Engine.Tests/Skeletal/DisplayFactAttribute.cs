namespace Orvane.Engine.Tests;

/// <summary>A test that opens a real window: skipped without a display, where opening one kills the process.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Raylib.DesktopHost.DisplayAvailable()) Skip = "No display (DISPLAY and WAYLAND_DISPLAY unset); run under xvfb-run.";
    }
}
