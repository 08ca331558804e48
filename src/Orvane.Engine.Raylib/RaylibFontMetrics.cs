using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Text widths from the game's font files, exactly as the window draws them, with no window: the
/// glyph advances are read on the CPU (raylib's LoadFontData) from the same faces at the same base
/// size. The headless host and tests lay text out with it; the window's graphics measure with one.
/// </summary>
public sealed unsafe class RaylibFontMetrics : ITextMeasurer
{
    private const float LineFactor = 1.2f;
    private const int Fallback = '?';

    // Advance per UTF-16 unit at the base size, for both weights; raylib draws a codepoint it lacks as '?'.
    private readonly int[] regular;
    private readonly int[] bold;
    private readonly int regularFallback;
    private readonly int boldFallback;

    /// <summary>
    /// Reads the faces: <paramref name="boldPath"/> none measures bold as regular; symbols fill glyphs
    /// the faces lack. Each face is looked over first; a damaged one is reported (to
    /// <paramref name="log"/>, or the current world's) and the other text face measures in its place.
    /// </summary>
    /// <exception cref="InvalidDataException">Neither text face can be used.</exception>
    public RaylibFontMetrics(string regularPath, string? boldPath = null, string? symbolsPath = null, int baseSize = RaylibGraphics.FontBaseSize, EngineLog? log = null)
    {
        BaseSize = baseSize;
        var faces = FontFaces.Choose(regularPath, boldPath, symbolsPath, log);
        GlyphInfo* r = FontLoader.LoadGlyphs(faces.Regular, faces.Symbols, baseSize);
        try
        {
            (regular, regularFallback) = Advances(r);
        }
        finally
        {
            UnloadFontData(r, FontLoader.Codepoints.Length);
        }
        if (faces.Bold is null)
        {
            (bold, boldFallback) = (regular, regularFallback);
            return;
        }
        GlyphInfo* b = FontLoader.LoadGlyphs(faces.Bold, faces.Symbols, baseSize);
        try
        {
            (bold, boldFallback) = Advances(b);
        }
        finally
        {
            UnloadFontData(b, FontLoader.Codepoints.Length);
        }
    }

    /// <summary>From glyphs already loaded (the window's graphics measure what they draw).</summary>
    internal RaylibFontMetrics(GlyphInfo* regularGlyphs, GlyphInfo* boldGlyphs, int baseSize)
    {
        BaseSize = baseSize;
        (regular, regularFallback) = Advances(regularGlyphs);
        (bold, boldFallback) = boldGlyphs == regularGlyphs ? (regular, regularFallback) : Advances(boldGlyphs);
    }

    /// <summary>
    /// The repository's faces, found in content/fonts upwards from <paramref name="startDirectory"/>
    /// (default: the executable's folder). A missing or damaged regular face is measured with the bold one.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no content/fonts folder.</exception>
    /// <exception cref="InvalidDataException">Neither text face can be used.</exception>
    public static RaylibFontMetrics Create(string? startDirectory = null, EngineLog? log = null) =>
        new(
            FontLocator.PathInFolder(FontLocator.RegularFileName, startDirectory),
            FontLocator.TryLocate(FontLocator.BoldFileName, startDirectory),
            FontLocator.TryLocate(FontLocator.SymbolsFileName, startDirectory),
            log: log);

    /// <summary>The size the glyphs were read at; widths scale linearly from it.</summary>
    public int BaseSize { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var advances = bold ? this.bold : regular;
        int fallback = bold ? boldFallback : regularFallback;
        // Whole advances add up exactly; scaling once matches raylib's own measuring.
        int sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < advances.Length) sum += advances[c];
            else
            {
                // Beyond the table: one '?' per codepoint, a surrogate pair being one.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                sum += fallback;
            }
        }
        return sum * (fontSize / BaseSize);
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    private static (int[] Advances, int Fallback) Advances(GlyphInfo* glyphs)
    {
        var codepoints = FontLoader.Codepoints;
        int fallback = 0;
        int max = 0;
        for (int i = 0; i < codepoints.Length; i++) max = Math.Max(max, codepoints[i]);
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] == Fallback) fallback = Advance(glyphs[i]);
        }
        var advances = new int[max + 1];
        Array.Fill(advances, fallback);
        // A line break ends a line rather than taking room in one.
        advances['\n'] = 0;
        for (int i = 0; i < codepoints.Length; i++) advances[codepoints[i]] = Advance(glyphs[i]);
        return (advances, fallback);
    }

    // Raylib's rule: the advance, or for a glyph without one its image width and offset.
    private static int Advance(in GlyphInfo glyph) =>
        glyph.AdvanceX > 0 ? glyph.AdvanceX : glyph.Image.Width + glyph.OffsetX;
}
