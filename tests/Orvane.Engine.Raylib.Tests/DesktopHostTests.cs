using System.Net.Sockets;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib.Tests;

// One collection: raylib has a single window per process, and one test hides the display.
[Collection("Window")]
public class DesktopHostTests
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.14f);
    private static readonly Color PanelColour = new(0.2f, 0.6f, 0.4f);
    private static readonly Color BarColour = new(1f, 0.8f, 0.2f);

    // No display at all, or one whose server has died and left its socket behind (opening a window
    // there would kill the process): both are refused with the reason.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Refuses_to_open_a_window_without_a_display_that_answers(bool staleSocket)
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have one
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Socket? deadServer = null;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", staleSocket ? DeadDisplay(out deadServer) : null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            Assert.False(DesktopHost.DisplayAvailable());
            var error = Assert.Throws<InvalidOperationException>(() => new DesktopHost());
            Assert.Contains("DISPLAY", error.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            deadServer?.Dispose(); // takes its socket file with it
        }
    }

    // A display number whose socket is there but where nobody listens, as a server that died leaves it.
    private static string DeadDisplay(out Socket bound)
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        int number = Enumerable.Range(4000, 1000).First(n => !Path.Exists($"/tmp/.X11-unix/X{n}"));
        bound = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        bound.Bind(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
        return $":{number}";
    }

    [WindowFact]
    public void Draws_the_scene_and_saves_the_last_frame()
    {
        string dir = Directory.CreateTempSubdirectory("orvane-shot-").FullName;
        string shot = Path.Combine(dir, "nested", "last.png");
        try
        {
            float labelWidth;
            using (var host = new DesktopHost(new DesktopHostOptions { Title = "test", WindowWidth = 960, WindowHeight = 600, MaxFrames = 10, ScreenshotPath = shot }))
            {
                var camera = new GameObject("Camera").AddComponent<Camera>();
                camera.BackgroundColor = Background;
                var canvasObject = new GameObject("Canvas", isScreenElement: true);
                ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1920, 1080);
                var canvas = canvasObject.AddComponent<Canvas>();
                canvas.WorldCamera = camera;
                AddPanel(canvas, new Vector2(-600, 300), new Vector2(200, 100), 0f, PanelColour);
                AddPanel(canvas, new Vector2(400, 200), new Vector2(400, 20), 30f, BarColour);
                // A capital followed by spaces: the ink sits at the start of the line, which shows where the line begins.
                AddLabel(canvas, new Vector2(-400, -300), "H        ", 0f);
                AddLabel(canvas, new Vector2(400, -300), "H        ", 90f);
                labelWidth = host.Graphics.MeasureWidth("H        ", 64, bold: false);

                host.Run();

                Assert.Equal(10, host.Stats.Frames);
                Assert.IsType<GamepadVibrator>(host.World.Services.Get<IVibrator>());
                Assert.Same(host.Graphics, host.World.Services.Get<ITextMeasurer>());
            }

            Assert.True(File.Exists(shot));
            var image = LoadImage(shot);
            try
            {
                Assert.Equal(1920, image.Width);
                Assert.Equal(1080, image.Height);
                AssertColour(PanelColour, image, new Vector2(-600, 300));
                AssertColour(Background, image, new Vector2(-600, 370));

                // +30° turns counter-clockwise: the bar rises to the right.
                var along = 150f * new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
                AssertColour(BarColour, image, new Vector2(400, 200) + along);
                AssertColour(BarColour, image, new Vector2(400, 200) - along);
                AssertColour(Background, image, new Vector2(400 + along.X, 200 - along.Y));

                // Upright: the ink is at the left end of the line, vertically centred on the label.
                var (min, max) = InkBounds(image, new Vector2(-400, -300), 250);
                var centre = (min + max) / 2;
                Assert.InRange(centre.Y, -303f, -297f);
                Assert.InRange(min.X, -400 - labelWidth / 2 - 2, -400 - labelWidth / 2 + 10);
                Assert.InRange(max.Y - min.Y, 30f, 50f); // a capital at 64 units is about 46 tall

                // Turned +90°: the line runs upwards, so its start (the ink) is at the bottom.
                (min, max) = InkBounds(image, new Vector2(400, -300), 250);
                centre = (min + max) / 2;
                Assert.InRange(centre.X, 397f, 403f);
                Assert.InRange(min.Y, -300 - labelWidth / 2 - 2, -300 - labelWidth / 2 + 10);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static RectTransform AddElement(Canvas canvas, string name, Vector2 position, Vector2 size, float degrees)
    {
        var go = new GameObject(name, isScreenElement: true);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        rect.LocalEulerAngles = new Vector3(0, 0, degrees);
        return rect;
    }

    private static void AddPanel(Canvas canvas, Vector2 position, Vector2 size, float degrees, Color colour) =>
        AddElement(canvas, "Panel", position, size, degrees).GameObject.AddComponent<Image>().Color = colour;

    // One line, centred on its element, wider than the text so nothing wraps.
    private static void AddLabel(Canvas canvas, Vector2 position, string content, float degrees)
    {
        var text = AddElement(canvas, "Label", position, new Vector2(600, 100), degrees).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 64;
        text.Color = Color.White;
    }

    private static Raylib_cs.Color PixelAt(Raylib_cs.Image image, Vector2 canvas) =>
        GetImageColor(image, (int)MathF.Round(canvas.X + 960), (int)MathF.Round(540 - canvas.Y));

    private static void AssertColour(Color expected, Raylib_cs.Image image, Vector2 canvas)
    {
        var actual = PixelAt(image, canvas);
        byte[] want = [(byte)MathF.Round(expected.R * 255), (byte)MathF.Round(expected.G * 255), (byte)MathF.Round(expected.B * 255)];
        bool close = Math.Abs(actual.R - want[0]) <= 2 && Math.Abs(actual.G - want[1]) <= 2 && Math.Abs(actual.B - want[2]) <= 2;
        Assert.True(close, $"at canvas {canvas}: expected {want[0]},{want[1]},{want[2]} but found {actual.R},{actual.G},{actual.B}");
    }

    // Canvas-unit bounds of the white (text) pixels within a square around a point.
    private static (Vector2 Min, Vector2 Max) InkBounds(Raylib_cs.Image image, Vector2 around, float half)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (float y = around.Y - half; y <= around.Y + half; y++)
        {
            for (float x = around.X - half; x <= around.X + half; x++)
            {
                var pixel = PixelAt(image, new Vector2(x, y));
                if (Math.Min(pixel.R, Math.Min(pixel.G, pixel.B)) < 160) continue;
                min = Vector2.Min(min, new Vector2(x, y));
                max = Vector2.Max(max, new Vector2(x, y));
            }
        }
        Assert.True(min.X <= max.X, $"no text drawn near {around}");
        return (min, max);
    }
}
