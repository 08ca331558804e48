namespace Orvane.SongForge;

/// <summary>
/// The tutorial's rounds in teaching order: single slow notes in each lane, then holds, then short
/// runs, then chords. Each lesson is a call the player answers with the same line, written on the
/// sixteenth grid: 'e', 'n', 'h' a tap first kept on easy, normal or hard; 'E', 'N', 'H' a hold,
/// continued by '-'; '.' a rest. Easy stays gentle enough to survive without a single hit.
/// </summary>
internal static class TutorialLessons
{
    private static readonly Phrase[] Rounds =
    [
        // Four heights, the lowest to the highest: down, left, right, up; harder charts sing each twice.
        Lesson("e...h...e...h...e...h...e...h...", [0, 0, 2, 2, 4, 4, 7, 7]),
        Lesson("E-----..h...E-----..h...E---....", [0, 2, 4, 2, 0]),
        Lesson("e.h.e.hhe...e.h.e.hhE---........", [0, 1, 2, 3, 4, 2, 4, 5, 4, 3, 2, 0]),
        Lesson("E---e.n.E---e.n.e.hhe.hhE---....", [4, 5, 4, 2, 4, 5, 4, 3, 2, 1, 0, 1, 2], (0, Difficulty.Normal), (3, Difficulty.Hard), (12, Difficulty.Hard)),
    ];

    /// <summary>The lesson of round <paramref name="round"/> (counted over the whole song); the last one repeats.</summary>
    public static Phrase For(int round) => Rounds[Math.Min(round, Rounds.Length - 1)];

    /// <summary>A lesson from its rhythm and tune; each chord names its note and the chart its second voice, a third below, joins.</summary>
    private static Phrase Lesson(string rhythm, int[] degrees, params (int Note, Difficulty From)[] chords)
    {
        if (rhythm.Length != Phrase.Slots) throw new ArgumentException($"a phrase is {Phrase.Slots} sixteenths: {rhythm}", nameof(rhythm));
        var notes = new List<PhraseNote>();
        for (int i = 0; i < rhythm.Length; i++)
        {
            char c = rhythm[i];
            if (c == '.') continue;
            var from = char.ToLowerInvariant(c) switch
            {
                'e' => Difficulty.Easy,
                'n' => Difficulty.Normal,
                'h' => Difficulty.Hard,
                _ => throw new ArgumentException($"unknown step '{c}': {rhythm}", nameof(rhythm)),
            };
            int end = i + 1;
            while (end < rhythm.Length && rhythm[end] == '-') end++;
            bool hold = char.IsUpper(c);
            notes.Add(new PhraseNote(i, hold ? end - i : 1, hold, from, degrees[notes.Count]));
            i = end - 1;
        }
        if (notes.Count != degrees.Length) throw new ArgumentException($"{notes.Count} notes, {degrees.Length} degrees: {rhythm}", nameof(degrees));
        foreach (var (note, from) in chords) notes[note] = notes[note] with { Second = notes[note].Degree - 2, SecondFrom = from };
        return new Phrase(notes);
    }
}
