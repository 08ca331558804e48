/*
 * Turns a scene-building callback into a block of pixels that tests can query after the window has
 * gone. Draw opens the host, sets up camera and canvas, runs the callback and then the host, and
 * copies the captured frame into a managed array before the host is disposed. Element and AddImage
 * are for use inside that callback. At maps a canvas point to a texel, and Shows, AssertShows and
 * Ink all read through it.
 */
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib.Tests;

/// <summary>
/// One frame of a scene drawn in a real window, read back as canvas pixels: build the scene in
/// <paramref name="build"/> (a camera and a 1920×1080 canvas are made first), then look up colours
/// by canvas point (centre origin, y up).
/// </summary>
internal sealed class DrawnFrame
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.14f);

    /// <summary>
    /// Row by row from the top, with RaylibGraphics.Width texels to a row as At expects; the
    /// captured frame must have that size, whatever the window's own is.
    /// </summary>
    private readonly Raylib_cs.Color[] pixels;

    private DrawnFrame(Raylib_cs.Color[] pixels) => this.pixels = pixels;

    public static DrawnFrame Draw(Action<RectTransform, DesktopHost> build)
    {
        // The frame limit lets Run return without anyone closing the window.
        using var host = new DesktopHost(new DesktopHostOptions { Title = "drawing test", WindowWidth = 960, WindowHeight = 540, MaxFrames = 2 });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        var canvasObject = new GameObject("Canvas", isScreenElement: true);
        var canvasRect = (RectTransform)canvasObject.Transform;
        canvasRect.SizeDelta = new Vector2(1920f, 1080f);
        canvasObject.AddComponent<Canvas>().WorldCamera = camera;
        build(canvasRect, host);
        host.Run();

        var image = host.Graphics.CaptureFrame();
        try
        {
            // The native image is freed below and the host on return, so the frame keeps its own
            // copy.
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++) copy[y * image.Width + x] = GetImageColor(image, x, y);
            }
            return new DrawnFrame(copy);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, and the tests rely on position then being the
    /// element's centre measured from its parent's. Positive degrees turn counter-clockwise.
    /// </summary>
    public static RectTransform Element(Transform parent, Vector2 size, Vector2 position = default, float degrees = 0f)
    {
        var rect = (RectTransform)new GameObject("Element", isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        rect.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return rect;
    }

    public static Image AddImage(Transform parent, Vector2 size, Vector2 position, Color colour, float degrees = 0f)
    {
        var image = Element(parent, size, position, degrees).GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>The texel under a canvas point.</summary>
    public Raylib_cs.Color At(Vector2 canvas)
    {
        // The origin moves to the top left and y is flipped: in a 1920×1080 frame, canvas (-600,
        // 300) is texel (360, 240). Points beyond the frame read the nearest edge texel instead of
        // throwing.
        int x = (int)MathF.Floor(canvas.X + RaylibGraphics.Width / 2f);
        int y = (int)MathF.Floor(RaylibGraphics.Height / 2f - canvas.Y);
        return pixels[Math.Clamp(y, 0, RaylibGraphics.Height - 1) * RaylibGraphics.Width + Math.Clamp(x, 0, RaylibGraphics.Width - 1)];
    }

    /// <summary>
    /// Each channel may be off by the tolerance in 0 to 255 steps, which absorbs rounding: 0.5
    /// becomes 128 here, and a drawn 127 still passes. Alpha is not compared.
    /// </summary>
    public bool Shows(Color expected, Vector2 canvas, int tolerance = 3)
    {
        var actual = At(canvas);
        return Math.Abs(actual.R - Byte(expected.R)) <= tolerance
            && Math.Abs(actual.G - Byte(expected.G)) <= tolerance
            && Math.Abs(actual.B - Byte(expected.B)) <= tolerance;
    }

    public void AssertShows(Color expected, Vector2 canvas, string what)
    {
        var actual = At(canvas);
        Assert.True(Shows(expected, canvas),
            $"{what}: at canvas {canvas} expected {Byte(expected.R)},{Byte(expected.G)},{Byte(expected.B)} but found {actual.R},{actual.G},{actual.B}");
    }

    /// <summary>Canvas bounds (texel-wide) of the pixels within a box that are brighter than the background by far: text ink.</summary>
    public (Vector2 Min, Vector2 Max, int Count) Ink(Vector2 centre, Vector2 half)
    {
        // Starting from the extremes lets the first hit set both bounds. With no ink they stay
        // inverted and the count is 0.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int count = 0;
        for (float y = centre.Y - half.Y; y <= centre.Y + half.Y; y++)
        {
            for (float x = centre.X - half.X; x <= centre.X + half.X; x++)
            {
                var p = At(new Vector2(x, y));
                // The darkest channel decides, so only near-white or light grey counts: pure red
                // has a 0 and is skipped, as is the background.
                if (Math.Min(p.R, Math.Min(p.G, p.B)) < 128) continue;
                count++;
                min = Vector2.Min(min, new Vector2(x, y));
                max = Vector2.Max(max, new Vector2(x, y));
            }
        }
        return (min, max, count);
    }

    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);
}
