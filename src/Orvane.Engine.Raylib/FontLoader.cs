using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Builds the text fonts: each face rasterised once at a large size, with glyphs it lacks taken
/// from a symbols face, all packed into one mipmapped atlas so every size down-samples cleanly.
/// The atlas also holds a white block that plain shapes sample, so shapes and text of either
/// weight share a texture and the render batch is not split between them.
/// </summary>
internal static unsafe class FontLoader
{
    private const int GlyphPadding = 4;
    private const int AtlasWidth = 2048;
    private const int WhiteBlock = 8;

    /// <summary>ASCII, Latin-1 and Latin Extended-A, typographic punctuation, arrows, stars, music notes and marks.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>
    /// Packs the faces' glyphs (<see cref="LoadGlyphs"/> arrays, as pointers) into one texture and
    /// describes each face as a font on it. The fonts borrow the glyph arrays; their rectangles are
    /// freed with <see cref="FreeRecs"/>, the texture with UnloadTexture.
    /// </summary>
    public static Raylib_cs.Texture2D LoadAtlas(ReadOnlySpan<nint> faces, int baseSize, Span<Font> fonts, out Vector2 whiteTexcoord)
    {
        int count = Codepoints.Length;
        int items = faces.Length * count + 1; // the last one is the white block
        var sizes = new (int W, int H)[items];
        for (int f = 0; f < faces.Length; f++)
        {
            var glyphs = (GlyphInfo*)faces[f];
            for (int i = 0; i < count; i++)
            {
                ref var image = ref glyphs[i].Image;
                if (image.Data == null || image.Width <= 0 || image.Height <= 0) continue;
                if (image.Format != PixelFormat.UncompressedGrayscale) throw new InvalidDataException($"Glyph U+{Codepoints[i]:X4} is not a grayscale image.");
                sizes[f * count + i] = (image.Width, image.Height);
            }
        }
        sizes[^1] = (WhiteBlock, WhiteBlock);

        // Shelves, tallest first, so each row wastes little height.
        var order = new int[items];
        for (int i = 0; i < items; i++) order[i] = i;
        Array.Sort(order, (a, b) => sizes[b].H.CompareTo(sizes[a].H));
        var places = new (int X, int Y)[items];
        int x = GlyphPadding, y = GlyphPadding, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w == 0) continue;
            if (x + w + GlyphPadding > AtlasWidth)
            {
                x = GlyphPadding;
                y += rowHeight + 2 * GlyphPadding;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += w + 2 * GlyphPadding;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + rowHeight + GlyphPadding));

        // Gray stays white everywhere, so filtering at glyph edges blends coverage, not colour.
        int bytes = AtlasWidth * height * 2;
        byte* pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            for (int i = 0; i < bytes; i += 2) { pixels[i] = 255; pixels[i + 1] = 0; }
            for (int f = 0; f < faces.Length; f++)
            {
                var glyphs = (GlyphInfo*)faces[f];
                var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(Rectangle));
                for (int i = 0; i < count; i++)
                {
                    int item = f * count + i;
                    var (w, h) = sizes[item];
                    if (w == 0) continue;
                    var (px, py) = places[item];
                    byte* source = (byte*)glyphs[i].Image.Data;
                    for (int row = 0; row < h; row++)
                    {
                        byte* line = pixels + ((py + row) * AtlasWidth + px) * 2 + 1;
                        for (int col = 0; col < w; col++) line[col * 2] = source[row * w + col];
                    }
                    recs[i] = new Rectangle(px, py, w, h);
                }
                fonts[f] = new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            }
            var (wx, wy) = places[^1];
            for (int row = 0; row < WhiteBlock; row++)
            {
                for (int col = 0; col < WhiteBlock; col++) pixels[((wy + row) * AtlasWidth + wx + col) * 2 + 1] = 255;
            }
            // The block's centre: bilinear filtering there reads white texels only.
            whiteTexcoord = new Vector2((wx + WhiteBlock / 2f) / AtlasWidth, (wy + WhiteBlock / 2f) / height);

            var image = new Raylib_cs.Image { Data = pixels, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = LoadTextureFromImage(image);
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            for (int f = 0; f < faces.Length; f++) fonts[f].Texture = texture;
            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public static void FreeRecs(in Font font) => NativeMemory.Free(font.Recs);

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
        // Raylib's reader crashes the process on a damaged file rather than failing.
        if (FontFileCheck.Problem(data) is { } problem) throw new InvalidDataException($"Font {Path.GetFileName(path)} cannot be used: {problem}.");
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
