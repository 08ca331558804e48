/*
 * Sings two-note chords with the synthesizer and checks that ChordClassifier hears the lane of the
 * lower and of the higher voice, in that order. Misheard pairs are collected, so one run shows
 * them all.
 */
namespace Orvane.SongForge.Tests;

public class ChordClassifierTests
{
    // Two taps of the player's voice sung together a third apart: every pair of different vowels, low and high, at two heights.
    [Fact]
    public void Both_voices_of_a_chord_are_heard_in_their_own_vowels()
    {
        var wrong = new List<string>();
        // Gaps of three and four semitones, a minor and a major third. Twelve ordered vowel pairs
        // at each height make 24 chords.
        foreach (var (lowMidi, highMidi) in new[] { (57, 60), (64, 68) })
        {
            for (int low = 0; low < 4; low++)
            {
                for (int high = 0; high < 4; high++)
                {
                    if (low == high) continue;
                    var chord = Sing(lowMidi, low, 1).Zip(Sing(highMidi, high, 2), (a, b) => a + b).ToArray();
                    // The classifier gets 0.1 s of sound from after the onset, not the whole note.
                    int from = AudioRate.ToFrame(VowelClassifier.SkipSeconds);
                    var heard = ChordClassifier.Lanes(chord.AsSpan(from, AudioRate.ToFrame(0.1)), Singer.Player);
                    if (heard != (low, high)) wrong.Add($"{lowMidi}/{highMidi} sung {(low, high)}, heard {heard}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    private static float[] Sing(int midi, int lane, ulong seed) =>
        VoiceSynth.Sing(new VoiceNote(0, midi, lane, Side.Player, false, 0, 0.17, Difficulty.Hard), Singer.Player, new Rng(seed));
}
