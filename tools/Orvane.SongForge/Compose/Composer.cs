namespace Orvane.SongForge;

/// <summary>
/// Writes a song from its seed: an arrangement of call-and-answer rounds (the enemy sings two bars,
/// the player answers with the same rhythm an octave up, ending on the chord), chords for every bar,
/// the sung notes with their lanes and the charts that keep them, and the lead's hook.
/// </summary>
internal static class Composer
{
    private static readonly int[][] MajorProgressions = [[0, 4, 5, 3], [0, 5, 3, 4], [5, 3, 0, 4], [3, 0, 4, 5], [0, 3, 5, 4]];
    private static readonly int[][] MinorProgressions = [[0, 5, 2, 6], [0, 3, 5, 4], [0, 6, 5, 6], [0, 5, 3, 4], [5, 6, 0, 0]];

    // Scale degrees the enemy's melodies stay within, verse and chorus; the chorus sits higher.
    private const int VerseLow = -1, VerseHigh = 5, ChorusLow = 1, ChorusHigh = 7;

    // Lanes from the lowest to the highest pitch of a phrase: down, left, right, up.
    private static readonly int[] LaneByHeight = [1, 0, 3, 2];

    /// <summary>Two notes in one lane start at least this far apart, so the same finger can press both.</summary>
    public const double SameLaneSeconds = 0.11;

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
        var chorus = Motif(melodies, Rhythms.For(plan.Energy, plan.Bpm, lift: true), ChorusLow, ChorusHigh);
        var voices = rng.Fork("voice");
        var tempo = new PhraseTempo(plan.Bpm);
        var density = new DensityTargets(plan.Energy);
        double phraseSeconds = 2 * barSeconds;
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

            int low = isChorus ? ChorusLow : VerseLow, high = isChorus ? ChorusHigh : VerseHigh;
            var call = plan.Teaches
                ? TutorialLessons.For(verseRounds + chorusRounds - 1)
                : PhraseWriter.Write(tempo, density.Next(phraseSeconds), first, second, low, high, voices);
            if (!plan.Teaches) density.Placed(PhraseCounts.Of(call), phraseSeconds);
            // A lesson is answered note for note, so it stays in the lanes it teaches.
            var answer = plan.Teaches ? call : Answer(call, second, round);
            // The enemy sings the tune alone; the second voices are the player's.
            notes.AddRange(Sing(call.WithoutSecondVoices(), section, key.Midi, voiceTonic, stepSeconds / 2));
            notes.AddRange(Sing(answer, answerSection, key.Midi, voiceTonic + 12, stepSeconds / 2));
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
                degrees[i] = PhraseWriter.NearestChordTone(step < 8 ? first : second, degrees[i], low, high);
            }
        }
        return new Melody(motif.Rhythm, degrees);
    }

    /// <summary>The answer echoes the call; it comes home on the chord's root, and every other round bends its last notes.</summary>
    private static Phrase Answer(Phrase call, Chord second, int round)
    {
        var degrees = call.Notes.Select(n => n.Degree).ToArray();
        int last = degrees.Length - 1;
        int root = second.RootDegree;
        while (root + 7 <= degrees[last] + 3) root += 7;
        while (root - 7 >= degrees[last] - 3) root -= 7;
        degrees[last] = root;
        if (round % 2 == 1 && last > 0 && !call.Notes[last - 1].Hold) degrees[last - 1] += degrees[last - 1] >= root ? -1 : 1;
        return call.WithDegrees(degrees);
    }

    /// <summary>
    /// The enemy holds the tonic through the outro's last bar, so the chart lasts as long as the music
    /// and the level does not end before the song does.
    /// </summary>
    private static VoiceNote Closing(SectionPlan outro, int midi, double stepSeconds)
    {
        const int BarSixteenths = 16;
        int sixteenth = (outro.EndBar - 1) * BarSixteenths;
        double start = sixteenth * stepSeconds / 2;
        double sung = BarSixteenths * stepSeconds / 2 - Math.Min(PhraseTempo.HoldLetGoSeconds, stepSeconds * 0.35);
        return new VoiceNote(sixteenth, midi, LaneByHeight[0], outro.Side, Hold: true, start, sung, Difficulty.Easy);
    }

    /// <summary>
    /// The phrase's notes, second voices included, in lanes by height: the lowest quarter of its notes
    /// in the first lane of <see cref="LaneByHeight"/>, the next quarter in the second, and so on. A
    /// note that would come too soon after another in its lane, make a fourth in a row there, or share
    /// its chord partner's lane moves to the nearest free height.
    /// </summary>
    private static List<VoiceNote> Sing(Phrase phrase, SectionPlan section, Func<int, int, int> midiOf, int tonic, double slotSeconds)
    {
        var voices = phrase.Notes
            .SelectMany((n, i) => n.Second is int s ? [(Note: i, Degree: n.Degree, From: n.From), (Note: i, Degree: s, From: n.SecondFrom)] : new[] { (Note: i, Degree: n.Degree, From: n.From) })
            .ToArray();
        var byHeight = Enumerable.Range(0, voices.Length).OrderBy(v => midiOf(tonic, voices[v].Degree)).ThenBy(v => v).ToArray();
        var ranks = new int[voices.Length];
        for (int p = 0; p < byHeight.Length; p++)
        {
            ranks[byHeight[p]] = voices.Length switch
            {
                1 => 0,
                <= 4 => (int)Math.Round(p * 3.0 / (voices.Length - 1)),
                _ => p * 4 / voices.Length,
            };
        }
        var sung = new List<VoiceNote>();
        for (int v = 0; v < voices.Length; v++)
        {
            var (index, degree, from) = voices[v];
            var note = phrase.Notes[index];
            int nextSlot = index + 1 < phrase.Notes.Count ? phrase.Notes[index + 1].Slot : Phrase.Slots;
            double gap = (nextSlot - note.Slot) * slotSeconds;
            // A held note lets go a little before its time is up, a short one is a quick syllable:
            // either way the next onset starts from silence.
            double seconds = note.Hold
                ? note.Slots * slotSeconds - PhraseTempo.HoldLetGoSeconds
                : Math.Min(Math.Clamp(gap - 0.07, 0.06, 0.17), gap - 0.052);
            int sixteenth = section.StartBar * 16 + note.Slot;
            double start = sixteenth * slotSeconds;
            sung.Add(new VoiceNote(sixteenth, midiOf(tonic, degree), FreeLane(sung, ranks[v], start), section.Side, note.Hold, start, seconds, from));
        }
        return sung;
    }

    /// <summary>The lane of height <paramref name="rank"/>, or the nearest one in height that is free to take a note at <paramref name="start"/>.</summary>
    private static int FreeLane(List<VoiceNote> earlier, int rank, double start)
    {
        const int LongestRun = 3;
        var lastOnsets = earlier.Where(n => n.StartSeconds < start).Select(n => n.StartSeconds).Distinct().TakeLast(LongestRun).ToArray();
        for (int distance = 0; distance < 4; distance++)
        {
            foreach (int r in new[] { rank - distance, rank + distance })
            {
                if (r is < 0 or > 3) continue;
                int lane = LaneByHeight[r];
                bool soon = earlier.Any(n => n.Lane == lane && start - n.StartSeconds < SameLaneSeconds);
                bool run = lastOnsets.Length == LongestRun && lastOnsets.All(t => earlier.Any(n => n.StartSeconds == t && n.Lane == lane));
                if (!soon && !run) return lane;
            }
        }
        throw new InvalidOperationException($"no free lane at {start:0.000} s");
    }
}
