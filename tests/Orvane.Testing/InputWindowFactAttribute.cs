using Orvane.Engine.Raylib;

namespace Orvane.Testing;

/// <summary>A test that drives a real window with xdotool: skipped without a display (opening a window there kills the process) or without xdotool.</summary>
public sealed class InputWindowFactAttribute : FactAttribute
{
    public InputWindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable()) Skip = "No display (DISPLAY and WAYLAND_DISPLAY unset, or the X server does not answer); run under xvfb-run.";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed; it types and clicks into the window.";
    }

    private static bool OnPath(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return folders.Any(folder => File.Exists(Path.Combine(folder, program)));
    }
}
