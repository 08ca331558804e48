namespace Orvane.Engine;

/// <summary>
/// Breaks text into lines that fit a width (at explicit line breaks, then between words, and
/// inside a word only when the word alone is too wide) and finds the largest size that fits a box.
/// Lines are ranges of the text, so laying out allocates nothing once the line list has grown.
/// </summary>
public static class TextLayout
{
    // Rounding slack: a line measured a hair over its box still fits.
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Fills <paramref name="lines"/>; true when a word had to be split because it alone is wider
    /// than <paramref name="maxWidth"/>. Without <paramref name="wrap"/> (or without a width) only
    /// explicit breaks end lines.
    /// </summary>
    public static bool BreakLines(ReadOnlySpan<char> text, float maxWidth, float fontSize, bool bold, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        bool split = false;
        int start = 0;
        while (true)
        {
            int newline = text[start..].IndexOf('\n');
            if (newline >= 0) newline += start;
            int end = newline < 0 ? text.Length : newline;
            if (end > start && text[end - 1] == '\r') end--;
            if (!wrap || maxWidth <= 0f) lines.Add(new TextLine(start, end - start, measurer.MeasureWidth(text.Slice(start, end - start), fontSize, bold)));
            else split |= BreakParagraph(text, start, end, maxWidth, fontSize, bold, measurer, lines);
            if (newline < 0) return split;
            start = newline + 1;
        }
    }

    private static bool BreakParagraph(ReadOnlySpan<char> text, int from, int to, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        if (from == to)
        {
            lines.Add(new TextLine(from, 0, 0f));
            return false;
        }
        bool split = false;
        int lineStart = from;
        while (lineStart < to)
        {
            // Take whole words while the line still fits.
            int fitEnd = lineStart;
            float fitWidth = 0f;
            for (int i = lineStart; i < to;)
            {
                int wordEnd = WordEnd(text, i, to);
                float width = measurer.MeasureWidth(text.Slice(lineStart, wordEnd - lineStart), fontSize, bold);
                if (width > maxWidth) break;
                fitEnd = wordEnd;
                fitWidth = width;
                i = wordEnd;
            }
            if (fitEnd == to)
            {
                lines.Add(new TextLine(lineStart, to - lineStart, fitWidth));
                break;
            }
            if (fitEnd > lineStart)
            {
                lines.Add(new TextLine(lineStart, fitEnd - lineStart, fitWidth));
                lineStart = fitEnd;
                while (lineStart < to && text[lineStart] == ' ') lineStart++;
                continue;
            }
            // The first word alone is too wide: split it where it overflows.
            var word = text.Slice(lineStart, WordEnd(text, lineStart, to) - lineStart);
            int fit = FitChars(word, maxWidth, fontSize, bold, measurer);
            lines.Add(new TextLine(lineStart, fit, measurer.MeasureWidth(word[..fit], fontSize, bold)));
            split = true;
            lineStart += fit;
        }
        return split;
    }

    // The end of the word starting at i, spaces before it included.
    private static int WordEnd(ReadOnlySpan<char> text, int i, int to)
    {
        while (i < to && text[i] == ' ') i++;
        while (i < to && text[i] != ' ') i++;
        return i;
    }

    // The longest prefix that fits (at least one character, so breaking always moves on).
    private static int FitChars(ReadOnlySpan<char> word, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer)
    {
        int lo = 1, hi = word.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measurer.MeasureWidth(word[..mid], fontSize, bold) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        // Keep a surrogate pair together.
        if (lo < word.Length && char.IsLowSurrogate(word[lo]) && lo > 1) lo--;
        return lo;
    }

    /// <summary>
    /// The largest whole size in [min, max] at which the text fits the box without splitting a
    /// word (<paramref name="minSize"/> when none does). Widths grow with the size, so fitting is
    /// monotonic and a binary search finds the largest.
    /// </summary>
    public static float FitSize(ReadOnlySpan<char> text, float width, float height, float minSize, float maxSize, bool bold, bool wrap, float lineSpacing, ITextMeasurer measurer, List<TextLine> scratch)
    {
        int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Floor(maxSize);
        float best = minSize;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            if (Fits(text, width, height, mid, bold, wrap, lineSpacing, measurer, scratch)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>Whether the text at <paramref name="fontSize"/> stays inside the box with every word whole.</summary>
    public static bool Fits(ReadOnlySpan<char> text, float width, float height, float fontSize, bool bold, bool wrap, float lineSpacing, ITextMeasurer measurer, List<TextLine> scratch)
    {
        if (BreakLines(text, width, fontSize, bold, wrap, measurer, scratch)) return false;
        if (BlockHeight(scratch.Count, fontSize, lineSpacing, measurer) > height + Tolerance) return false;
        foreach (var line in scratch)
        {
            if (line.Width > width + Tolerance) return false;
        }
        return true;
    }

    /// <summary>Height from the first line's top to the last line's bottom.</summary>
    public static float BlockHeight(int lineCount, float fontSize, float lineSpacing, ITextMeasurer measurer) =>
        lineCount == 0 ? 0f : fontSize + (lineCount - 1) * measurer.LineHeight(fontSize) * lineSpacing;
}
