/*
 * Collects a skin's pieces through chained Put calls, each changing this wardrobe and returning
 * it.
 */
namespace Orvane.CharacterForge;

/// <summary>The pieces one skin wears, by layer and attachment name; putting a piece again replaces it.</summary>
public sealed class Wardrobe
{
    private readonly List<Piece> pieces = [];

    public Wardrobe Put(string layer, Shape shape, bool outline = true) => Put(new Piece(layer, layer, shape, outline));

    public Wardrobe Put(string layer, string attachment, Shape shape, bool outline = true) => Put(new Piece(layer, attachment, shape, outline));

    public Wardrobe Put(Piece piece)
    {
        // A replaced piece keeps its old place in the list; a new one goes to the end.
        int i = pieces.FindIndex(p => p.Layer == piece.Layer && p.Attachment == piece.Attachment);
        if (i >= 0) pieces[i] = piece; else pieces.Add(piece);
        return this;
    }

    public Wardrobe PutAll(IEnumerable<Piece> more)
    {
        foreach (var p in more) Put(p);
        return this;
    }

    /// <summary>
    /// Finds only the piece whose attachment carries the layer's own name, else null.
    /// </summary>
    public Shape? Find(string layer) => pieces.FirstOrDefault(p => p.Layer == layer && p.Attachment == layer)?.Shape;

    /// <summary>
    /// The copy has its own list, so later Puts on it leave this wardrobe alone.
    /// </summary>
    public Wardrobe Clone() => new Wardrobe().PutAll(pieces);

    public List<Piece> ToList() => [.. pieces];
}
