using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Text in its rectangle: a size (or, with <see cref="AutoSize"/>, the largest size up to
/// <see cref="MaxSize"/> that fits), alignment, colour, weight and line breaks. The layout is
/// worked out again only when the text, the sizes, the rectangle or the font metrics change (the
/// line strings are made then), so drawing a laid-out text allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly ApproximateTextMeasurer Fallback = new();

    private readonly List<TextLine> lines = new(2);
    private readonly List<TextLine> scratch = new(2);
    private readonly List<string> lineStrings = new(2);
    private string content = "";
    // Characters set in place (SetContent of a span) live here; the string is made only when asked for.
    private char[] chars = [];
    private int charCount;
    private bool inPlace;
    private string? madeContent;
    private bool linesMade;
    private float fontSize = 36f;
    private bool autoSize;
    private float minSize = 1f;
    private float maxSize = 72f;
    private bool bold;
    private bool wrap = true;
    private float lineSpacing = 1f;
    private bool dirty = true;
    private Vector2 laidOutSize;
    private ITextMeasurer? laidOutWith;
    private float resolvedSize;

    public string Content
    {
        get
        {
            if (inPlace) return madeContent ??= new string(chars, 0, charCount);
            return content;
        }
        set
        {
            value ??= "";
            if (!inPlace && content == value) return;
            inPlace = false;
            content = value;
            dirty = true;
        }
    }

    private ReadOnlySpan<char> Chars => inPlace ? chars.AsSpan(0, charCount) : content.AsSpan();

    /// <summary>
    /// Sets the text from characters made in place (a score formatted into a stack buffer) without
    /// making a string: a counter that changes every note allocates nothing.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> text)
    {
        // Once in place, the same characters again change nothing; the first call moves them into
        // the buffer even when they match, so the buffer is made then rather than on a later change.
        if (inPlace && text.SequenceEqual(Chars)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, Math.Max(16, chars.Length * 2))];
        text.CopyTo(chars);
        charCount = text.Length;
        inPlace = true;
        madeContent = null;
        dirty = true;
    }

    public float FontSize { get => fontSize; set { fontSize = value; dirty = true; } }
    public bool AutoSize { get => autoSize; set { autoSize = value; dirty = true; } }
    public float MinSize { get => minSize; set { minSize = value; dirty = true; } }
    public float MaxSize { get => maxSize; set { maxSize = value; dirty = true; } }
    public bool Bold { get => bold; set { bold = value; dirty = true; } }
    public bool Wrap { get => wrap; set { wrap = value; dirty = true; } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; dirty = true; } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The size the text is drawn at (the fitted one with automatic size).</summary>
    public float ResolvedFontSize { get { Layout(Measurer); return resolvedSize; } }

    public int LineCount { get { Layout(Measurer); return lines.Count; } }

    /// <summary>The lines as drawn.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Layout(Measurer);
            if (!linesMade) MakeLineStrings();
            return lineStrings;
        }
    }

    // Layout outside drawing uses the world's metrics, which the host sets to the ones it draws with.
    private static ITextMeasurer Measurer => World.Current.Services.Get<ITextMeasurer>() ?? Fallback;

    private void Layout(ITextMeasurer measurer)
    {
        var size = RectTransform?.Size ?? new Vector2(float.PositiveInfinity);
        if (!dirty && size == laidOutSize && measurer == laidOutWith) return;
        dirty = false;
        laidOutSize = size;
        laidOutWith = measurer;
        float width = float.IsFinite(size.X) ? size.X : 0f;
        var text = Chars;
        resolvedSize = autoSize && RectTransform is not null
            ? TextLayout.FitSize(text, size.X, size.Y, minSize, maxSize, bold, wrap, lineSpacing, measurer, scratch)
            : fontSize;
        TextLayout.BreakLines(text, width, resolvedSize, bold, wrap && width > 0f, measurer, lines);
        // A string's lines are cut once per layout and drawn as strings; in-place characters are
        // drawn as ranges and cut into strings only if someone reads the lines.
        linesMade = false;
        if (!inPlace) MakeLineStrings();
    }

    private void MakeLineStrings()
    {
        linesMade = true;
        lineStrings.Clear();
        var whole = Content;
        foreach (var line in lines) lineStrings.Add(line.Length == whole.Length ? whole : whole.Substring(line.Start, line.Length));
    }

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Color.WithAlpha(Color.A * alpha);
        if (Chars.Length == 0 || tint.A <= 0f) return;
        var measurer = graphics.Measurer;
        Layout(measurer);
        var rect = LocalRect;
        float lineHeight = measurer.LineHeight(resolvedSize) * lineSpacing;
        float block = TextLayout.BlockHeight(lines.Count, resolvedSize, lineSpacing, measurer);
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + block) / 2f,
            _ => rect.Y + block,
        };
        var transform = CanvasTransform;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.X + rect.Width - line.Width,
            };
            var at = new Vector2(x, top - i * lineHeight);
            if (inPlace) graphics.DrawText(transform, chars.AsSpan(line.Start, line.Length), at, resolvedSize, tint, bold);
            else graphics.DrawText(transform, lineStrings[i], at, resolvedSize, tint, bold);
        }
    }
}
