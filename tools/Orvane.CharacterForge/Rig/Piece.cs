namespace Orvane.CharacterForge;

/// <summary>
/// A shape worn on a layer of the draw order. With <see cref="Outline"/> the layer gets a second slot
/// just behind it with the shape grown in the character's ink colour.
/// </summary>
public sealed record Piece(string Layer, string Attachment, Shape Shape, bool Outline = true);
