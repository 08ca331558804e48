/*
 * Holds the fixed set of bands and finds one by name. InstrumentalRenderer reads the strings step
 * by step, so each must have 16 characters; a drum pattern may also be empty, but the bass and
 * chord patterns may not, since their loops index them unchecked. Arpeggio takes effect only in
 * sung sections, and Reverb is multiplied by 4 before use while Echo is passed on as it is.
 */
namespace Orvane.SongForge;

/// <summary>
/// A song's band: its drum patterns, bass, chord and lead sounds. Patterns are one bar of sixteenths:
/// 'x' a hit, 'o' a soft one, '.' nothing; in bass and chord patterns '-' holds the note on, and the
/// bass plays 'x' the root, 'o' the octave above, 'f' the fifth.
/// </summary>
internal sealed record Palette(
    string Name,
    string Kick,
    string Snare,
    string Hat,
    string Clap,
    string Shaker,
    BassTone BassTone,
    string Bass,
    ChordTone ChordTone,
    string Chords,
    LeadTone Lead,
    bool Arpeggio,
    double Reverb,
    double Echo)
{
    public static readonly Palette Synthwave = new("synthwave",
        "x...x...x...x...", "....x.......x...", "..x...x...x...x.", "", "",
        BassTone.Synth, "x.o.x.o.x.o.x.o.", ChordTone.Pad, "x---------------", LeadTone.Saw, true, 0.22, 0.22);

    public static readonly Palette Chiptune = new("chiptune",
        "x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "", "",
        BassTone.Chip, "x.x.o.x.x.x.o.x.", ChordTone.Chip, "x..x..x.x..x..x.", LeadTone.Chip, true, 0.06, 0.12);

    /// <summary>
    /// The chord pattern has no '-', so each chord is a stab of one sixteenth.
    /// </summary>
    public static readonly Palette Funk = new("funk",
        "x..x......x..x..", "....x..o.o..x..o", "xoxoxoxoxoxoxoxo", "", "",
        BassTone.Funk, "x..x.o..x.x..o.f", ChordTone.EPiano, "..x..x....x..x..", LeadTone.Bell, false, 0.12, 0.15);

    public static readonly Palette Rock = new("rock",
        "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "", "",
        BassTone.Drive, "x-x-x-x-x-x-x-x-", ChordTone.Power, "x-x-x-x-x-x-x-x-", LeadTone.Drive, false, 0.1, 0.1);

    public static readonly Palette Dark = new("dark",
        "x.........x.....", "........x.......", "x.x.x.x.x.xxx.x.", "", "",
        BassTone.Sub, "x---------x-----", ChordTone.Pad, "x---------------", LeadTone.Bell, true, 0.3, 0.25);

    public static readonly Palette Pop = new("pop",
        "x...x...x...x...", "....x.......x...", "..x...x...x...x.", "....x.......x...", "xoxoxoxoxoxoxoxo",
        BassTone.Synth, "x..x..x.x..x..o.", ChordTone.Pluck, "x..x..x...x..x..", LeadTone.Saw, false, 0.15, 0.18);

    /// <summary>
    /// With no hat pattern, hats alone in the intro follow the shaker's steps.
    /// </summary>
    public static readonly Palette Dreamy = new("dreamy",
        "x.........x.....", "........o.......", "", "", "..x...x...x...x.",
        BassTone.Sub, "x-------x---f---", ChordTone.EPiano, "x-------x-------", LeadTone.Flute, true, 0.35, 0.3);

    public static readonly Palette Organ = new("organ",
        "x.....x...x.....", "....x.......x..o", "x.xox.xox.xox.xo", "", "",
        BassTone.Synth, "x...x.o.x...f.o.", ChordTone.Organ, "x--.x--.x--.x--.", LeadTone.Flute, false, 0.18, 0.1);

    /// <summary>
    /// Static fields are initialised from top to bottom, so this array must stay below the palettes
    /// or it would hold nulls. A new palette has to be listed here for Named to find it.
    /// </summary>
    private static readonly Palette[] All = [Synthwave, Chiptune, Funk, Rock, Dark, Pop, Dreamy, Organ];

    /// <summary>
    /// The match is exact, including case, and an unknown name throws instead of falling back to a
    /// default band.
    /// </summary>
    public static Palette Named(string name) =>
        All.FirstOrDefault(p => p.Name == name) ?? throw new ArgumentException($"no palette named {name}", nameof(name));
}
