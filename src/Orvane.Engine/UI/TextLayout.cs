namespace Orvane.Engine;

/// <summary>
/// Breaks text into lines that fit a width (at explicit line breaks, then between words, and
/// inside a word only when the word alone is too wide) and finds the largest size that fits a box.
/// </summary>
public static class TextLayout
{
    public static void BreakLines(string text, float maxWidth, float fontSize, bool bold, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || maxWidth <= 0f) { lines.Add(paragraph); continue; }
            BreakParagraph(paragraph, maxWidth, fontSize, bold, measurer, lines);
        }
    }

    private static void BreakParagraph(string paragraph, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<string> lines)
    {
        if (paragraph.Length == 0) { lines.Add(""); return; }
        int lineStart = 0;
        int lastBreak = -1; // index of the last space on this line
        for (int i = 0; i <= paragraph.Length; i++)
        {
            bool atEnd = i == paragraph.Length;
            if (!atEnd && paragraph[i] != ' ') continue;
            // A word ends at i: does the line up to i still fit?
            var candidate = paragraph.AsSpan(lineStart, i - lineStart);
            if (measurer.MeasureWidth(candidate, fontSize, bold) <= maxWidth)
            {
                lastBreak = i;
                if (atEnd) lines.Add(paragraph[lineStart..]);
                continue;
            }
            if (lastBreak > lineStart)
            {
                lines.Add(paragraph[lineStart..lastBreak]);
                lineStart = lastBreak + 1;
                lastBreak = -1;
                i = lineStart - 1; // measure the moved word again on the new line
                continue;
            }
            // One word wider than the box: split it where it overflows.
            int fit = FitChars(paragraph.AsSpan(lineStart, i - lineStart), maxWidth, fontSize, bold, measurer);
            lines.Add(paragraph.Substring(lineStart, fit));
            lineStart += fit;
            lastBreak = -1;
            i = lineStart - 1;
            if (lineStart >= paragraph.Length) break;
        }
    }

    private static int FitChars(ReadOnlySpan<char> word, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer)
    {
        int n = 1;
        while (n < word.Length && measurer.MeasureWidth(word[..(n + 1)], fontSize, bold) <= maxWidth) n++;
        return n;
    }

    /// <summary>The largest whole size in [min, max] at which the text fits the box (min when none does).</summary>
    public static float FitSize(string text, float width, float height, float minSize, float maxSize, bool bold, bool wrap, float lineSpacing, ITextMeasurer measurer, List<string> scratch)
    {
        int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Floor(maxSize);
        if (hi < lo) return minSize;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(text, width, height, mid, bold, wrap, lineSpacing, measurer, scratch)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    public static bool Fits(string text, float width, float height, float fontSize, bool bold, bool wrap, float lineSpacing, ITextMeasurer measurer, List<string> scratch)
    {
        BreakLines(text, width, fontSize, bold, wrap, measurer, scratch);
        if (BlockHeight(scratch.Count, fontSize, lineSpacing, measurer) > height + 0.01f) return false;
        foreach (var line in scratch)
        {
            if (measurer.MeasureWidth(line, fontSize, bold) > width + 0.01f) return false;
        }
        return true;
    }

    public static float BlockHeight(int lineCount, float fontSize, float lineSpacing, ITextMeasurer measurer) =>
        lineCount == 0 ? 0f : fontSize + (lineCount - 1) * measurer.LineHeight(fontSize) * lineSpacing;
}
