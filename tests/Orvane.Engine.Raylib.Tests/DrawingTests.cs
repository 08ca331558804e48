/*
 * Builds small canvas scenes, draws them through a desktop host and compares what comes back with
 * what the geometry calls for. A drawing test hands Draw a callback that fills the canvas, then
 * probes the returned frame a few units to either side of the edges that matter, or measures text
 * ink. Bar and Radial prepare the filled images, while Quadrants, Stripes, Put and SavePng make
 * lopsided pictures that give away a flip, a turn or a squeeze. Probe points follow from the sizes
 * and positions in the callback, so the two must change together. The last test draws no scene and
 * compares text widths instead.
 */
using System.Numerics;
using static Raylib_cs.Raylib;
using static Orvane.Engine.Raylib.Tests.DrawnFrame;

namespace Orvane.Engine.Raylib.Tests;

// Pixel checks of what the window really draws; one collection, as raylib has one window per process.
[Collection("Window")]
public sealed class DrawingTests
{
    /// <summary>
    /// The four picture colours have channels of 0 or 1 only. Put therefore stores them as exactly
    /// 0 or 255, and a tint's result is easy to predict: green times (1, 0.5, 0.25) is (0, 0.5, 0).
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Orange = new(1f, 0.6f, 0.2f);

    [WindowFact]
    public void Shapes_fill_their_outlines()
    {
        var frame = Draw((canvas, _) =>
        {
            // Half the size is 100 by 50, so the probes at 97 and 47 fall three units inside the
            // rectangle and the one at 103 falls three units outside it.
            AddImage(canvas, new Vector2(200f, 100f), new Vector2(-600f, 300f), Orange);
            var rounded = AddImage(canvas, new Vector2(200f, 100f), new Vector2(-200f, 300f), Orange);
            rounded.Shape = ImageShape.RoundedRectangle;
            // With a radius of 40 the corner arcs are centred 60 across and 10 up or down from the
            // middle. The probe at (95, 45) is inside the box but 35 and 35 from its arc centre,
            // about 49.5 away, so it must show background. The edge probes use the middle of each
            // side, where the outline is straight.
            rounded.CornerRadius = 40f;
            // The semi-axes are 100 and 50. The corner probe (85, 40) gives 0.85² + 0.8² = 1.36,
            // above 1 and so outside, while the probes at 90 across and 45 down each give 0.81 and
            // lie inside.
            AddImage(canvas, new Vector2(200f, 100f), new Vector2(200f, 300f), Orange).Shape = ImageShape.Ellipse;
        });

        frame.AssertShows(Orange, new Vector2(-600f + 97f, 300f + 47f), "rectangle, just inside its corner");
        frame.AssertShows(Background, new Vector2(-600f + 103f, 300f), "rectangle, just outside its edge");
        frame.AssertShows(Orange, new Vector2(-200f, 300f + 47f), "rounded rectangle, top edge");
        frame.AssertShows(Orange, new Vector2(-200f - 97f, 300f), "rounded rectangle, left edge");
        frame.AssertShows(Background, new Vector2(-200f + 95f, 300f + 45f), "rounded rectangle, a cut corner");
        frame.AssertShows(Orange, new Vector2(200f + 90f, 300f), "ellipse, near its right end");
        frame.AssertShows(Orange, new Vector2(200f, 300f - 45f), "ellipse, near its bottom");
        frame.AssertShows(Background, new Vector2(200f + 85f, 300f + 40f), "ellipse, its box's corner");
    }

