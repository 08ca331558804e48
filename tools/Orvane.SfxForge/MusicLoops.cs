/*
 * Composes stereo loops from chord tables and hands them to Render for looping. Each public method
 * creates a Score for tempo and length, then gives Render a callback that writes the whole
 * arrangement for one pass, with Score.At turning pass, bar and beat into a start time. Render
 * runs the callback for pass 0 and pass 1 into one double-length buffer, adds reverb and returns
 * the second half. The passes must play the same notes, since the tails heard at the loop's start
 * come from pass 0 but stand in for those of pass 1.
 */
namespace Orvane.SfxForge;

/// <summary>
/// Placeholder music: short stereo loops. Each is written twice in a row, reverberated, and
/// the second pass kept: it starts with the first pass's tails ringing into it, exactly as it
/// will when it repeats, so the loop point has no seam.
/// </summary>
internal static class MusicLoops
{
    /// <summary>Lobby, first: bright and busy, C major at 120 bpm.</summary>
    public static StereoBuffer Lobby1()
    {
        var score = new Score(120, 8);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        return Render(score, 0.18, (b, pass) =>
        {
            // Created inside the callback, so both passes start from the same seed and get the
            // same drum noise. Moved outside, the second pass would carry on where the first
            // stopped and the tails would no longer match.
            var noise = new Noise(101);
            int[] arpeggio = [0, 1, 2, 1, 2, 0, 1, 2];
            for (int bar = 0; bar < score.Bars; bar++)
            {
                // Eight bars over four chords play the progression twice.
                var chord = chords[bar % 4];
                // At 120 bpm a beat is 0.5 s, so the pad is held for 1.9 s of the 2 s bar.
                foreach (int note in chord) Instruments.Pad(b, score.At(pass, bar, 0), score.BeatSeconds * 3.8, note, 0.07);
                double[] bassBeats = [0, 1.5, 2, 3, 3.5];
                foreach (double beat in bassBeats) Instruments.Bass(b, score.At(pass, bar, beat), score.BeatSeconds * 0.45, chord[0] - 24, 0.32);
                for (int step = 0; step < 16; step++)
                {
                    // The eight-step pattern runs twice a bar, and steps 11 and 15 jump one more
                    // octave. In bar 0, step 11 picks chord note 64 and plays 64 + 12 + 12 = 88.
                    int note = chord[arpeggio[step % 8]] + 12 + (step >= 8 && step % 4 == 3 ? 12 : 0);
                    // Dividing by 4.0 keeps the fraction; whole-number division would stack four
                    // steps on each beat. Notes alternate left and right.
                    Instruments.Pluck(b, score.At(pass, bar, step / 4.0), note, step % 4 == 0 ? 0.12 : 0.08, 0.18, step % 2 == 0 ? -0.35 : 0.35);
                }
                for (int beat = 0; beat < 4; beat++)
                {
                    if (beat % 2 == 0) Instruments.Kick(b, score.At(pass, bar, beat), 0.55);
                    else Instruments.Snare(b, score.At(pass, bar, beat), 0.22, noise, 0.1);
                    Instruments.Hat(b, score.At(pass, bar, beat), 0.05, noise, 0.03, -0.2);
                    Instruments.Hat(b, score.At(pass, bar, beat + 0.5), 0.09, noise, 0.04, 0.2);
                }
                // Odd bars get an extra kick between beats 2 and 3, counting from 0.
                if (bar % 2 == 1) Instruments.Kick(b, score.At(pass, bar, 2.5), 0.4);
            }
        });
    }

    /// <summary>Lobby, second: laid back, electric piano in F major at 100 bpm.</summary>
    public static StereoBuffer Lobby2()
    {
        var score = new Score(100, 8);
        int[][] chords = [[65, 69, 72, 76], [62, 65, 69, 72], [58, 62, 65, 69], [60, 64, 67, 70]];
        return Render(score, 0.25, (b, pass) =>
        {
            var noise = new Noise(202);
            for (int bar = 0; bar < score.Bars; bar++)
            {
                var chord = chords[bar % 4];
                double[] stabs = [0, 1.5, 3];
                foreach (double beat in stabs)
                {
                    // The chord is strummed, each note 8 ms after the one below, and spread in pan
                    // from -0.375 for the lowest to 0.375 for the highest. The 1.5 is the middle
                    // of the indexes 0 to 3, so a chord of another size would sit off centre.
                    for (int k = 0; k < chord.Length; k++) Instruments.Fm(b, score.At(pass, bar, beat) + k * 0.008, chord[k], beat == 0 ? 0.09 : 0.06, 1, 1.1, 0.5, (k - 1.5) * 0.25);
                }
                Instruments.Bass(b, score.At(pass, bar, 0), score.BeatSeconds * 1.8, chord[0] - 24, 0.34);
                // In even bars the second bass note is a fifth above the first: for chord root 65,
                // 41 and then 48. Odd bars repeat the root.
                Instruments.Bass(b, score.At(pass, bar, 2.5), score.BeatSeconds * 1.2, chord[0] - (bar % 2 == 0 ? 17 : 24), 0.28);
                // A small answering phrase on the bell every other bar.
                if (bar % 2 == 1)
                {
                    // Needs a chord of four notes. They fall from the top an octave up, at beats
                    // 2, 2.5 and 3.
                    int[] answer = [chord[3] + 12, chord[2] + 12, chord[1] + 12];
                    for (int k = 0; k < answer.Length; k++) Instruments.Fm(b, score.At(pass, bar, 2 + k * 0.5), answer[k], 0.07, 3.5, 0.9, 0.35, 0.4);
                }
                Instruments.Kick(b, score.At(pass, bar, 0), 0.45);
                Instruments.Kick(b, score.At(pass, bar, 2.5), 0.35);
                Instruments.Snare(b, score.At(pass, bar, 1), 0.12, noise);
                Instruments.Snare(b, score.At(pass, bar, 3), 0.12, noise);
                for (int step = 0; step < 8; step++) Instruments.Shaker(b, score.At(pass, bar, step * 0.5), step % 2 == 1 ? 0.09 : 0.05, noise, 0.3);
            }
        });
    }

