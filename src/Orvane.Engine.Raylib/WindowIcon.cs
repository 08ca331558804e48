using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>Gives the open window its icon: every picture given, so the desktop picks the size it shows.</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icons that load; a missing or broken file is logged and left out, never fatal.</summary>
    public static unsafe void Set(IReadOnlyList<string> paths, EngineLog log)
    {
        var images = new List<Raylib_cs.Image>();
        foreach (string path in paths)
        {
            var image = File.Exists(path) ? LoadImage(path) : default;
            if (image.Width > 0 && image.Height > 0)
            {
                // The window system takes 32-bit RGBA pictures only.
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            else log.Critical($"Window icon {path} could not be read.");
        }
        if (images.Count == 0) return;
        var array = images.ToArray();
        fixed (Raylib_cs.Image* first = array) SetWindowIcons(first, array.Length);
        foreach (var image in array) UnloadImage(image);
    }
}
