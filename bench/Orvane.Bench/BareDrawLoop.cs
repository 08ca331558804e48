using System.Numerics;
using System.Text;
using Orvane.Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvane.Bench;

/// <summary>
/// The cards drawn the way a plain raylib program would: DrawRectanglePro and DrawTextEx into a
/// 1920×1080 render texture, then that texture into the window, with positions worked out inline.
/// </summary>
internal sealed unsafe class BareDrawLoop : IDisposable
{
    private readonly RenderTexture2D target;
    private readonly Font font;
    private readonly byte[][] labels = new byte[DrawCards.Cards][];
    private readonly Vector2[] labelCorners = new Vector2[DrawCards.Cards];
    private readonly RlColor[] colours = new RlColor[DrawCards.Parts.Length];
    private readonly Rectangle whiteTexel;
    private readonly Texture2D ownShapesTexture = GetShapesTexture();
    private readonly Rectangle ownShapesRectangle = GetShapesTextureRectangle();

    public BareDrawLoop(string fontPath)
    {
        target = LoadRenderTexture(RaylibGraphics.Width, RaylibGraphics.Height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // The same face and base size as the game's atlas, mipmapped and filtered the same way;
        // only the characters the labels use: raylib's own atlas for all of ASCII at this size drops glyphs.
        int[] codepoints = [.. Enumerable.Range(0, DrawCards.Cards).SelectMany(DrawCards.Label).Distinct().Select(c => (int)c)];
        font = LoadFontEx(fontPath, RaylibGraphics.FontBaseSize, codepoints, codepoints.Length);
        whiteTexel = FindWhiteTexel(font.Texture);
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < DrawCards.Cards; i++)
        {
            labels[i] = [.. Encoding.UTF8.GetBytes(DrawCards.Label(i)), 0];
            float width;
            fixed (byte* p = labels[i]) width = MeasureTextEx(font, (sbyte*)p, DrawCards.FontSize, 0f).X;
            // Centred in its box, as the scene's text is: top-left corner relative to the card's centre, y down.
            labelCorners[i] = new Vector2(DrawCards.LabelOffset.X - width / 2f, -DrawCards.LabelOffset.Y - DrawCards.FontSize / 2f);
        }
        for (int k = 0; k < colours.Length; k++)
        {
            var c = DrawCards.Parts[k].Colour;
            colours[k] = new RlColor((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)255);
        }
    }

    // Raylib's font atlas ends in a 3×3 white block (bottom right); its centre texel is a plain
    // colour that bilinear filtering cannot blend with a glyph. Checked, since the bench stands on it.
    private static Rectangle FindWhiteTexel(Texture2D atlas)
    {
        var image = LoadImageFromTexture(atlas);
        try
        {
            for (int y = image.Height - 3; y < image.Height; y++)
                for (int x = image.Width - 3; x < image.Width; x++)
                    if (GetImageColor(image, x, y) is not { R: 255, G: 255, B: 255, A: 255 })
                        throw new InvalidOperationException($"The font atlas has no white block at its bottom-right corner ({x}, {y}); the one-texture loop cannot draw quads from it.");
            return new Rectangle(image.Width - 2, image.Height - 2, 1, 1);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Draws one frame up to presenting it (the caller ends the drawing, outside the work's timing).</summary>
    public void Frame(int frame, BareDrawOrder order, Letterbox box)
    {
        bool textLast = order == BareDrawOrder.QuadsThenTexts;
        if (order == BareDrawOrder.OneTexture) SetShapesTexture(font.Texture, whiteTexel);
        BeginTextureMode(target);
        ClearBackground(new RlColor(26, 26, 36, 255));
        float scroll = DrawCards.Scroll(frame);
        var parts = DrawCards.Parts;
        for (int card = 0; card < DrawCards.Cards; card++)
        {
            var c = DrawCards.CardCentre(card);
            var texel = new Vector2(c.X + RaylibGraphics.Width / 2f, RaylibGraphics.Height / 2f - (c.Y + scroll));
            for (int k = 0; k < parts.Length; k++)
            {
                var (offset, size, _, spins) = parts[k];
                // Raylib turns clockwise on screen; the scene's angles are counter-clockwise.
                float rotation = spins ? -DrawCards.Spin(frame, card) : 0f;
                DrawRectanglePro(new Rectangle(texel.X + offset.X, texel.Y - offset.Y, size.X, size.Y), size / 2f, rotation, colours[k]);
            }
            if (!textLast) DrawLabel(card, texel);
        }
        if (textLast)
        {
            for (int card = 0; card < DrawCards.Cards; card++)
            {
                var c = DrawCards.CardCentre(card);
                DrawLabel(card, new Vector2(c.X + RaylibGraphics.Width / 2f, RaylibGraphics.Height / 2f - (c.Y + scroll)));
            }
        }
        EndTextureMode();
        // Back to raylib's own white pixel: the host's drawing and the other loop must not inherit the atlas.
        if (order == BareDrawOrder.OneTexture) SetShapesTexture(ownShapesTexture, ownShapesRectangle);

        BeginDrawing();
        ClearBackground(RlColor.Black);
        var size2 = box.Size;
        DrawTexturePro(target.Texture, new Rectangle(0, 0, RaylibGraphics.Width, -RaylibGraphics.Height),
            new Rectangle(box.Offset.X, box.Offset.Y, size2.X, size2.Y), Vector2.Zero, 0f, RlColor.White);
    }

    private void DrawLabel(int card, Vector2 cardTexel)
    {
        fixed (byte* p = labels[card]) DrawTextEx(font, (sbyte*)p, cardTexel + labelCorners[card], DrawCards.FontSize, 0f, RlColor.White);
    }

    public void Dispose()
    {
        UnloadFont(font);
        UnloadRenderTexture(target);
    }
}
