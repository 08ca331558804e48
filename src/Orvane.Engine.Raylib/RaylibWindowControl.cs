using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The window's mode, windowed size and frame limit through raylib. F11 flips between the window
/// and the fullscreen mode last used (borderless at first).
/// </summary>
internal sealed class RaylibWindowControl : IWindowControl
{
    private WindowMode fullscreenMode = WindowMode.BorderlessFullscreen;
    private int windowedWidth;
    private int windowedHeight;

    public RaylibWindowControl(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
    }

    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    public (int Width, int Height) WindowedSize => (windowedWidth, windowedHeight);

    public int DisplayRefreshRate => GetMonitorRefreshRate(GetCurrentMonitor());

    public int? FrameLimit { get; set; }

    public event Action? Changed;

    public void SetMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        if (mode == Mode) return;
        if (Mode == WindowMode.Windowed) KeepWindowedSize();
        Leave(Mode);
        Mode = mode;
        switch (mode)
        {
            case WindowMode.BorderlessFullscreen:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // Exclusive fullscreen takes the window's resolution: the monitor's own, for a sharp picture.
                int monitor = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
                ToggleFullscreen();
                break;
        }
        if (mode != WindowMode.Windowed) fullscreenMode = mode;
    }

    public void SetWindowedSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is not a window size.");
        windowedWidth = width;
        windowedHeight = height;
        if (Mode == WindowMode.Windowed) SetWindowSize(width, height);
    }

    /// <summary>F11: the window, or the fullscreen mode last used.</summary>
    public void ToggleMode()
    {
        SetMode(Mode == WindowMode.Windowed ? fullscreenMode : WindowMode.Windowed);
        Changed?.Invoke();
    }

    /// <summary>Once a frame: a window the player resized is remembered at its new size.</summary>
    public void TrackResize()
    {
        if (Mode != WindowMode.Windowed || !IsWindowResized()) return;
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (width == windowedWidth && height == windowedHeight) return;
        KeepWindowedSize();
        Changed?.Invoke();
    }

    private void KeepWindowedSize()
    {
        windowedWidth = GetScreenWidth();
        windowedHeight = GetScreenHeight();
    }

    private void Leave(WindowMode mode)
    {
        switch (mode)
        {
            case WindowMode.BorderlessFullscreen:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                ToggleFullscreen();
                break;
        }
        SetWindowSize(windowedWidth, windowedHeight);
    }
}
