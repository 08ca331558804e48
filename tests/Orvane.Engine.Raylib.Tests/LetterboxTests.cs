/*
 * Checks how a 1920 × 1080 canvas is fitted into windows of other shapes. Each test calls
 * Letterbox.Fit with a window size and the shared Canvas, then looks at the box's scale, offset
 * and size, or sends window pixels through WindowToCanvas and Contains. Window pixels count down
 * from the top left, canvas units up from the centre.
 */
using System.Numerics;

namespace Orvane.Engine.Raylib.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1920, 1080);

    /// <summary>
    /// Offsets are whole pixels, rounded down: 1000 - 562.5 leaves 437.5, half of it is 218.75, and
    /// 218 is expected.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(3840, 2160, 2f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f / 1920f, 0f, 218f)] // bars top and bottom: 562.5 px of canvas in 1000
    [InlineData(2000, 1000, 1000f / 1080f, 111f, 0f)] // bars left and right: 1777.8 px of canvas in 2000
    public void Fits_the_canvas_with_its_aspect_kept_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(new Vector2(width, height), Canvas);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        Assert.True(box.Size.X <= width + 0.01f && box.Size.Y <= height + 0.01f);
        Assert.True(MathF.Abs(box.Size.X - width) < 0.01f || MathF.Abs(box.Size.Y - height) < 0.01f, "one side fills the window");
    }

    /// <summary>
    /// At 1280 × 720 the scale is 2/3, so pixel (960, 180) lands at 1440 - 960 = 480 across and 540
    /// - 270 = 270 up.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, -960f, 540f)]
    [InlineData(1280, 720, 640f, 360f, 0f, 0f)]
    [InlineData(1280, 720, 1280f, 720f, 960f, -540f)]
    [InlineData(1280, 720, 960f, 180f, 480f, 270f)]
    [InlineData(1000, 1000, 0f, 218f, -960f, 540f)]
    [InlineData(1000, 1000, 1000f, 780.5f, 960f, -540f)]
    [InlineData(2000, 1000, 111f, 1000f, -960f, -540f)]
    public void Maps_window_pixels_to_canvas_units_with_y_up(int width, int height, float px, float py, float x, float y)
    {
        var canvas = Letterbox.Fit(new Vector2(width, height), Canvas).WindowToCanvas(new Vector2(px, py));

        Assert.Equal(x, canvas.X, 2);
        Assert.Equal(y, canvas.Y, 2);
    }

    [Theory]
    [InlineData(1000, 1000, 500f, 100f, false)] // top bar
    [InlineData(1000, 1000, 500f, 900f, false)] // bottom bar
    [InlineData(1000, 1000, 500f, 500f, true)]
    [InlineData(2000, 1000, 50f, 500f, false)] // left bar
    [InlineData(2000, 1000, 1950f, 500f, false)] // right bar
    public void Tells_the_bars_from_the_canvas(int width, int height, float px, float py, bool onCanvas)
    {
        var box = Letterbox.Fit(new Vector2(width, height), Canvas);

        Assert.Equal(onCanvas, box.Contains(new Vector2(px, py)));
        var canvas = box.WindowToCanvas(new Vector2(px, py));
        // Contains must agree with the mapping: a point in a bar maps beyond half the canvas, 960
        // or 540.
        bool inside = MathF.Abs(canvas.X) <= 960 && MathF.Abs(canvas.Y) <= 540;
        Assert.Equal(onCanvas, inside);
    }

    [Fact]
    public void A_minimised_window_shows_nothing_and_maps_nowhere()
    {
        var box = Letterbox.Fit(Vector2.Zero, Canvas);

        Assert.Equal(0f, box.Scale);
        Assert.False(box.Contains(Vector2.Zero));
        // NaN makes any <= test false, so a bounds check on the mapped point turns it down.
        Assert.True(float.IsNaN(box.WindowToCanvas(new Vector2(10, 10)).X));
    }
}
