using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Builds the one text font: the main face rasterised once at a large size, with glyphs it lacks
/// taken from a symbols face, packed into a mipmapped atlas so every size down-samples cleanly.
/// </summary>
internal static unsafe class FontLoader
{
    private const int GlyphPadding = 4;

    /// <summary>ASCII, Latin-1 and Latin Extended-A, typographic punctuation, arrows, stars, music notes and marks.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    public static Font Load(string mainPath, string? symbolsPath, int baseSize)
    {
        int count = Codepoints.Length;
        GlyphInfo* glyphs = LoadGlyphs(mainPath, symbolsPath, baseSize);
        Rectangle* recs = null;
        Raylib_cs.Image atlas = GenImageFontAtlas(glyphs, &recs, count, baseSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Rasterised glyphs of <see cref="Codepoints"/>, in that order (CPU only; free with UnloadFontData).</summary>
    public static GlyphInfo* LoadGlyphs(string mainPath, string? symbolsPath, int baseSize)
    {
        GlyphInfo* glyphs = LoadFace(mainPath, baseSize);
        if (symbolsPath is not null) FillMissing(glyphs, symbolsPath, baseSize);
        // Raylib keeps the advance of blank glyphs for the plain space only; a no-break space is as wide.
        int nbsp = Array.IndexOf(Codepoints, 0xA0);
        if (IsMissing(glyphs[nbsp])) glyphs[nbsp].AdvanceX = glyphs[Array.IndexOf(Codepoints, ' ')].AdvanceX;
        return glyphs;
    }

    // A codepoint the face has no glyph for comes back with no image and no advance.
    public static bool IsMissing(in GlyphInfo glyph) => glyph.AdvanceX == 0 && glyph.Image.Data == null;

    private static GlyphInfo* LoadFace(string path, int baseSize)
    {
        byte[] data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        {
            glyphs = LoadFontData(bytes, data.Length, baseSize, codepoints, Codepoints.Length, FontType.Default);
        }
        if (glyphs == null) throw new InvalidDataException($"{path} is not a font file that can be read.");
        return glyphs;
    }

    private static void FillMissing(GlyphInfo* glyphs, string symbolsPath, int baseSize)
    {
        GlyphInfo* symbols = LoadFace(symbolsPath, baseSize);
        for (int i = 0; i < Codepoints.Length; i++)
        {
            if (IsMissing(glyphs[i]) && !IsMissing(symbols[i]))
            {
                (glyphs[i], symbols[i]) = (symbols[i], glyphs[i]);
            }
        }
        UnloadFontData(symbols, Codepoints.Length);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(512);
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x148);
        AddRange(list, 0x14A, 0x17F); // U+0149 is deprecated and in neither face
        foreach (int c in "–—‘’‚“”„•…‹›€™←↑→↓★☆♩♪♫♬♥✓✗∞") list.Add(c);
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }
}
