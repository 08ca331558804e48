namespace Orvane.SongForge;

/// <summary>
/// Writes a sung phrase to order. Holds go on beats and stay on every chart; easy adds taps on the
/// beats, normal on the eighths, hard fills in the runs (sixteenths, or eighths in fast songs), and
/// a second voice joins on some accents. Each note's place decides the easiest chart that keeps it,
/// so easy ⊂ normal ⊂ hard. The tune walks mostly by step, repeats now and then, and lands on a
/// chord tone on the beats, on the holds and at the end.
/// </summary>
internal static class PhraseWriter
{
    private const int Beat = 4, HalfBar = 8;

    /// <summary>A tap with a second voice has this long to itself, so that both voices can be heard out.</summary>
    public const double ChordRingSeconds = 0.25;

    public static Phrase Write(PhraseTempo tempo, PhraseCounts wanted, Chord first, Chord second, int low, int high, Rng rng)
    {
        var notes = new PhraseNote?[Phrase.Slots];
        var blocked = new bool[Phrase.Slots];
        int last = Phrase.Slots - Phrase.BreathSlots;
        int holdSlots = tempo.HoldSlots;

        for (int h = 0; h < wanted.Holds; h++)
        {
            int slot = Pick(rng, s => s % Beat == 0 && s + holdSlots <= last && Enumerable.Range(s, holdSlots).All(i => !blocked[i]), s => s % HalfBar == 0 ? 2 : 1);
            if (slot < 0) break;
            notes[slot] = new PhraseNote(slot, holdSlots, true, Difficulty.Easy, 0);
            for (int i = slot; i < slot + holdSlots; i++) blocked[i] = true;
        }

        bool Free(int s) => s < last && !blocked[s] && notes[s] is null;
        bool Neighbour(int s, int by) => (s - by >= 0 && notes[s - by] is not null) || (s + by < Phrase.Slots && notes[s + by] is not null);
        int Placed() => notes.Count(n => n is not null);

        int easyTaps = wanted.Easy - Placed();
        for (int t = 0; t < easyTaps; t++)
        {
            int slot = Pick(rng, s => Free(s) && s % Beat == 0, s => s % HalfBar == 0 ? 2 : 1);
            // A few eighths once the beats are taken.
            if (slot < 0) slot = Pick(rng, s => Free(s) && s % 2 == 0, _ => 1);
            if (slot < 0) break;
            notes[slot] = new PhraseNote(slot, 1, false, Difficulty.Easy, 0);
        }
        Fill(Difficulty.Normal, wanted.Normal - wanted.NormalChords - Placed(), 2);
        int ring = (int)Math.Ceiling(ChordRingSeconds / tempo.SlotSeconds);
        MarkChords(wanted.NormalChords, Difficulty.Normal, s => s % HalfBar == 0);
        MarkChords(wanted.HardChords - notes.Count(n => n?.Second is not null), Difficulty.Hard, s => s % Beat == 0);
        Fill(Difficulty.Hard, wanted.Hard - wanted.HardChords - Placed(), tempo.RunSlots);

        // The chords are marked so far; their second voices get their degrees once the tune has its own.
        var line = notes.Where(n => n is not null).Select(n => n!).ToList();
        return new Phrase(Tune(line, first, second, low, high, rng).Select(n => n.Second is null ? n : n with { Second = Third(n.Degree, low) }).ToArray());

        // Second voices on accents that ring long enough to hear both voices; the slots they ring through stay free.
        void MarkChords(int count, Difficulty from, Func<int, bool> accent)
        {
            for (int c = 0; c < count; c++)
            {
                int slot = Pick(rng, s => notes[s] is { Second: null } n && n.From <= from && (accent(s) || n.Hold) && Rings(s, n), _ => 1);
                if (slot < 0) return;
                var note = notes[slot]!;
                notes[slot] = note with { Second = 0, SecondFrom = from };
                for (int i = slot + note.Slots; i < Math.Min(Phrase.Slots, slot + ring); i++) blocked[i] = true;
            }
        }

        bool Rings(int slot, PhraseNote note)
        {
            if (note.Hold) return true;
            for (int i = slot + 1; i < Math.Min(Phrase.Slots, slot + ring); i++)
            {
                if (notes[i] is not null) return false;
            }
            return slot + ring <= last;
        }

        // Taps on a grid of so many sixteenths, gathering into runs next to notes already there.
        void Fill(Difficulty from, int count, int grid)
        {
            for (int t = 0; t < count; t++)
            {
                int slot = Pick(rng, s => Free(s) && s % grid == 0, s => Neighbour(s, grid) ? 3 : 1);
                if (slot < 0) return;
                notes[slot] = new PhraseNote(slot, 1, false, from, 0);
            }
        }
    }

    private static List<PhraseNote> Tune(List<PhraseNote> line, Chord first, Chord second, int low, int high, Rng rng)
    {
        ReadOnlySpan<double> moves = [0.4, 1, 2.5, 1.2, 2.5, 1, 0.4];
        int at = (low + high) / 2;
        var tuned = new List<PhraseNote>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            var note = line[i];
            if (i > 0) at += rng.Weighted(moves) - 3;
            if (at < low) at = 2 * low - at;
            if (at > high) at = 2 * high - at;
            at = Math.Clamp(at, low, high);
            if (note.Slot % Beat == 0 || note.Hold || i == line.Count - 1) at = NearestChordTone(note.Slot < Phrase.Slots / 2 ? first : second, at, low, high);
            tuned.Add(note with { Degree = at });
        }
        return tuned;
    }

    /// <summary>The second voice: a third from the tune, below it where the range allows.</summary>
    private static int Third(int degree, int low) => degree - 2 >= low - 1 ? degree - 2 : degree + 2;

    /// <summary>The chord tone nearest to <paramref name="degree"/>, within a step beyond the range.</summary>
    public static int NearestChordTone(Chord chord, int degree, int low, int high)
    {
        for (int distance = 0; distance < 7; distance++)
        {
            if (degree - distance >= low - 1 && chord.Holds(degree - distance)) return degree - distance;
            if (degree + distance <= high + 1 && chord.Holds(degree + distance)) return degree + distance;
        }
        return degree;
    }

    /// <summary>A slot that <paramref name="allowed"/> lets through, drawn by <paramref name="weight"/>; −1 when none is.</summary>
    private static int Pick(Rng rng, Func<int, bool> allowed, Func<int, double> weight)
    {
        var slots = Enumerable.Range(0, Phrase.Slots).Where(allowed).ToArray();
        if (slots.Length == 0) return -1;
        var weights = slots.Select(weight).ToArray();
        return slots[rng.Weighted(weights)];
    }
}
