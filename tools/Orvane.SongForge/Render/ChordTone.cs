namespace Orvane.SongForge;

/// <summary>What plays the chords.</summary>
internal enum ChordTone
{
    Pad,
    EPiano,
    Organ,
    Power,
    Chip,
    Pluck,
}
