namespace Orvane.Bench;

/// <summary>How a bare raylib loop orders the cards' drawing.</summary>
internal enum BareDrawOrder
{
    /// <summary>Every quad, then every label: one switch from raylib's plain texture to the font atlas.</summary>
    QuadsThenTexts,

    /// <summary>
    /// Scene order with the quads drawn from the font atlas's white block (raylib's shapes
    /// texture), so quads and labels share one texture and the batch never breaks: the fastest a
    /// plain raylib program draws this screen.
    /// </summary>
    OneTexture,
}
