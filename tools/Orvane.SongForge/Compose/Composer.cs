namespace Orvane.SongForge;

/// <summary>
/// Writes a song from its seed: an arrangement of call-and-answer rounds (the enemy sings two bars,
/// the player answers with the same rhythm an octave up, ending on the chord), chords for every bar,
/// the sung notes with their lanes, and the lead's hook.
/// </summary>
internal static class Composer
{
    private static readonly int[][] MajorProgressions = [[0, 4, 5, 3], [0, 5, 3, 4], [5, 3, 0, 4], [3, 0, 4, 5], [0, 3, 5, 4]];
    private static readonly int[][] MinorProgressions = [[0, 5, 2, 6], [0, 3, 5, 4], [0, 6, 5, 6], [0, 5, 3, 4], [5, 6, 0, 0]];

    // Scale degrees the enemy's melodies stay within, verse and chorus; the chorus sits higher.
    private const int VerseLow = -1, VerseHigh = 5, ChorusLow = 1, ChorusHigh = 7;

    // Lanes from the lowest to the highest pitch of a phrase: down, left, right, up.
    private static readonly int[] LaneByHeight = [1, 0, 3, 2];

    public static Composition Compose(SongPlan plan)
    {
        var rng = new Rng(plan.Seed);
        var key = MusicalKey.Parse(plan.Key);
        var palette = Palette.Named(plan.Palette);
        double stepSeconds = 30.0 / plan.Bpm;
        double barSeconds = stepSeconds * 8;
        var sections = Arrange((int)Math.Round(plan.Seconds / barSeconds), plan.Bpm);

        var progressions = key.Minor ? MinorProgressions : MajorProgressions;
        var harmony = rng.Fork("harmony");
        int[] verseChords = harmony.Pick(progressions);
        int[] chorusChords = harmony.Pick(progressions.Where(p => p != verseChords).ToArray());

        var melodies = rng.Fork("melody");
        var verse = Motif(melodies, Rhythms.For(plan.Energy, plan.Bpm, lift: false), VerseLow, VerseHigh);
        var chorus = Motif(melodies, Rhythms.For(plan.Energy, plan.Bpm, lift: true), ChorusLow, ChorusHigh);
        int voiceTonic = key.TonicFrom(43);
        int leadTonic = key.TonicFrom(55);

        var chords = new Chord[sections[^1].EndBar];
        var notes = new List<VoiceNote>();
        var hook = new List<HookNote>();
        int verseRounds = 0, chorusRounds = 0;
        for (int s = 0; s < sections.Count; s++)
        {
            var section = sections[s];
            if (section.Sung && section.Side == Side.Player) continue;
            if (!section.Sung)
            {
                int[] progression = section.Kind == SectionKind.Break ? chorusChords : verseChords;
                for (int b = 0; b < section.Bars; b++) chords[section.StartBar + b] = new Chord(progression[b % 4]);
                if (section.Kind == SectionKind.Outro) chords[section.EndBar - 1] = new Chord(0);
                // The hook: the chorus tune on the lead, between the two voices' registers, a phrase per two bars.
                int phrases = section.Kind == SectionKind.Outro ? 1 : section.Bars / 2;
                for (int p = 0; p < phrases; p++)
                {
                    int bar = section.StartBar + p * 2;
                    var line = Realize(chorus, chords[bar], chords[bar + 1], 0, ChorusLow, ChorusHigh, melodies);
                    for (int i = 0; i < line.Rhythm.Onsets.Count; i++)
                    {
                        var onset = line.Rhythm.Onsets[i];
                        hook.Add(new HookNote(bar * 8 + onset.Step, onset.Hold ? onset.Steps : 1, key.Midi(leadTonic, line.Degrees[i])));
                    }
                }
                if (section.Kind == SectionKind.Outro) notes.Add(Closing(section, key.Midi(voiceTonic, 0), stepSeconds));
                continue;
            }

            bool isChorus = section.Kind == SectionKind.Chorus;
            int round = isChorus ? chorusRounds++ : verseRounds++;
            int[] cycle = isChorus ? chorusChords : verseChords;
            // Both turns of a round share their two chords, so the answer can echo the call.
            var first = new Chord(cycle[round * 2 % 4]);
            var second = new Chord(cycle[(round * 2 + 1) % 4]);
            var answerSection = sections[s + 1];
            chords[section.StartBar] = chords[answerSection.StartBar] = first;
            chords[section.StartBar + 1] = chords[answerSection.StartBar + 1] = second;

            var call = plan.Teaches
                ? TutorialLessons.For(verseRounds + chorusRounds - 1)
                : Realize(isChorus ? chorus : verse, first, second, round, isChorus ? ChorusLow : VerseLow, isChorus ? ChorusHigh : VerseHigh, melodies);
            var answer = Answer(call, second, round);
            notes.AddRange(Sing(call, section, key.Midi, voiceTonic, stepSeconds));
            notes.AddRange(Sing(answer, answerSection, key.Midi, voiceTonic + 12, stepSeconds));
        }

        return new Composition
        {
            Plan = plan,
            Key = key,
            Palette = palette,
            Sections = sections,
            Chords = chords,
            Notes = notes,
            Hook = hook,
        };
    }

