using System.Drawing;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Draws the scene into a 1920×1080 render texture, one texel per canvas unit. Needs an open
/// window (textures live on the GPU); draw between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, ITextMeasurer, IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Glyphs are rasterised once at this size; smaller text samples the atlas's mipmaps.</summary>
    public const int FontBaseSize = 96;

    // Canvas units (centre origin, y up) to texels (top-left origin, y down).
    private static readonly Matrix3x2 CanvasToTexels = new(1f, 0f, 0f, -1f, Width / 2f, Height / 2f);

    private const float LineFactor = 1.2f;

    private readonly RenderTexture2D target;
    private readonly RaylibShapes shapes = new();
    private readonly RaylibTextureCache textures = new();
    private readonly RaylibClipStack clips = new();
    private readonly Font font;
    private byte[] utf8 = new byte[256];
    private bool disposed;

    public RaylibGraphics(string fontPath, string? symbolsFontPath = null)
    {
        if (!IsWindowReady()) throw new InvalidOperationException("RaylibGraphics needs an open window: its textures live on the GPU.");
        font = FontLoader.Load(fontPath, symbolsFontPath, FontBaseSize);
        target = LoadRenderTexture(Width, Height);
        // The window shows the canvas scaled, rarely 1:1; clamped so the edges do not wrap round.
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    public Vector2 CanvasSize => new(Width, Height);

    public ITextMeasurer Measurer => this;

    /// <summary>The texture the frame is drawn into (upside down, as render textures are).</summary>
    public RenderTexture2D Target => target;

    public void BeginFrame()
    {
        BeginTextureMode(target);
        // Mirrored elements (negative scale) must not be culled as back faces.
        Rlgl.DisableBackfaceCulling();
        // Alpha composites as coverage, so the texture stays opaque where anything opaque was drawn.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndFrame()
    {
        EndBlendMode();
        EndTextureMode();
    }

    public void Clear(Color color)
    {
        // Draws are batched; flush them first or they would land on top of the clear.
        Rlgl.DrawRenderBatchActive();
        ClearBackground(ToRaylib(color));
    }

    public void FillRect(in Matrix3x2 transform, RectangleF local, Color color)
    {
        var m = transform * CanvasToTexels;
        float x0 = local.X, y0 = local.Y, x1 = local.X + local.Width, y1 = local.Y + local.Height;
        var a = Vector2.Transform(new Vector2(x0, y1), m);
        var b = Vector2.Transform(new Vector2(x0, y0), m);
        var c = Vector2.Transform(new Vector2(x1, y0), m);
        var d = Vector2.Transform(new Vector2(x1, y1), m);
        var rgba = ToRaylib(color);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false)
    {
        if (text.Length == 0 || fontSize <= 0f) return;
        // Text is laid out x right, y down from its top-left corner; this maps that onto texels
        // through the element's transform, rotation, scale and all.
        var layoutToLocal = new Matrix3x2(1f, 0f, 0f, -1f, localTopLeft.X, localTopLeft.Y);
        var m = new Matrix4x4(layoutToLocal * transform * CanvasToTexels);
        EncodeUtf8(text);
        Rlgl.PushMatrix();
        // Numerics keeps translation in M41/M42, which is OpenGL's column-major order in memory.
        Rlgl.MultMatrixf(&m.M11);
        fixed (byte* p = utf8) DrawTextEx(font, (sbyte*)p, Vector2.Zero, fontSize, 0f, ToRaylib(color));
        Rlgl.PopMatrix();
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (text.Length == 0) return new Vector2(0f, fontSize);
        EncodeUtf8(text);
        fixed (byte* p = utf8) return MeasureTextEx(font, (sbyte*)p, fontSize, 0f);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        EncodeUtf8(text);
        fixed (byte* p = utf8) return MeasureTextEx(font, (sbyte*)p, fontSize, 0f).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    public void FillRoundedRect(in Matrix3x2 transform, RectangleF local, float radius, Color color) =>
        shapes.RoundedRect(transform * CanvasToTexels, local, radius, ToRaylib(color));

    public void FillEllipse(in Matrix3x2 transform, RectangleF local, Color color) =>
        shapes.Ellipse(transform * CanvasToTexels, local, ToRaylib(color));

    public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) =>
        shapes.Fan(transform * CanvasToTexels, points, default, ToRaylib(color), Rlgl.GetTextureIdDefault());

    public void DrawSprite(in Matrix3x2 transform, Sprite sprite, RectangleF local, RectangleF uv, Color tint)
    {
        float x0 = local.X, y0 = local.Y, x1 = local.X + local.Width, y1 = local.Y + local.Height;
        // Corners counter-clockwise from the top-left, with v running down the picture.
        Span<Vector2> points = [new(x0, y1), new(x0, y0), new(x1, y0), new(x1, y1)];
        Span<Vector2> uvs = [new(uv.X, uv.Y), new(uv.X, uv.Y + uv.Height), new(uv.X + uv.Width, uv.Y + uv.Height), new(uv.X + uv.Width, uv.Y)];
        DrawSpriteFan(transform, sprite, points, uvs, tint);
    }

    public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        var texture = textures.Get(sprite.Texture);
        Span<Vector2> texcoords = stackalloc Vector2[uvs.Length];
        for (int i = 0; i < uvs.Length; i++) texcoords[i] = sprite.Uv(uvs[i].X, uvs[i].Y);
        shapes.Fan(transform * CanvasToTexels, points, texcoords, ToRaylib(tint), texture.Id);
    }

    public void PushClip(in Matrix3x2 transform, RectangleF local) => clips.Push(transform * CanvasToTexels, local);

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
        UnloadFont(font);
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
