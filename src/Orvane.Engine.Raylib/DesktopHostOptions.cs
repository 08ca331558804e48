namespace Orvane.Engine.Raylib;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Orvane";

    /// <summary>The window's icon, one picture per size; the desktop shows the one that fits.</summary>
    public IReadOnlyList<string> IconPaths { get; init; } = [];

    /// <summary>Window size in pixels when it opens (and when it leaves fullscreen, unless resized since).</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Quit after this many frames; none runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame here as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The text font; none finds <see cref="FontLocator.RegularFileName"/> in content/fonts.</summary>
    public string? FontPath { get; init; }

    /// <summary>Face for the glyphs the text font lacks; none finds <see cref="FontLocator.SymbolsFileName"/> if it is there.</summary>
    public string? SymbolsFontPath { get; init; }
}