    /// <summary>
    /// A loop with no singer: the lead plays the tunes over the band, and the loop is written twice in
    /// a row so that the second pass, which the renderer keeps, starts with the first one's tails.
    /// </summary>
    public static Composition ComposeLoop(MusicLoop loop)
    {
        var plan = loop.AsSong;
        var rng = new Rng(plan.Seed);
        var key = MusicalKey.Parse(plan.Key);
        var progressions = key.Minor ? MinorProgressions : MajorProgressions;
        var harmony = rng.Fork("harmony");
        int[] first = harmony.Pick(progressions);
        int[] second = harmony.Pick(progressions.Where(p => p != first).ToArray());
        var melodies = rng.Fork("melody");
        var verse = Motif(melodies, Rhythms.For(plan.Energy, plan.Bpm, lift: false), VerseLow, VerseHigh);
        var chorus = Motif(melodies, Rhythms.For(plan.Energy, plan.Bpm, lift: true), ChorusLow, ChorusHigh);
        int n = loop.Bars;
        var sections = new List<SectionPlan>
        {
            new(0, n, SectionKind.Break, Side.Enemy),
            new(n, n, SectionKind.Break, Side.Enemy),
            new(2 * n, 2, SectionKind.Outro, Side.Enemy),
        };
        var chords = new Chord[2 * n + 2];
        var hook = new List<HookNote>();
        for (int bar = 0; bar < n; bar++)
        {
            // Half the loop on one progression, half on the other.
            int[] progression = bar < n / 2 ? first : second;
            chords[bar] = chords[bar + n] = new Chord(progression[bar % 4]);
        }
        chords[2 * n] = chords[2 * n + 1] = new Chord(0);
        for (int bar = 0; bar < n; bar += 2)
        {
            var motif = bar / 4 % 2 == 0 ? verse : chorus;
            var line = Realize(motif, chords[bar], chords[bar + 1], bar / 2, ChorusLow, ChorusHigh, melodies);
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < line.Rhythm.Onsets.Count; i++)
                {
                    var onset = line.Rhythm.Onsets[i];
                    hook.Add(new HookNote((bar + pass * n) * 8 + onset.Step, onset.Hold ? onset.Steps : 1, key.Midi(key.TonicFrom(55), line.Degrees[i])));
                }
            }
        }
        return new Composition
        {
            Plan = plan,
            Key = key,
            Palette = Palette.Named(plan.Palette),
            Sections = sections,
            Chords = chords,
            Notes = [],
            Hook = hook.OrderBy(h => h.Step).ToArray(),
        };
    }

    /// <summary>Intro, rounds of call and answer with a break now and then, and an outro.</summary>
    internal static List<SectionPlan> Arrange(int wantedBars, int bpm)
    {
        int intro = bpm >= 140 ? 4 : 2;
        int brk = bpm >= 140 ? 4 : 2;
        var sections = new List<SectionPlan> { new(0, intro, SectionKind.Intro, Side.Enemy) };
        int bar = intro;
        int remaining = Math.Max(8, wantedBars - intro - 2);
        SectionKind[] order = [SectionKind.Verse, SectionKind.Verse, SectionKind.Chorus, SectionKind.Chorus, SectionKind.Break];
        for (int i = 0; ; i++)
        {
            var kind = order[i % order.Length];
            if (kind == SectionKind.Break)
            {
                // A break only with a round still to come after it.
                if (remaining < brk + 4) break;
                sections.Add(new SectionPlan(bar, brk, SectionKind.Break, Side.Enemy));
                bar += brk;
                remaining -= brk;
                continue;
            }
            if (remaining < 4) break;
            sections.Add(new SectionPlan(bar, 2, kind, Side.Enemy));
            sections.Add(new SectionPlan(bar + 2, 2, kind, Side.Player));
            bar += 4;
            remaining -= 4;
        }
        sections.Add(new SectionPlan(bar, 2 + remaining, SectionKind.Outro, Side.Enemy));
        return sections;
    }

    private static Melody Motif(Rng rng, IReadOnlyList<RhythmPattern> rhythms, int low, int high)
    {
        var rhythm = rng.Pick(rhythms);
        var degrees = new int[rhythm.Onsets.Count];
        int at = (low + high) / 2;
        ReadOnlySpan<double> weights = [0.4, 1, 2.5, 1, 2.5, 1, 0.4];
        for (int i = 0; i < degrees.Length; i++)
        {
            if (i > 0) at += rng.Weighted(weights) - 3;
            if (at < low) at = 2 * low - at;
            if (at > high) at = 2 * high - at;
            degrees[i] = Math.Clamp(at, low, high);
        }
        return new Melody(rhythm, degrees);
    }

    /// <summary>
    /// The motif over two chords: notes on strong beats, held notes and the last note move to the
    /// nearest chord tone; later rounds shift the tune and vary a note so repeats are not copies.
    /// </summary>
    private static Melody Realize(Melody motif, Chord first, Chord second, int round, int low, int high, Rng rng)
    {
        var degrees = (int[])motif.Degrees.Clone();
        if (round > 0)
        {
            int shift = rng.Pick([0, 1, -1, 2]);
            int varied = degrees.Length > 2 ? 1 + rng.Next(degrees.Length - 2) : -1;
            for (int i = 0; i < degrees.Length; i++) degrees[i] = Math.Clamp(degrees[i] + shift + (i == varied ? rng.Pick([-1, 1]) : 0), low, high);
        }
        for (int i = 0; i < degrees.Length; i++)
        {
            var (step, _, hold) = motif.Rhythm.Onsets[i];
            if (step % 4 == 0 || hold || i == degrees.Length - 1)
            {
                degrees[i] = NearestChordTone(step < 8 ? first : second, degrees[i], low, high);
            }
        }
        return new Melody(motif.Rhythm, degrees);
    }

    /// <summary>The answer echoes the call; it comes home on the chord's root, and every other round bends its last notes.</summary>
    private static Melody Answer(Melody call, Chord second, int round)
    {
        var degrees = (int[])call.Degrees.Clone();
        int last = degrees.Length - 1;
        int root = second.RootDegree;
        while (root + 7 <= degrees[last] + 3) root += 7;
        while (root - 7 >= degrees[last] - 3) root -= 7;
        degrees[last] = root;
        if (round % 2 == 1 && last > 0 && !call.Rhythm.Onsets[last - 1].Hold) degrees[last - 1] += degrees[last - 1] >= root ? -1 : 1;
        return new Melody(call.Rhythm, degrees);
    }

    private static int NearestChordTone(Chord chord, int degree, int low, int high)
    {
        for (int distance = 0; distance < 7; distance++)
        {
            if (degree - distance >= low - 1 && chord.Holds(degree - distance)) return degree - distance;
            if (degree + distance <= high + 1 && chord.Holds(degree + distance)) return degree + distance;
        }
        return degree;
    }

    /// <summary>
    /// The enemy holds the tonic through the outro's last bar, so the chart lasts as long as the music
    /// and the level does not end before the song does.
    /// </summary>
    private static VoiceNote Closing(SectionPlan outro, int midi, double stepSeconds)
    {
        const int BarSteps = 8;
        int step = (outro.EndBar - 1) * BarSteps;
        double sung = BarSteps * stepSeconds - Math.Min(0.09, stepSeconds * 0.35);
        return new VoiceNote(step, midi, LaneByHeight[0], outro.Side, Hold: true, step * stepSeconds, sung);
    }

    private static IEnumerable<VoiceNote> Sing(Melody melody, SectionPlan section, Func<int, int, int> midiOf, int tonic, double stepSeconds)
    {
        var pitches = melody.Degrees.Select(d => midiOf(tonic, d)).ToArray();
        var heights = pitches.Distinct().Order().ToArray();
        var side = section.Side;
        var onsets = melody.Rhythm.Onsets;
        for (int i = 0; i < onsets.Count; i++)
        {
            var (step, steps, hold) = onsets[i];
            int rank = Array.IndexOf(heights, pitches[i]);
            int lane = LaneByHeight[heights.Length == 1 ? 0 : (int)Math.Round(rank * 3.0 / (heights.Length - 1))];
            int nextStep = i + 1 < onsets.Count ? onsets[i + 1].Step : RhythmPattern.PhraseSteps;
            // A held note lets go a little before its time is up, a short one is a quick syllable:
            // either way the next onset starts from silence.
            double sung = hold
                ? steps * stepSeconds - Math.Min(0.09, stepSeconds * 0.35)
                : Math.Clamp((nextStep - step) * stepSeconds - 0.09, 0.06, 0.17);
            int absolute = section.StartBar * 8 + step;
            yield return new VoiceNote(absolute, pitches[i], lane, side, hold, absolute * stepSeconds, sung);
        }
    }
}
