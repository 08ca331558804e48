using Orvane.Engine.Raylib;

namespace Orvane.Tests;

/// <summary>A test that opens a window: skipped where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable()) Skip = "No display (DISPLAY unset); run under xvfb-run.";
    }
}