    [WindowFact]
    public void Sprites_keep_their_orientation_from_files_and_from_code_tinted_turned_and_mirrored()
    {
        string dir = Directory.CreateTempSubdirectory("orvane-sprite-").FullName;
        try
        {
            string png = Path.Combine(dir, "quadrants.png");
            // The file has to exist before FromPngFile reads it. Both sprites come from the same
            // bytes, so the two routes must give the same picture, and a row order that differs
            // between them shows up as swapped colours.
            SavePng(png, Quadrants());
            var fromFile = Sprite.FromTexture(Texture2D.FromPngFile(png));
            var fromCode = Sprite.FromTexture(Texture2D.FromPixels("quadrants", 64, 32, Quadrants()));
            // The picture is 64×32 and the box 200×100, both 2:1, so each colour fills a 100×50
            // quarter whose centre is 50 across and 25 up or down from the image's middle. The
            // probes below use those centres.
            var size = new Vector2(200f, 100f);
            var frame = Draw((canvas, _) =>
            {
                AddImage(canvas, size, new Vector2(-600f, 300f), White).Sprite = fromFile;
                AddImage(canvas, size, new Vector2(-200f, 300f), White).Sprite = fromCode;
                // The tint multiplies the texels. The white quarter comes out as the tint itself
                // and the green one as (0, 0.5, 0), which tells multiplying apart from replacing
                // the colour.
                AddImage(canvas, size, new Vector2(200f, 300f), new Color(1f, 0.5f, 0.25f)).Sprite = fromCode;
                AddImage(canvas, size, new Vector2(600f, 300f), White, degrees: 90f).Sprite = fromCode;
                var mirrored = AddImage(canvas, size, new Vector2(-600f, -100f), White);
                mirrored.Sprite = fromCode;
                // A negative x scale must flip the picture left to right and still draw it; the
                // rows stay where they were.
                mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                var kept = AddImage(canvas, new Vector2(300f, 300f), new Vector2(-200f, -100f), White);
                kept.Sprite = fromCode;
                // The box is square but the picture is 2:1, so the drawn part is 150 high, or 75
                // to each side of the middle. The probes at 70 and 80 straddle that edge.
                kept.PreserveAspect = true;
            });

            foreach (float x in new[] { -600f, -200f })
            {
                frame.AssertShows(Red, new Vector2(x - 50f, 325f), "upper left");
                frame.AssertShows(Green, new Vector2(x + 50f, 325f), "upper right");
                frame.AssertShows(Blue, new Vector2(x - 50f, 275f), "lower left");
                frame.AssertShows(White, new Vector2(x + 50f, 275f), "lower right");
            }
            frame.AssertShows(new Color(1f, 0.5f, 0.25f), new Vector2(250f, 275f), "tinted white");
            // The sum is (250, 325), the upper right quarter of the tinted image.
            frame.AssertShows(new Color(0f, 0.5f, 0f), new Vector2(150f, 325f) + new Vector2(100f, 0f), "tinted green");
            // Turned a quarter counter-clockwise: the picture's top edge now faces left.
            frame.AssertShows(Green, new Vector2(600f - 25f, 300f + 50f), "turned, upper right now upper left");
            frame.AssertShows(Red, new Vector2(600f - 25f, 300f - 50f), "turned, upper left now lower left");
            frame.AssertShows(White, new Vector2(600f + 25f, 300f + 50f), "turned, lower right now upper right");
            frame.AssertShows(Green, new Vector2(-600f - 50f, -75f), "mirrored, upper right now upper left");
            frame.AssertShows(Blue, new Vector2(-600f + 50f, -125f), "mirrored, lower left now lower right");
            // 2:1 kept inside 300×300: 300×150, centred.
            frame.AssertShows(Red, new Vector2(-200f - 140f, -100f + 70f), "kept aspect, upper left");
            frame.AssertShows(White, new Vector2(-200f + 140f, -100f - 70f), "kept aspect, lower right");
            frame.AssertShows(Background, new Vector2(-200f, -100f + 80f), "kept aspect, above the picture");
            frame.AssertShows(Background, new Vector2(-200f, -100f - 80f), "kept aspect, below the picture");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void Bar_fills_colour_only_the_filled_part_from_their_origin()
    {
        var stripes = Sprite.FromTexture(Texture2D.FromPixels("stripes", 4, 1, Stripes()));
        var frame = Draw((canvas, _) =>
        {
            // For a horizontal fill, origin 0 grows from the left and 1 from the right; for a
            // vertical one, 0 grows from the bottom and 1 from the top. The expected colours below
            // hold the renderer to that numbering.
            Bar(canvas, new Vector2(-600f, 300f), FillMethod.Horizontal, 0, 0.5f);
            Bar(canvas, new Vector2(-200f, 300f), FillMethod.Horizontal, 1, 0.5f);
            Bar(canvas, new Vector2(200f, 300f), FillMethod.Vertical, 0, 0.25f);
            Bar(canvas, new Vector2(600f, 300f), FillMethod.Vertical, 1, 0.25f);
            var striped = Bar(canvas, new Vector2(-600f, -100f), FillMethod.Horizontal, 0, 0.5f);
            // Each of the four texels covers 50 units of the full 200. A half fill must keep red
            // from -700 to -650 and green from -650 to -600. If the picture were squeezed into the
            // half, the stripes would be 25 wide and the second probe, at -625, would miss green.
            striped.Sprite = stripes;
            striped.Color = White;
            var rounded = Bar(canvas, new Vector2(-200f, -100f), FillMethod.Horizontal, 0, 0.5f);
            rounded.Shape = ImageShape.RoundedRectangle;
            // The fill stays horizontal in the image's own axes, so after the turn its cut runs
            // diagonally across the canvas.
            rounded.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        });

        // A 200×200 box each: horizontal halves, vertical quarters.
        frame.AssertShows(Orange, new Vector2(-650f, 300f), "left origin, left half");
        frame.AssertShows(Background, new Vector2(-550f, 300f), "left origin, right half");
        frame.AssertShows(Orange, new Vector2(-150f, 300f), "right origin, right half");
        frame.AssertShows(Background, new Vector2(-250f, 300f), "right origin, left half");
        // The bottom quarter spans y 200 to 250, so the probes at 210 and 260 lie 10 beyond the
        // cut on either side. The top quarter mirrors this with 390 and 340.
        frame.AssertShows(Orange, new Vector2(200f, 300f - 90f), "bottom origin, bottom quarter");
        frame.AssertShows(Background, new Vector2(200f, 300f - 40f), "bottom origin, above the quarter");
        frame.AssertShows(Orange, new Vector2(600f, 300f + 90f), "top origin, top quarter");
        frame.AssertShows(Background, new Vector2(600f, 300f + 40f), "top origin, below the quarter");
        // Half the picture, not the picture squeezed into half: red then green, then nothing.
        frame.AssertShows(Red, new Vector2(-600f - 75f, -100f), "sprite fill, first stripe");
        frame.AssertShows(Green, new Vector2(-600f - 25f, -100f), "sprite fill, second stripe");
        frame.AssertShows(Background, new Vector2(-600f + 25f, -100f), "sprite fill, the empty half");
        // The cut turns with the shape: its unfilled half is empty even inside the filled half's bounding box.
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f);
        frame.AssertShows(Orange, new Vector2(-200f, -100f) + Vector2.Transform(new Vector2(-30f, 0f), turn), "turned rounded fill, filled half");
        frame.AssertShows(Background, new Vector2(-200f, -100f) + Vector2.Transform(new Vector2(30f, 0f), turn), "turned rounded fill, empty half");
    }

    [WindowFact]
    public void Radial_fills_sweep_from_their_origin_either_way_and_keep_the_corners()
    {
        var quadrants = Sprite.FromTexture(Texture2D.FromPixels("quadrants", 64, 32, Quadrants()));
        // Origin, clockwise, and the quadrant (x, y signs) a quarter turn covers.
        (int Origin, bool Clockwise, int Sx, int Sy)[] quarters =
        [
            (0, true, -1, -1), (1, true, 1, -1), (2, true, 1, 1), (3, true, -1, 1),
            (0, false, 1, -1), (1, false, 1, 1), (2, false, -1, 1), (3, false, -1, -1),
        ];
        var centres = new Vector2[quarters.Length];
        // Two rows of four: columns start at -750 and step by 300, and the second row lies 250
        // below the first. The 200×200 boxes leave gaps of 100 and 50, so no sweep reaches a
        // neighbour's probes.
        for (int i = 0; i < quarters.Length; i++) centres[i] = new Vector2(-750f + (i % 4) * 300f, i < 4 ? 350f : 100f);
        var frame = Draw((canvas, _) =>
        {
            for (int i = 0; i < quarters.Length; i++)
            {
                var image = Radial(canvas, centres[i], 0.25f);
                image.FillOrigin = quarters[i].Origin;
                image.FillClockwise = quarters[i].Clockwise;
            }
            // The three images of the last row leave FillClockwise at its default and origin 0
            // from Radial; the colours expected of them need that default to be clockwise.
            Radial(canvas, new Vector2(-750f, -250f), 0.7f);
            var pictured = Radial(canvas, new Vector2(-450f, -250f), 0.5f);
            pictured.Sprite = quadrants;
            pictured.Color = White;
            var rounded = Radial(canvas, new Vector2(-150f, -250f), 0.9f);
            rounded.Shape = ImageShape.RoundedRectangle;
            // The arc centre is (-50, 50) from the middle, so the probe at (-95, 95) is about 63.6
            // away and outside the radius. A 0.9 sweep covers that direction, so background there
            // can only come from the rounding.
            rounded.CornerRadius = 50f;
        });

        for (int i = 0; i < quarters.Length; i++)
        {
            var (origin, clockwise, sx, sy) = quarters[i];
            string what = $"origin {origin} {(clockwise ? "clockwise" : "counter-clockwise")}";
            frame.AssertShows(Orange, centres[i] + new Vector2(sx * 50f, sy * 50f), $"{what}, its quadrant");
            // The two neighbours of the covered quadrant must be empty. Together they catch a
            // wrong origin, a wrong direction and a sweep that runs past a quarter.
            frame.AssertShows(Background, centres[i] + new Vector2(-sx * 50f, sy * 50f), $"{what}, beside it");
            frame.AssertShows(Background, centres[i] + new Vector2(sx * 50f, -sy * 50f), $"{what}, above or below it");
        }
        // 0.7 from the bottom, clockwise: everything but the lower right and a bit; corners included.
        var seven = new Vector2(-750f, -250f);
        frame.AssertShows(Orange, seven + new Vector2(-95f, -95f), "lower left corner");
        frame.AssertShows(Orange, seven + new Vector2(-95f, 95f), "upper left corner");
        // 0.7 of a turn is 252 degrees. Clockwise from the bottom, the upper right corner lies at
        // 225 and is covered, while the lower right probe lies at 315 and is not.
        frame.AssertShows(Orange, seven + new Vector2(95f, 95f), "upper right corner");
        frame.AssertShows(Background, seven + new Vector2(50f, -50f), "the unswept quadrant");
        // Half a sweep of the picture from the bottom, clockwise: its left half, unmoved.
        frame.AssertShows(Red, new Vector2(-450f - 50f, -250f + 50f), "sprite sweep, upper left");
        frame.AssertShows(Blue, new Vector2(-450f - 50f, -250f - 50f), "sprite sweep, lower left");
        frame.AssertShows(Background, new Vector2(-450f + 50f, -250f + 50f), "sprite sweep, unswept right");
        // A rounded rectangle's sweep keeps its rounded corners.
        frame.AssertShows(Background, new Vector2(-150f - 95f, -250f + 95f), "rounded sweep, outside the upper left arc");
        frame.AssertShows(Orange, new Vector2(-150f - 95f, -250f), "rounded sweep, left edge");
    }

    [WindowFact]
    public void Masks_clip_nested_children_where_they_are_on_the_canvas()
    {
        var frame = Draw((canvas, _) =>
        {
            // Well above the middle, so a clip flipped upside down would show below it instead.
            var outer = Element(canvas, new Vector2(400f, 200f), new Vector2(0f, 300f));
            outer.GameObject.AddComponent<RectMask>();
            AddImage(outer, new Vector2(1000f, 100f), Vector2.Zero, Red);
            // The position is relative to the outer mask, so the inner one is centred at (180,
            // 300) and covers x 130 to 230 and y 0 to 600. What may show of its child is the
            // overlap with the outer clip: x 130 to 200, y 200 to 400.
            var inner = Element(outer, new Vector2(100f, 600f), new Vector2(180f, 0f));
            inner.GameObject.AddComponent<RectMask>();
            AddImage(inner, new Vector2(1000f, 1000f), Vector2.Zero, Green);
            // Drawn after the masks are popped: not clipped.
            AddImage(canvas, new Vector2(1000f, 40f), new Vector2(0f, -300f), Blue);
        });

        frame.AssertShows(Red, new Vector2(-190f, 300f), "outer clip, inside its left edge");
        frame.AssertShows(Background, new Vector2(-210f, 300f), "outer clip, outside its left edge");
        frame.AssertShows(Green, new Vector2(180f, 390f), "both clips");
        frame.AssertShows(Background, new Vector2(180f, 410f), "inner clip, above the outer one");
        // At x 215 the point is inside the inner mask but 15 beyond the outer one, so green here
        // would mean that the inner clip replaced the outer one instead of being cut by it.
        frame.AssertShows(Background, new Vector2(215f, 300f), "inner clip, beyond the outer one's right edge");
        frame.AssertShows(Red, new Vector2(100f, 300f), "outer clip, left of the inner one");
        frame.AssertShows(Background, new Vector2(0f, -300f + 100f), "no clipped drawing below the middle");
        frame.AssertShows(Blue, new Vector2(-480f, -300f), "after the masks");
        frame.AssertShows(Blue, new Vector2(480f, -300f), "after the masks");
    }

    [WindowFact]
    public void Text_ink_sits_where_its_alignment_puts_it_and_bold_is_heavier()
    {
        var box = new Vector2(600f, 200f);
        var anchors = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        var centres = new[] { new Vector2(-600f, 300f), new Vector2(100f, 300f), new Vector2(-600f, -50f) };
        float width = 0f, boldWidth = 0f;
        var frame = Draw((canvas, host) =>
        {
            // The texts keep their default colour, which has to be bright in all three channels
            // for Ink to count it.
            for (int i = 0; i < anchors.Length; i++)
            {
                var text = Element(canvas, box, centres[i]).GameObject.AddComponent<Text>();
                text.Content = "HHHH";
                text.FontSize = 60f;
                text.Alignment = anchors[i];
            }
            // These two boxes are 200 high but only 120 apart, so they overlap. The later Ink
            // calls scan 50 up and down from each centre, y -350 to -250 and -470 to -370, to keep
            // the two weights apart.
            foreach (var (y, bold) in new[] { (-300f, false), (-420f, true) })
            {
                var text = Element(canvas, box, new Vector2(100f, y)).GameObject.AddComponent<Text>();
                text.Content = "HHHH";
                text.FontSize = 60f;
                text.Bold = bold;
            }
            // Widths are taken inside the callback because Draw disposes the host before it
            // returns.
            width = host.Graphics.MeasureWidth("HHHH", 60f, false);
            boldWidth = host.Graphics.MeasureWidth("HHHH", 60f, true);
        });

        // Capitals: ink from a little below the line's top to its baseline, across the measured width.
        var half = box / 2f;
        var upper = frame.Ink(centres[0], half);
        // Ink may start up to 8 units in from the box's left edge, which leaves room for the blank
        // margin a glyph carries beside its strokes.
        Assert.InRange(upper.Min.X, centres[0].X - half.X, centres[0].X - half.X + 8f);
        Assert.InRange(upper.Max.Y, centres[0].Y + half.Y - 20f, centres[0].Y + half.Y - 5f);
        var middle = frame.Ink(centres[1], half);
        Assert.InRange((middle.Min.X + middle.Max.X) / 2f, centres[1].X - 3f, centres[1].X + 3f);
        Assert.InRange((middle.Min.Y + middle.Max.Y) / 2f, centres[1].Y - 4f, centres[1].Y + 4f);
        var lower = frame.Ink(centres[2], half);
        Assert.InRange(lower.Max.X, centres[2].X + half.X - 10f, centres[2].X + half.X);
        // H has no part below the baseline, so the lowest ink marks the baseline, which sits above
        // the box's bottom by the room kept for descenders.
        Assert.InRange(lower.Min.Y, centres[2].Y - half.Y + 5f, centres[2].Y - half.Y + 20f);
        // Measured width includes the outer glyph margins and ink does not, so ink may be up to 15
        // narrower but never wider.
        Assert.InRange(upper.Max.X - upper.Min.X, width - 15f, width);

        var regular = frame.Ink(new Vector2(100f, -300f), new Vector2(300f, 50f));
        var heavy = frame.Ink(new Vector2(100f, -420f), new Vector2(300f, 50f));
        Assert.True(boldWidth > width, $"bold measures {boldWidth}, regular {width}");
        // Counting pixels proves that heavier strokes were drawn; a wider measurement alone could
        // come from spacing.
        Assert.True(heavy.Count > regular.Count * 1.3f, $"bold ink {heavy.Count} px, regular {regular.Count} px");
        Assert.InRange(heavy.Max.X - heavy.Min.X, boldWidth - 15f, boldWidth);
    }

    [WindowFact]
    public unsafe void Metrics_read_without_a_window_agree_with_what_raylib_measures_on_the_drawn_fonts()
    {
        // The host is needed for its loaded fonts, which MeasureTextEx takes as the reference. It
        // is never run.
        using var host = new DesktopHost(new DesktopHostOptions { Title = "metrics test", WindowWidth = 320, WindowHeight = 180, MaxFrames = 1 });
        var files = RaylibFontMetrics.Create();
        // The samples mix plain letters, accents, curly quotes, arrows and symbols, so a glyph
        // whose width is read differently on either side makes its whole line disagree.
        string[] samples = ["Play", "Coins: 1,250", "Level complete! ★★★", "Ñandú → Łódź", "♪ x2 ×3 “quoted”", "W"];
        foreach (float size in new[] { 18f, 36f, 64f, 120f })
        {
            foreach (string sample in samples)
            {
                foreach (bool bold in new[] { false, true })
                {
                    var font = bold ? host.Graphics.BoldFont : host.Graphics.RegularFont;
                    // raylib reads a C string, so the UTF-8 bytes need a closing zero.
                    byte[] utf8 = [.. System.Text.Encoding.UTF8.GetBytes(sample), 0];
                    float raylib;
                    // The array stays pinned while native code reads it. Spacing is 0, so the
                    // result is the sum of the scaled glyph widths, with nothing added between
                    // letters.
                    fixed (byte* p = utf8) raylib = MeasureTextEx(font, (sbyte*)p, size, 0f).X;
                    Assert.Equal(raylib, files.MeasureWidth(sample, size, bold), 0.25f);
                    Assert.Equal(raylib, host.Graphics.MeasureWidth(sample, size, bold), 0.25f);
                }
            }
        }
    }

    /// <summary>
    /// What origin means depends on the method, so both are passed together. The box is always
    /// 200×200, and the callers' probe points count on that.
    /// </summary>
    private static Image Bar(RectTransform canvas, Vector2 centre, FillMethod method, int origin, float amount)
    {
        var image = AddImage(canvas, new Vector2(200f, 200f), centre, Orange);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Starts at origin 0, the bottom; callers that need another start or direction set it on the
    /// returned image.
    /// </summary>
    private static Image Radial(RectTransform canvas, Vector2 centre, float amount) => Bar(canvas, centre, FillMethod.Radial360, 0, amount);

    // 64×32: red upper left, green upper right, blue lower left, white lower right.
    private static byte[] Quadrants()
    {
        // Rows run from the top down with four bytes per texel. Texel (40, 5) starts at (5 × 64 +
        // 40) × 4 = 1440 and is green.
        var rgba = new byte[64 * 32 * 4];
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                var c = (x < 32, y < 16) switch { (true, true) => Red, (false, true) => Green, (true, false) => Blue, _ => White };
                Put(rgba, (y * 64 + x) * 4, c);
            }
        }
        return rgba;
    }

