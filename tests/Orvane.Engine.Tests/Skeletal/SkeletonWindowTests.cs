/*
 * Draws one skeleton through the real window host and judges the result by single pixels of a
 * saved screenshot. The test writes a small picture to a temporary folder, parses the Checker
 * skeleton against that folder, attaches it to a view on a canvas, and lets the host run for a few
 * frames. Once the host is closed, it loads the screenshot and compares chosen points with
 * expected colours. The points are picked so that a wrong rotation, draw order, tint or picture
 * flip changes at least one of them.
 */
using System.Numerics;
using Orvane.Engine.Raylib;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvane.Engine.Tests;

[Collection(InputWindowCollection.Name)]
public sealed class SkeletonWindowTests
{
    // Every kind of attachment, placed so that a wrong turn, order, tint or flip lands on another colour.
    private const string Checker = """
        {
          "name": "checker",
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": -500, "rotation": 90 },
            { "name": "ell", "parent": "root", "x": -150, "y": -500 },
            { "name": "picture", "parent": "root", "x": 500, "y": 200 }
          ],
          "slots": [
            { "name": "back", "bone": "root", "attachment": "square" },
            { "name": "front", "bone": "root", "attachment": "disc", "color": "#00FFFF" },
            { "name": "arm", "bone": "arm", "attachment": "arm" },
            { "name": "ell", "bone": "ell", "attachment": "ell" },
            { "name": "picture", "bone": "picture", "attachment": "picture" },
            { "name": "badge", "bone": "picture", "attachment": "badge" }
          ],
          "skins": [ { "name": "default", "attachments": {
            "back": { "square": { "type": "rect", "width": 300, "height": 300, "color": "#0000FF" } },
            "front": { "disc": { "type": "ellipse", "x": 100, "width": 200, "height": 200, "color": "#FFFF00" } },
            "arm": { "arm": { "type": "rect", "x": 100, "width": 200, "height": 40, "radius": 10, "color": "#FF0000" } },
            "ell": { "ell": { "type": "polygon", "points": [0,0, 200,0, 200,60, 60,60, 60,200, 0,200], "color": "#FF00FF" } },
            "picture": { "picture": { "type": "region", "path": "quads.png", "width": 200, "height": 200 } },
            "badge": { "badge": { "type": "ellipse", "y": -200, "width": 120, "height": 40, "rotation": 90, "color": "#FFFFFF80" } }
          } } ]
        }
        """;

    /// <summary>
    /// Sample points use the skeleton's own coordinates, with y up and the root at the centre. The
    /// arm bone sits at (-500, 0) turned +90°, so its rectangle, 100 along the bone and 200 long,
    /// covers y 0 to 200: (-500, 150) must be red and (-500, -150) must stay black.
    /// </summary>
    [WindowFact]
    public void A_skeleton_draws_in_the_window_turned_counter_clockwise_back_to_front_tinted_and_upright()
    {
        // The folder must outlive the host's run, because the skeleton's region names quads.png by
        // a path relative to it.
        using var folder = new TempDirectory();
        // A 2×2 picture: red, green over blue, white. Seen upright, red is top-left.
        var quads = GenImageColor(2, 2, new RlColor(255, 0, 0, 255));
        // Image rows count downwards, so (1, 0) is top-right and (0, 1) is bottom-left. Four
        // different colours make a flip on either axis visible.
        ImageDrawPixel(ref quads, 1, 0, new RlColor(0, 255, 0, 255));
        ImageDrawPixel(ref quads, 0, 1, new RlColor(0, 0, 255, 255));
        ImageDrawPixel(ref quads, 1, 1, new RlColor(255, 255, 255, 255));
        Assert.True(ExportImage(quads, folder.File("quads.png")));
        UnloadImage(quads);
        string shot = Path.Combine(AppContext.BaseDirectory, "skeleton-window.png");

        // MaxFrames makes Run return by itself. The block closes the host before the screenshot is
        // loaded below.
        using (var host = new DesktopHost(new DesktopHostOptions { Title = "orvane-skeleton", WindowWidth = 960, WindowHeight = 540, MaxFrames = 5, ScreenshotPath = shot }))
        {
            var camera = InputScene.Camera();
            // Black shows where nothing was drawn, and it is also the base for the badge: white at
            // alpha 128 over black gives 128 in each channel.
            camera.BackgroundColor = Color.Black;
            var canvas = InputScene.Canvas(camera);
            var view = InputScene.Rect(canvas.Transform, "Checker", new Vector2(100f, 100f)).GameObject.AddComponent<SkeletonView>();
            view.SkeletonData = SkeletonData.Parse(Checker, "checker.json", folder.Path);
            // The data is set before Initialize is called, and both come before Run, so the view
            // has its skeleton from the first frame on.
            view.Initialize();
            host.Run();
        }

        var image = LoadImage(shot);
        try
        {
            // Moves the origin to pixel (960, 540) and turns y over, since image rows count
            // downwards: the picture's top-left point (450, 250) reads pixel (1410, 290). Slot
            // colour and attachment colour multiply, so the disc's cyan (0, 255, 255) times yellow
            // (255, 255, 0) is expected as pure green.
            RlColor At(float x, float y) => GetImageColor(image, (int)(960 + x), (int)(540 - y));
            var expected = new (string What, float X, float Y, RlColor Colour)[]
            {
                ("back square alone", -100, 0, new(0, 0, 255, 255)),
                ("front disc over the square, cyan × yellow", 50, 0, new(0, 255, 0, 255)),
                ("front disc beyond the square", 180, 0, new(0, 255, 0, 255)),
                ("arm turned +90° points up", -500, 150, new(255, 0, 0, 255)),
                ("nothing where a clockwise arm would be", -500, -150, new(0, 0, 0, 255)),
                ("upright bar of the L", -120, -350, new(255, 0, 255, 255)),
                ("foot of the L", 20, -480, new(255, 0, 255, 255)),
                ("the L's notch stays empty", -20, -370, new(0, 0, 0, 255)),
                ("picture top-left", 450, 250, new(255, 0, 0, 255)),
                ("picture top-right", 550, 250, new(0, 255, 0, 255)),
                ("picture bottom-left", 450, 150, new(0, 0, 255, 255)),
                ("picture bottom-right", 550, 150, new(255, 255, 255, 255)),
                ("half-clear badge turned upright", 500, -40, new(128, 128, 128, 255)),
                ("badge's turned-away width stays empty", 440, 0, new(0, 0, 0, 255)),
            };
            foreach (var (what, x, y, colour) in expected)
            {
                // Each channel may be off by 3, which absorbs rounding in blending but not a wrong
                // colour. Alpha is not compared.
                var actual = At(x, y);
                Assert.True(Math.Abs(actual.R - colour.R) <= 3 && Math.Abs(actual.G - colour.G) <= 3 && Math.Abs(actual.B - colour.B) <= 3,
                    $"{what}: expected {colour.R},{colour.G},{colour.B} at ({x}, {y}), got {actual.R},{actual.G},{actual.B}");
            }
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            UnloadImage(image);
        }
    }
}
