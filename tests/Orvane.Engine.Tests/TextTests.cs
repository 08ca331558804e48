/*
 * Checks how text is sized, broken into lines, aligned, drawn and measured. Theories receive a
 * measurer by name from MeasurerNames, and Measurer turns the name back into an object, so the
 * font-file cases exist only where the faces were found. AddText builds a fresh canvas and text
 * component and is called once a HeadlessHost exists; the wrapping theories need no world and call
 * TextLayout directly.
 */
using Orvane.Testing;
using System.Numerics;
using Orvane.Engine.Raylib;

namespace Orvane.Engine.Tests;

/// <summary>
/// Two tests here count allocations, hence the collection: xUnit runs the classes of one collection
/// one after another.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TextTests
{
    // The game's own faces when the repository's content/fonts is there, read without a window.
    private static readonly Lazy<RaylibFontMetrics?> FontFiles =
        new(() => FontLocator.TryLocate(FontLocator.RegularFileName) is null ? null : RaylibFontMetrics.Create());

    /// <summary>
    /// The theory receives a row's index, so moving a row renames its case.
    /// </summary>
    private static readonly (string Content, float Width, float Height, bool Bold)[] Boxes =
    [
        ("Play", 300f, 100f, false),
        ("The quick brown fox jumps over the lazy dog", 300f, 200f, false),
        ("Supercalifragilisticexpialidocious", 200f, 200f, false), // one word, far wider than the box at the largest size
        ("First line\nSecond line\nThird", 400f, 150f, false),
        ("Level complete!\n\n★★★", 500f, 300f, true),
        ("Tap the notes as they reach the line", 160f, 400f, true),
        ("x", 20f, 20f, false),
    ];

    /// <summary>
    /// Crosses each measurer with each box: 7 cases with the approximate one alone, 14 when the
    /// font files are there too.
    /// </summary>
    public static IEnumerable<object[]> MeasurersAndBoxes()
    {
        foreach (string measurer in MeasurerNames())
        {
            for (int i = 0; i < Boxes.Length; i++) yield return [measurer, i];
        }
    }

    public static IEnumerable<object[]> Measurers() => MeasurerNames().Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(MeasurersAndBoxes))]
    public void Automatic_size_is_the_largest_at_which_the_text_stays_inside_its_box_with_every_word_whole(string measurerName, int box)
    {
        var (content, width, height, bold) = Boxes[box];
        var measurer = Measurer(measurerName);
        using var host = new HeadlessHost();
        // Set before the text is laid out, so that the component and the assertions below measure
        // with the same object.
        host.World.Services.Set<ITextMeasurer>(measurer);
        var text = AddText(new Vector2(width, height), content);
        text.AutoSize = true;
        text.MinSize = 4f;
        text.MaxSize = 120f;
        text.Bold = bold;

        float size = text.ResolvedFontSize;

        Assert.InRange(size, 4f, 120f);
        // The 0.01 leaves room for float rounding.
        Assert.All(text.Lines, line => Assert.True(measurer.MeasureWidth(line, size, bold) <= width + 0.01f, $"\"{line}\" overflows {width} at {size}"));
        Assert.True(TextLayout.BlockHeight(text.LineCount, size, 1f, measurer) <= height + 0.01f, $"{text.LineCount} lines overflow {height} at {size}");
        // Joining with spaces gives a word split over two lines an extra gap, so it would count as
        // two words and fail here.
        Assert.Equal(Words(content), Words(string.Join(" ", text.Lines)));
        // At the cap of 120 there is no larger size to try. Below it, the size is shown to be the
        // largest to within one unit.
        if (size < 120f)
        {
            // One size up breaks the box or a word.
            var larger = AddText(new Vector2(width, height), content);
            larger.FontSize = size + 1f;
            larger.Bold = bold;
            bool overflows = larger.Lines.Any(line => measurer.MeasureWidth(line, size + 1f, bold) > width + 0.01f)
                || TextLayout.BlockHeight(larger.LineCount, size + 1f, 1f, measurer) > height + 0.01f
                || !Words(content).SequenceEqual(Words(string.Join(" ", larger.Lines)));
            Assert.True(overflows, $"{size + 1} would fit too");
        }
    }

    /// <summary>
    /// A width of 62 holds 11 characters (61.6): "alpha beta" takes 56 and fits, "alpha beta gamma"
    /// would take 89.6. A width of 30 holds five (28).
    /// </summary>
    [Theory]
    // Every character is 5.6 units wide at size 10 with the stand-in measurer.
    [InlineData("alpha beta gamma delta", 62f, "alpha beta|gamma delta")]
    [InlineData("alpha  beta", 30f, "alpha|beta")]          // the spaces at a break go
    [InlineData("one\ntwo three", 1000f, "one|two three")]  // explicit breaks
    [InlineData("a\n\nb", 100f, "a||b")]                     // an empty line stays
    [InlineData("abcdefghij", 30f, "abcde|fghij")]          // a word wider than the box alone is split
    [InlineData("ab abcdefghij", 30f, "ab|abcde|fghij")]    // … but first it moves to a line of its own
    [InlineData("trailing   ", 1000f, "trailing   ")]
    public void Wrapping_breaks_between_words_and_inside_a_word_only_when_it_alone_is_too_wide(string content, float width, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(content, width, 10f, false, true, new ApproximateTextMeasurer(), lines);

        // A TextLine is a start and a length within the content, so the strings are cut out here.
        Assert.Equal(expected, string.Join("|", lines.Select(l => content.Substring(l.Start, l.Length))));
        // The width covers just the characters kept: "alpha" from "alpha  beta" is 5 × 5.6 = 28,
        // without the spaces dropped at the break. Spaces at the very end of the content stay, so
        // "trailing   " counts 11 characters.
        Assert.All(lines, l => Assert.Equal(l.Length * 5.6f, l.Width, 3));
    }

    [Theory]
    [MemberData(nameof(Measurers))]
    public void Wrapped_lines_fit_their_width_and_keep_every_word(string measurerName)
    {
        var measurer = Measurer(measurerName);
        const string content = "Reach the line just as each note does, and the crowd will cheer for you";
        var lines = new List<TextLine>();
        foreach (float width in new[] { 90f, 160f, 333f, 1000f })
        {
            // One list serves all four widths, so the checks below hold only if BreakLines empties
            // it first.
            TextLayout.BreakLines(content, width, 24f, false, true, measurer, lines);
            var strings = lines.Select(l => content.Substring(l.Start, l.Length)).ToList();
            Assert.All(strings, s => Assert.True(measurer.MeasureWidth(s, 24f, false) <= width, $"\"{s}\" is wider than {width}"));
            // Each break replaces exactly one space, so joining must rebuild the content; a split
            // word would gain a space and fail.
            Assert.Equal(content, string.Join(" ", strings));
            // Greedy: the next line's first word would not have fitted on this one.
            for (int i = 0; i + 1 < strings.Count; i++)
            {
                string longer = strings[i] + " " + strings[i + 1].Split(' ')[0];
                Assert.True(measurer.MeasureWidth(longer, 24f, false) > width);
            }
        }
    }

    [Fact]
    public void Without_wrapping_only_explicit_breaks_end_lines()
    {
        using var host = new HeadlessHost();
        var text = AddText(new Vector2(50f, 50f), "a long line that overflows\nnext");
        text.Wrap = false;

        Assert.Equal(["a long line that overflows", "next"], text.Lines);
    }

    /// <summary>
    /// The box is 400 × 300 around the canvas origin with y pointing up, so its edges are x = ±200
    /// and y = ±150. The block is 88 tall: at the top it starts at 150, in the middle at 88 / 2 =
    /// 44, at the bottom at -150 + 88 = -62.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f, 150f)]
    [InlineData(TextAnchor.UpperCenter, 0f, 150f)]
    [InlineData(TextAnchor.UpperRight, 200f, 150f)]
    [InlineData(TextAnchor.MiddleLeft, -200f, 44f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 44f)]
    [InlineData(TextAnchor.MiddleRight, 200f, 44f)]
    [InlineData(TextAnchor.LowerLeft, -200f, -62f)]
    [InlineData(TextAnchor.LowerCenter, 0f, -62f)]
    [InlineData(TextAnchor.LowerRight, 200f, -62f)]
    public void Alignment_places_each_line_by_its_own_width_and_the_block_by_its_height(TextAnchor alignment, float edge, float top)
    {
        using var host = new HeadlessHost();
        var text = AddText(new Vector2(400f, 300f), "Hi\nthere");
        text.FontSize = 40f;
        text.Alignment = alignment;
        var measurer = new ApproximateTextMeasurer();
        var graphics = new TextDrawRecorder(measurer);

        text.Draw(graphics, 1f);

        // Block: 40 for the first line plus 48 (1.2 × 40) for the second, so 88 tall.
        Assert.Equal(2, graphics.Lines.Count);
        for (int i = 0; i < 2; i++)
        {
            var (line, at, size, _) = graphics.Lines[i];
            float width = measurer.MeasureWidth(line, 40f, false);
            // The remainder gives the column: 0 starts at the edge, 1 is centred on it, 2 ends at
            // it. This relies on the enum listing left, centre and right in that order for each
            // row.
            float left = ((int)alignment % 3) switch { 0 => edge, 1 => edge - width / 2f, _ => edge - width };
            Assert.Equal(left, at.X, 3);
            // Lines further down have a smaller y.
            Assert.Equal(top - i * 48f, at.Y, 3);
            Assert.Equal(40f, size);
        }
    }

    [Fact]
    public void A_counter_set_in_place_lays_out_as_its_string_would_and_changing_it_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var text = AddText(new Vector2(130f, 100f), "");
        text.FontSize = 20f;
        void Show(int value)
        {
            // The digits are written to the stack and passed on as a span, so showing a number
            // needs no string.
            Span<char> digits = stackalloc char[16];
            value.TryFormat(digits, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
            text.SetContent(digits[..n]);
        }

        Show(12345);
        Assert.Equal("12345", text.Content);
        text.SetContent("one two three four");
        Assert.Equal(["one two", "three four"], text.Lines);
        // Either way of setting the content must replace what the other one left.
        text.Content = "plain";
        Assert.Equal(["plain"], text.Lines);

        // A first pass outside the measured block gets one-time allocations out of the way.
        Show(0);
        _ = text.ResolvedFontSize;
        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            // Runs 1, 8, 15 and so on up to 1 + 71 × 7 = 498, growing from one digit to three on
            // the way.
            for (int value = 1; value <= 500; value += 7)
            {
                Show(value);
                _ = text.ResolvedFontSize; // lays it out
            }
        }));
        Assert.Equal("498", text.Content);
    }

    [Fact]
    public void Layout_follows_the_rectangle_and_drawing_a_laid_out_text_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var text = AddText(new Vector2(1000f, 100f), "one two three four");
        text.FontSize = 20f;
        text.Bold = true;
        var graphics = new TextDrawRecorder(new ApproximateTextMeasurer());
        // The 20 measured draws add 40 lines, so with room for 64 the recorder's own list never
        // grows while allocations are counted.
        graphics.Lines.Capacity = 64;
        Assert.Equal(1, text.LineCount);

        text.RectTransform!.SizeDelta = new Vector2(130f, 100f);
        Assert.Equal(["one two", "three four"], text.Lines);

        text.Draw(graphics, 1f);
        // The draw above was the warm-up; clearing drops its lines but keeps the capacity.
        graphics.Lines.Clear();
        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 20; i++) text.Draw(graphics, 1f);
        }));
        Assert.All(graphics.Lines, l => Assert.True(l.Bold));
    }

    [Fact]
    public void The_font_files_measure_bold_wider_and_scale_linearly_with_the_size()
    {
        var metrics = FontFiles.Value;
        if (metrics is null) return; // no content/fonts above the tests

        float regular = metrics.MeasureWidth("Coins 1250", 48f, false);
        Assert.True(metrics.MeasureWidth("Coins 1250", 48f, true) > regular);
        Assert.Equal(regular * 2f, metrics.MeasureWidth("Coins 1250", 96f, false), 3);
        // Widths must add up across a split, with no adjustment between neighbouring characters.
        Assert.Equal(metrics.MeasureWidth("Co", 48f, false) + metrics.MeasureWidth("ins 1250", 48f, false), regular, 3);
        // A character the faces lack is drawn, and measured, as '?'.
        Assert.Equal(metrics.MeasureWidth("?", 48f, false), metrics.MeasureWidth("木", 48f, false));
        // The emoji takes two UTF-16 chars but must measure as one '?', not two.
        Assert.Equal(metrics.MeasureWidth("?", 48f, false), metrics.MeasureWidth("😀", 48f, false));
    }

    /// <summary>
    /// Asking for FontFiles.Value loads the faces on first use; the Lazy then hands the same result
    /// to each later caller.
    /// </summary>
    private static IEnumerable<string> MeasurerNames()
    {
        yield return "approximate";
        if (FontFiles.Value is not null) yield return "font files";
    }

    /// <summary>
    /// Any name but "approximate" means the font files; the value is not null then, because
    /// MeasurerNames offers that name only when they loaded.
    /// </summary>
    private static ITextMeasurer Measurer(string name) => name == "approximate" ? new ApproximateTextMeasurer() : FontFiles.Value!;

    /// <summary>
    /// Empty pieces are dropped, so "a\n\nb" and "a b" give the same words.
    /// </summary>
    private static string[] Words(string s) => s.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The casts hold because a screen element's transform is a RectTransform. No position is set,
    /// which leaves the box centred on the canvas, as the alignment numbers expect. Each call makes
    /// a canvas of its own.
    /// </summary>
    private static Text AddText(Vector2 size, string content)
    {
        var canvas = (RectTransform)new GameObject("Canvas", isScreenElement: true).Transform;
        canvas.SizeDelta = new Vector2(1920f, 1080f);
        var rect = (RectTransform)new GameObject("Text", isScreenElement: true).Transform;
        rect.SetParent(canvas, false);
        rect.SizeDelta = size;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        return text;
    }
}