    /// <summary>After a win: a bright lead over a driving beat, D major at 128 bpm.</summary>
    public static StereoBuffer WinMusic()
    {
        var score = new Score(128, 8);
        int[][] chords = [[62, 66, 69], [67, 71, 74], [59, 62, 66], [57, 61, 64]];
        (int bar, double beat, int note, double beats)[] melody =
        [
            (0, 0, 74, 1), (0, 1, 78, 1), (0, 2, 81, 1.5), (0, 3.5, 78, 0.5),
            (1, 0, 79, 1), (1, 1, 83, 1), (1, 2, 81, 2),
            (2, 0, 78, 1), (2, 1, 74, 1), (2, 2, 78, 1), (2, 3, 81, 1),
            (3, 0, 76, 1.5), (3, 1.5, 73, 0.5), (3, 2, 76, 2),
            (4, 0, 74, 1), (4, 1, 78, 1), (4, 2, 81, 1), (4, 3, 86, 1),
            (5, 0, 83, 1.5), (5, 1.5, 81, 0.5), (5, 2, 79, 2),
            (6, 0, 78, 1), (6, 1, 81, 1), (6, 2, 83, 1), (6, 3, 81, 1),
            (7, 0, 76, 1), (7, 1, 78, 1), (7, 2, 74, 2),
        ];
        return Render(score, 0.18, (b, pass) =>
        {
            var noise = new Noise(303);
            for (int bar = 0; bar < score.Bars; bar++)
            {
                var chord = chords[bar % 4];
                foreach (int note in chord) Instruments.Pad(b, score.At(pass, bar, 0), score.BeatSeconds * 3.8, note, 0.05, 2600);
                for (int step = 0; step < 8; step++)
                {
                    // The bass plays eighth notes that bounce between the root and its octave.
                    Instruments.Bass(b, score.At(pass, bar, step * 0.5), score.BeatSeconds * 0.35, chord[0] - 24 + (step % 2 == 1 ? 12 : 0), 0.22);
                    // The quarter-beat offset sets the plucks between the bass notes. Three chord
                    // notes over eight steps make the pattern drift against the beat.
                    Instruments.Pluck(b, score.At(pass, bar, step * 0.5 + 0.25), chord[step % 3] + 12, 0.05, 0.12, step % 2 == 0 ? 0.45 : -0.45);
                }
                for (int beat = 0; beat < 4; beat++)
                {
                    Instruments.Kick(b, score.At(pass, bar, beat), 0.5);
                    if (beat % 2 == 1) Instruments.Snare(b, score.At(pass, bar, beat), 0.2, noise);
                    Instruments.Hat(b, score.At(pass, bar, beat + 0.5), 0.08, noise, 0.04, 0.25);
                }
            }
            // The lead has its own bar numbers, so it is written once per pass, outside the bar
            // loop. Holding each note for 90% of its length leaves a short gap before the next.
            foreach (var (bar, beat, note, beats) in melody) Instruments.Lead(b, score.At(pass, bar, beat), beats * score.BeatSeconds * 0.9, note, 0.11);
        });
    }

    /// <summary>After a loss: slow and gentle, A minor at 80 bpm, no drums.</summary>
    public static StereoBuffer LoseMusic()
    {
        var score = new Score(80, 4);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59]];
        return Render(score, 0.35, (b, pass) =>
        {
            for (int bar = 0; bar < score.Bars; bar++)
            {
                // There is no wrap here: the score has four bars and the table four chords, so a
                // longer score would need more chords or a modulo.
                var chord = chords[bar];
                foreach (int note in chord) Instruments.Pad(b, score.At(pass, bar, 0), score.BeatSeconds * 3.9, note, 0.08, 1200);
                Instruments.Bass(b, score.At(pass, bar, 0), score.BeatSeconds * 3.5, chord[0] - 12, 0.25);
                // Eight half-beat notes fill the bar. For the first chord, 57, 60, 64, they are
                // 76, 72, 69, 72, 64, 72, 69, 64.
                int[] falling = [chord[2] + 12, chord[1] + 12, chord[0] + 12, chord[1] + 12, chord[2], chord[1] + 12, chord[0] + 12, chord[2]];
                for (int step = 0; step < falling.Length; step++)
                {
                    Instruments.Fm(b, score.At(pass, bar, step * 0.5), falling[step], step % 2 == 0 ? 0.1 : 0.07, 3.5, 0.7, 0.55, step % 2 == 0 ? -0.3 : 0.3);
                }
            }
        });
    }

    /// <summary>
    /// writePass gets the buffer and the pass number, 0 or 1, and must place its notes by that
    /// pass.
    /// </summary>
    private static StereoBuffer Render(Score score, double reverbWet, Action<StereoBuffer, int> writePass)
    {
        int loopFrames = StereoBuffer.ToFrame(score.LoopSeconds);
        var twice = new StereoBuffer(loopFrames * 2);
        writePass(twice, 0);
        writePass(twice, 1);
        // Reverb has to run over both passes before the cut, so that the first pass's echo reaches
        // into the part that is kept.
        new Reverb().Apply(twice, reverbWet);
        // Keeps the second half only. Whatever rings beyond its end is lost there, but the same
        // tail from pass 0 is already mixed into its start.
        return twice.Slice(loopFrames, loopFrames);
    }
}