    // 4×1: red, green, blue, white.
    private static byte[] Stripes()
    {
        var rgba = new byte[16];
        Color[] colours = [Red, Green, Blue, White];
        for (int i = 0; i < 4; i++) Put(rgba, i * 4, colours[i]);
        return rgba;
    }

    /// <summary>
    /// Writes one opaque texel at a byte offset, not a texel index. The cast drops fractions, which
    /// costs nothing for channels of 0 or 1.
    /// </summary>
    private static void Put(byte[] rgba, int at, Color c)
    {
        rgba[at] = (byte)(c.R * 255);
        rgba[at + 1] = (byte)(c.G * 255);
        rgba[at + 2] = (byte)(c.B * 255);
        rgba[at + 3] = 255;
    }

    /// <summary>
    /// Width and height are fixed, so the array must hold 64 × 32 × 4 = 8192 bytes; raylib gets a
    /// bare pointer and cannot check.
    /// </summary>
    private static unsafe void SavePng(string path, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            // The pixels belong to the managed array, so this image must not go to UnloadImage,
            // which would free memory raylib did not allocate.
            var image = new Raylib_cs.Image { Data = data, Width = 64, Height = 32, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            // ExportImage picks the format from the path's extension and reports failure only
            // through its result, so the assert stops a failed write here rather than at the later
            // load.
            Assert.True(ExportImage(image, path));
        }
    }
}
