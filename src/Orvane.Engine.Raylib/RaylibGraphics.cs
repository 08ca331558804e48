using System.Drawing;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Draws the scene into a 1920×1080 render texture, one texel per canvas unit. Needs an open
/// window (textures live on the GPU); draw between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// Measures text with the same glyph advances it draws with.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, ITextMeasurer, IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Glyphs are rasterised once at this size; smaller text samples the atlas's mipmaps.</summary>
    public const int FontBaseSize = 96;

    private readonly RenderTexture2D target;
    private readonly RaylibShapes shapes;
    private readonly RaylibTextureCache textures = new();
    private readonly RaylibClipStack clips = new();
    private readonly RlTexture atlas;
    private readonly Font regularFont;
    private readonly Font boldFont;
    private byte[] utf8 = new byte[256];
    private bool disposed;

    /// <summary>
    /// Loads the faces: <paramref name="boldFontPath"/> none takes <see cref="FontLocator.BoldFileName"/>
    /// beside the regular face, or draws bold as regular when there is none. Each face is looked over
    /// first; a damaged one is reported (to <paramref name="log"/>, or the current world's) and the
    /// other text face draws in its place.
    /// </summary>
    /// <exception cref="InvalidDataException">Neither text face can be used.</exception>
    public RaylibGraphics(string fontPath, string? symbolsFontPath = null, string? boldFontPath = null, EngineLog? log = null)
    {
        if (!IsWindowReady()) throw new InvalidOperationException("RaylibGraphics needs an open window: its textures live on the GPU.");
        var faces = FontFaces.Choose(fontPath, boldFontPath ?? BoldBeside(fontPath), symbolsFontPath, log);

        int count = FontLoader.Codepoints.Length;
        GlyphInfo* regular = FontLoader.LoadGlyphs(faces.Regular, faces.Symbols, FontBaseSize);
        GlyphInfo* bold = regular;
        try
        {
            if (faces.Bold is not null) bold = FontLoader.LoadGlyphs(faces.Bold, faces.Symbols, FontBaseSize);
            Metrics = new RaylibFontMetrics(regular, bold, FontBaseSize);
            Span<nint> faceGlyphs = [(nint)regular, (nint)bold];
            Span<Font> fonts = stackalloc Font[2];
            int faceCount = bold == regular ? 1 : 2;
            atlas = FontLoader.LoadAtlas(faceGlyphs[..faceCount], FontBaseSize, fonts, out var white);
            regularFont = fonts[0];
            boldFont = fonts[faceCount - 1];
            shapes = new RaylibShapes(atlas.Id, white);
        }
        catch
        {
            if (bold != regular && bold != null) UnloadFontData(bold, count);
            UnloadFontData(regular, count);
            throw;
        }

        target = LoadRenderTexture(Width, Height);
        // The window shows the canvas scaled, rarely 1:1; clamped so the edges do not wrap round.
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    public Vector2 CanvasSize => new(Width, Height);

    public ITextMeasurer Measurer => this;

    /// <summary>The glyph advances text is drawn with, as the headless host can have them too.</summary>
    public RaylibFontMetrics Metrics { get; }

    /// <summary>The texture the frame is drawn into (upside down, as render textures are).</summary>
    public RenderTexture2D Target => target;

    internal Font RegularFont => regularFont;

    internal Font BoldFont => boldFont;

    public void BeginFrame()
    {
        BeginTextureMode(target);
        clips.Reset();
        // Mirrored elements (negative scale) and clockwise fills wind the other way: nothing is culled.
        Rlgl.DisableBackfaceCulling();
        // Alpha composites as coverage, so the texture stays opaque where anything opaque was drawn.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndFrame()
    {
        // A clip left pushed by a failed frame must not cut the window's own drawing.
        clips.Reset();
        EndBlendMode();
        EndTextureMode();
    }

    public void Clear(Color color)
    {
        // Draws are batched; flush them first or they would land on top of the clear.
        Rlgl.DrawRenderBatchActive();
        ClearBackground(ToRaylib(color));
    }

    public void FillRect(in Matrix3x2 transform, RectangleF local, Color color) =>
        shapes.Quad(ToTexels(transform), local, ToRaylib(color));

    public void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Color color) =>
        shapes.RoundedRect(ToTexels(transform), local, radius, ToRaylib(color));

    public void FillEllipse(in Matrix3x2 transform, RectangleF local, Color color) =>
        shapes.Ellipse(ToTexels(transform), local, ToRaylib(color));

    public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) =>
        shapes.Fan(ToTexels(transform), points, default, ToRaylib(color), 0);

    public void FillTriangles(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color) =>
        shapes.Triangles(ToTexels(transform), points, indices, ToRaylib(color));

    public void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Color tint)
    {
        var texture = textures.Get(sprite.Texture);
        // v runs down the picture: (u, v) at the top-left corner, (u + w, v + h) at the bottom-right.
        var t0 = sprite.Uv(uv.X, uv.Y);
        var t1 = sprite.Uv(uv.X + uv.Width, uv.Y + uv.Height);
        shapes.Quad(ToTexels(transform), local, ToRaylib(tint), texture.Id, t0, t1);
    }

    public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        var texture = textures.Get(sprite.Texture);
        Span<Vector2> texcoords = uvs.Length <= 128 ? stackalloc Vector2[uvs.Length] : new Vector2[uvs.Length];
        for (int i = 0; i < uvs.Length; i++) texcoords[i] = sprite.Uv(uvs[i].X, uvs[i].Y);
        shapes.Fan(ToTexels(transform), points, texcoords, ToRaylib(tint), texture.Id);
    }

    public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false) =>
        DrawText(transform, text.AsSpan(), localTopLeft, fontSize, color, bold);

    public void DrawText(in Matrix3x2 transform, ReadOnlySpan<char> text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false)
    {
        if (text.Length == 0 || fontSize <= 0f) return;
        var font = bold ? boldFont : regularFont;
        var m = ToTexels(transform);
        var origin = Vector2.Transform(localTopLeft, m);
        EncodeUtf8(text);
        var tint = ToRaylib(color);
        fixed (byte* p = utf8)
        {
            // Text runs x right, y down from its top-left corner: on texels that is the element's
            // transform with y flipped. Upright text at one scale (the usual case) needs no matrix.
            float scale = m.M11;
            if (m.M12 == 0f && m.M21 == 0f && scale > 0f && -m.M22 == scale)
            {
                DrawTextEx(font, (sbyte*)p, origin, fontSize * scale, 0f, tint);
                return;
            }
            var layout = new Matrix4x4(new Matrix3x2(m.M11, m.M12, -m.M21, -m.M22, origin.X, origin.Y));
            Rlgl.PushMatrix();
            // Numerics keeps translation in M41/M42, which is OpenGL's column-major order in memory.
            Rlgl.MultMatrixf(&layout.M11);
            DrawTextEx(font, (sbyte*)p, Vector2.Zero, fontSize, 0f, tint);
            Rlgl.PopMatrix();
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => Metrics.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => Metrics.LineHeight(fontSize);

    public void PushClip(in Matrix3x2 transform, RectangleF local) => clips.Push(ToTexels(transform), local);

    public void PopClip() => clips.Pop();

    /// <summary>The last frame as an upright image (the caller unloads it).</summary>
    public Raylib_cs.Image CaptureFrame()
    {
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        textures.Dispose();
        UnloadRenderTexture(target);
        UnloadTexture(atlas);
        int count = FontLoader.Codepoints.Length;
        FontLoader.FreeRecs(regularFont);
        UnloadFontData(regularFont.Glyphs, count);
        if (boldFont.Glyphs != regularFont.Glyphs)
        {
            FontLoader.FreeRecs(boldFont);
            UnloadFontData(boldFont.Glyphs, count);
        }
    }

    // Canvas units (centre origin, y up) to texels (top-left origin, y down), after the element's own map.
    private static Matrix3x2 ToTexels(in Matrix3x2 m) =>
        new(m.M11, -m.M12, m.M21, -m.M22, m.M31 + Width / 2f, Height / 2f - m.M32);

    private static string? BoldBeside(string fontPath)
    {
        string path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fontPath))!, FontLocator.BoldFileName);
        return File.Exists(path) ? path : null;
    }

    // Raylib wants NUL-terminated UTF-8; one growing buffer keeps drawing free of allocations.
    private void EncodeUtf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8.Length) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        utf8[Encoding.UTF8.GetBytes(text, utf8)] = 0;
    }

    private static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
