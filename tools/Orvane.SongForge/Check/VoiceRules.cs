namespace Orvane.SongForge;

/// <summary>The rules between a chart and the sung voice: the singer sings exactly the chart's notes.</summary>
internal static class VoiceRules
{
    /// <summary>A tap is a short syllable; anything sung this long must be a hold.</summary>
    private const double LongestTapMs = 250;

    /// <summary>A held note's sound ends in its release, just after the hold does.</summary>
    private const double HoldEndEarlyMs = 5, HoldEndLateMs = 50;

    /// <summary>Share of the notes long enough to tell their vowel that must sing their lane's vowel.</summary>
    private const double VowelShare = 0.95;

    /// <summary>Every rule broken, the largest distance between a note and the onset nearest to it, and the share of notes sung in their lane's vowel.</summary>
    public static (List<string> Failures, double WorstOnsetMs, double VowelsRight) Check(Chart hardest, ReadOnlySpan<float> voice)
    {
        var failures = new List<string>();
        var sung = OnsetDetector.Find(voice);
        var onsets = sung.Select(s => s.Onset * 1000).ToArray();
        double worst = 0;
        int off = 0, wrongLength = 0;
        string? firstOff = null, firstWrong = null;
        int vowelsTold = 0, vowelsRight = 0;
        var chords = new Dictionary<double, (int Low, int High)?>();
        var notes = hardest.Sections
            .SelectMany(s => s.Notes.Select(n => (Note: n, Singer: n.Pos < 4 == s.MustHitSection ? Singer.Player : Singer.Enemy)))
            .OrderBy(n => n.Note.TimeMs)
            .ToArray();
        foreach (var (note, singer) in notes)
        {
            int nearest = Nearest(onsets, note.TimeMs);
            double distance = nearest < 0 ? double.PositiveInfinity : onsets[nearest] - note.TimeMs;
            worst = Math.Max(worst, Math.Abs(distance));
            if (Math.Abs(distance) > ForgeRules.OnsetToleranceMs)
            {
                off++;
                firstOff ??= $"{note.TimeMs:0.###} ms (nearest onset {distance:+0.0;-0.0} ms away)";
                continue;
            }
            double end = sung[nearest].Offset * 1000;
            bool fits = note.LengthMs >= 176
                ? end - (note.TimeMs + note.LengthMs) is >= -HoldEndEarlyMs and <= HoldEndLateMs
                : end - note.TimeMs < LongestTapMs;
            if (!fits)
            {
                wrongLength++;
                firstWrong ??= $"{note.TimeMs:0.###} ms (hold {note.LengthMs} ms, sung {end - note.TimeMs:0} ms)";
            }
            var partners = notes.Where(n => n.Note.TimeMs == note.TimeMs && n.Singer == singer).Select(n => n.Note.Pos & 3).ToArray();
            // Two voices need a longer look to be told apart.
            double look = partners.Length == 1 ? 0.14 : 0.3;
            int from = AudioRate.ToFrame(sung[nearest].Onset + VowelClassifier.SkipSeconds);
            int to = AudioRate.ToFrame(Math.Min(sung[nearest].Offset - VowelClassifier.SkipSeconds, sung[nearest].Onset + look));
            if (to - from < AudioRate.ToFrame(VowelClassifier.ShortestSeconds) || to > voice.Length) continue;
            vowelsTold++;
            if (partners.Length == 1)
            {
                if (VowelClassifier.Lane(voice[from..to], singer) == (note.Pos & 3)) vowelsRight++;
            }
            else
            {
                // A chord: both voices must be heard, each in its own lane's vowel.
                var chord = chords.TryGetValue(note.TimeMs, out var known) ? known : chords[note.TimeMs] = ChordClassifier.Lanes(voice[from..to], singer);
                if (partners.Length == 2 && chord is var (low, high) && partners.Order().SequenceEqual(new[] { low, high }.Order())) vowelsRight++;
            }
        }
        double vowelShare = vowelsTold == 0 ? 0 : vowelsRight / (double)vowelsTold;
        if (vowelsTold < notes.Length / 2) failures.Add($"only {vowelsTold} of {notes.Length} notes are long enough to tell their vowel");
        else if (vowelShare < VowelShare) failures.Add($"{vowelsTold - vowelsRight} of {vowelsTold} notes are not sung in their lane's vowel");
        if (off > 0) failures.Add($"{off} chart notes have no sung onset within {ForgeRules.OnsetToleranceMs} ms, first at {firstOff}");
        if (wrongLength > 0) failures.Add($"{wrongLength} notes are sung longer or shorter than the chart holds them, first at {firstWrong}");
        var times = notes.Select(n => n.Note.TimeMs).ToArray();
        var extra = onsets.Where(o => times.Length == 0 || Math.Abs(times[Nearest(times, o)] - o) > ForgeRules.OnsetToleranceMs).ToArray();
        if (extra.Length > 0) failures.Add($"{extra.Length} sung onsets are not in the chart, first at {extra[0]:0} ms");
        return (failures, worst, vowelShare);
    }

    private static int Nearest(double[] sorted, double value)
    {
        if (sorted.Length == 0) return -1;
        int at = Array.BinarySearch(sorted, value);
        if (at >= 0) return at;
        at = ~at;
        if (at == 0) return 0;
        if (at == sorted.Length) return sorted.Length - 1;
        return value - sorted[at - 1] <= sorted[at] - value ? at - 1 : at;
    }
}
