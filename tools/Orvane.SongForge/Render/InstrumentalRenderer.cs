/*
 * Mixes the whole backing track into one buffer and returns it. Render walks the bars once,
 * turning each bar's section, chord and palette patterns into timed calls on Drums and
 * Instruments, then adds the hook in a separate pass. Notes go to dry, and some are repeated in
 * room or echo, which only feed the reverb and the delay at the end, so both effects must run
 * after the last note. One Noise generator is shared by the calls that take it, so changing their
 * order or number can change the sound of later ones.
 */
namespace Orvane.SongForge;

/// <summary>
/// Plays a composition on its palette's band. The centre is kept clear while someone sings: the lead
/// plays only in the intro, the breaks and the outro, and the chords step back under the voice.
/// </summary>
internal static class InstrumentalRenderer
{
    public static StereoBuffer Render(Composition song)
    {
        int frames = AudioRate.ToFrame(song.LengthSeconds);
        var dry = new StereoBuffer(frames);
        var room = new StereoBuffer(frames);
        var echo = new StereoBuffer(frames);
        var palette = song.Palette;
        var key = song.Key;
        // The seed comes from the plan, so a song is rendered from the same seed each time, and
        // the final | 1 makes it odd and therefore never zero.
        var noise = new Noise((uint)(song.Plan.Seed * 2654435761u) | 1);
        double beat = song.BeatSeconds;
        double sixteenth = beat / 4;
        int bassTonic = key.TonicFrom(28);
        int chordTonic = key.TonicFrom(55);

        for (int bar = 0; bar < song.Bars; bar++)
        {
            var section = song.SectionAt(bar);
            var chord = song.Chords[bar];
            double start = bar * song.BarSeconds;
            bool last = bar == song.Bars - 1;
            bool firstOfSection = bar == section.StartBar;
            bool beforeChange = bar == section.EndBar - 1 && !last;
            bool sung = section.Sung;
            // The intro builds in, the outro thins out to the last chord.
            bool drums = section.Kind switch
            {
                SectionKind.Intro => bar >= section.StartBar + section.Bars / 2,
                SectionKind.Outro => bar < section.EndBar - 1,
                _ => true,
            };

            // An intro of 4 bars has hats alone for two bars and drums from the third; an intro of
            // one bar has drums at once, since 1 / 2 is 0. The closing bar of an outro gets
            // neither. A fill needs a section to lead into, so the song's last bar has none.
            if (drums) PlayDrums(dry, room, palette, start, sixteenth, noise, fill: beforeChange && section.Kind != SectionKind.Intro);
            else if (section.Kind == SectionKind.Intro) PlayHats(dry, palette, start, sixteenth, noise);
            // A chorus, break or outro opens with a crash only if its Side is Enemy; on the
            // player's side it starts without one.
            if (firstOfSection && (section.Kind is SectionKind.Chorus or SectionKind.Break or SectionKind.Outro) && section.Side == Side.Enemy)
            {
                Drums.Crash(dry, start, 0.16, noise);
            }

            // The song ends on one held chord, always a pad whatever the palette's chord tone. The
            // continue keeps the bass, chord and arpeggio patterns from playing over it.
            if (last)
            {
                PlayChord(dry, room, ChordTone.Pad, "x---------------", chord, key, chordTonic, start, sixteenth, 1.2, lastBar: true);
                Instruments.Bass(dry, palette.BassTone, start, song.BarSeconds + 1.0, bassTonic + key.Semitones(chord.RootDegree), 0.3);
                Drums.Kick(dry, start, 0.6);
                Drums.Crash(dry, start, 0.2, noise);
                continue;
            }

            // Until an intro's drums enter, the bass plays a single root on the first step instead
            // of the palette's pattern.
            PlayBass(dry, palette, chord, key, bassTonic, start, sixteenth, section.Kind == SectionKind.Intro && !drums);
            PlayChord(dry, room, palette.ChordTone, palette.Chords, chord, key, chordTonic, start, sixteenth, sung ? 0.75 : 1.0, lastBar: false);
            if (sung && palette.Arpeggio) PlayArpeggio(dry, echo, palette, chord, key, chordTonic + 12, start, sixteenth, section.Side);
        }

        // Nothing here checks for singing: the notes in Hook alone decide where the lead plays.
        // Each lasts 0.9 of its steps, leaving a small gap, and is rendered twice because the
        // delay reads echo, not dry.
        foreach (var note in song.Hook)
        {
            double length = note.Steps * song.StepSeconds * 0.9;
            Instruments.Lead(dry, palette.Lead, note.Step * song.StepSeconds, length, note.Midi, 0.16, noise);
            Instruments.Lead(echo, palette.Lead, note.Step * song.StepSeconds, length, note.Midi, 0.16, noise);
        }

        // The delay time is three quarters of a beat: 0.375 s when a beat lasts 0.5 s.
        PingPongDelay.Apply(echo, dry, song.BeatSeconds * 0.75, 0.35, palette.Echo);
        new Reverb().Apply(room, dry, palette.Reverb * 4);
        return dry;
    }

    private static void PlayDrums(StereoBuffer dry, StereoBuffer room, Palette palette, double start, double sixteenth, Noise noise, bool fill)
    {
        for (int i = 0; i < 16; i++)
        {
            double t = start + i * sixteenth;
            // The last beat before a new section is a snare run into it.
            if (fill && i >= 12)
            {
                // Over steps 12 to 15 the level climbs 0.12, 0.16, 0.20, 0.24 and the last
                // argument moves from -0.3 to 0.3. The palette's patterns are skipped for these
                // steps, so the kick needs its own line.
                Drums.Snare(dry, t, 0.12 + 0.04 * (i - 12), noise, (i - 13.5) * 0.2);
                if (i == 12 || i == 14) Drums.Kick(dry, t, 0.5);
                continue;
            }
            Hit(palette.Kick, i, v => Drums.Kick(dry, t, 0.62 * v));
            Hit(palette.Snare, i, v =>
            {
                Drums.Snare(dry, t, 0.24 * v, noise);
                Drums.Snare(room, t, 0.24 * v, noise);
            });
            Hit(palette.Clap, i, v => Drums.Clap(dry, t, 0.16 * v, noise, 0.1));
            Hit(palette.Hat, i, v => Drums.Hat(dry, t, 0.07 * v, noise, 0.03, -0.25));
            Hit(palette.Shaker, i, v => Drums.Shaker(dry, t, 0.09 * v, noise, 0.3));
        }
    }

    private static void PlayHats(StereoBuffer dry, Palette palette, double start, double sixteenth, Noise noise)
    {
        for (int i = 0; i < 16; i++)
        {
            double t = start + i * sixteenth;
            // A palette with no hat pattern lends its shaker pattern, still played on the hat.
            Hit(palette.Hat.Length > 0 ? palette.Hat : palette.Shaker, i, v => Drums.Hat(dry, t, 0.05 * v, noise, 0.03, -0.25));
        }
    }

    /// <summary>
    /// Plays one step of a drum pattern, handing play a strength factor: a snare at 0.24 drops to
    /// 0.096 on 'o'. An empty pattern silences that drum; any other needs 16 characters, or the
    /// index runs past its end and throws.
    /// </summary>
    private static void Hit(string pattern, int step, Action<double> play)
    {
        if (pattern.Length == 0) return;
        char c = pattern[step];
        if (c == 'x') play(1);
        else if (c == 'o') play(0.4);
    }

    private static void PlayBass(StereoBuffer dry, Palette palette, Chord chord, MusicalKey key, int tonic, double start, double sixteenth, bool sparse)
    {
        int root = tonic + key.Semitones(chord.RootDegree);
        string pattern = sparse ? "x---------------" : palette.Bass;
        for (int i = 0; i < 16; i++)
        {
            char c = pattern[i];
            if (c is '.' or '-') continue;
            // Each '-' adds a step, up to the bar line, so x-------x---f--- gives notes of 8, 4
            // and 4 steps. A hold can't carry into the next bar.
            int length = 1;
            while (i + length < 16 && pattern[i + length] == '-') length++;
            // The fifth is taken four scale degrees above the chord's root, so it follows the key
            // instead of being a fixed 7 semitones.
            int note = c switch { 'o' => root + 12, 'f' => tonic + key.Semitones(chord.RootDegree + 4), _ => root };
            Instruments.Bass(dry, palette.BassTone, start + i * sixteenth, length * sixteenth * 0.92, note, 0.34);
        }
    }

    private static void PlayChord(StereoBuffer dry, StereoBuffer room, ChordTone tone, string pattern, Chord chord, MusicalKey key, int tonic, double start, double sixteenth, double level, bool lastBar)
    {
        var notes = Voicing(chord, key, tonic);
        for (int i = 0; i < 16; i++)
        {
            if (pattern[i] != 'x') continue;
            int length = 1;
            while (i + length < 16 && pattern[i + length] == '-') length++;
            double t = start + i * sixteenth;
            // The final chord ignores the pattern's length and lasts one second beyond its bar.
            double seconds = lastBar ? 16 * sixteenth + 1.0 : length * sixteenth;
            for (int k = 0; k < notes.Length; k++)
            {
                // A triad is spread over -0.4, 0 and 0.4, with its lowest tone on the left.
                double pan = (k - 1) * 0.4;
                switch (tone)
                {
                    case ChordTone.Pad:
                        Instruments.Pad(dry, t, seconds, notes[k], 0.05 * level, 1600, pan);
                        Instruments.Pad(room, t, seconds, notes[k], 0.03 * level, 1600, pan);
                        break;
                    case ChordTone.EPiano:
                        // Each tone starts 6 ms after the one below it, a slight roll; the room
                        // copy must use the same offsets to stay aligned.
                        Instruments.Fm(dry, t + k * 0.006, notes[k], 0.075 * level, 1, 1.2, 0.7, pan, seconds);
                        Instruments.Fm(room, t + k * 0.006, notes[k], 0.04 * level, 1, 1.2, 0.7, pan, seconds);
                        break;
                    case ChordTone.Organ:
                        Instruments.Organ(dry, t, seconds * 0.95, notes[k], 0.045 * level, pan);
                        break;
                    case ChordTone.Power:
                        // Power adds the fifth and octave itself, so it is called once per chord
                        // and not once per tone.
                        if (k == 0) Instruments.Power(dry, t, seconds * 0.9, notes[0] - 12, 0.07 * level, 0);
                        break;
                    case ChordTone.Chip:
                        Instruments.Chip(dry, t, seconds * 0.7, notes[k] + 12, 0.028 * level, 0.5, pan);
                        break;
                    default:
                        // A pluck takes no length and rings for its own decay, so '-' in the
                        // pattern changes nothing here.
                        Instruments.Pluck(dry, t, notes[k] + 12, 0.06 * level, 0.22, pan);
                        Instruments.Pluck(room, t, notes[k] + 12, 0.03 * level, 0.22, pan);
                        break;
                }
            }
        }
    }

    /// <summary>Close voicing of the triad, the lowest tone nearest the middle of the keyboard.</summary>
    private static int[] Voicing(Chord chord, MusicalKey key, int tonic)
    {
        var notes = chord.Degrees.Select(d => tonic + key.Semitones(d)).ToArray();
        // Tones above 67 drop by octaves and none is raised: 65, 69, 72 become 65, 57, 60, then
        // 57, 60, 65 once sorted. The sort matters because callers use the index for pan, roll and
        // playing order.
        for (int k = 0; k < notes.Length; k++)
        {
            while (notes[k] > 67) notes[k] -= 12;
        }
        Array.Sort(notes);
        return notes;
    }

    private static void PlayArpeggio(StereoBuffer dry, StereoBuffer echo, Palette palette, Chord chord, MusicalKey key, int tonic, double start, double sixteenth, Side side)
    {
        var notes = Voicing(chord, key, tonic).Select(n => n + 12).ToArray();
        // The order reaches index 2, so a chord must have at least three degrees.
        int[] order = [0, 1, 2, 1];
        // Eighths under the enemy, a lighter offbeat figure under the player, so the turns differ.
        for (int i = 0; i < 8; i++)
        {
            // Under the player only odd values of i remain, and these all pick notes[1], so the
            // middle tone repeats four times a bar on the right.
            if (side == Side.Player && i % 2 == 0) continue;
            double t = start + i * 2 * sixteenth;
            int note = notes[order[i % 4]];
            double pan = i % 2 == 0 ? -0.5 : 0.5;
            switch (palette.ChordTone)
            {
                case ChordTone.Chip:
                    Instruments.Chip(dry, t, sixteenth * 1.5, note, 0.02, 0.125, pan);
                    break;
                default:
                    if (palette.Lead == LeadTone.Bell) Instruments.Fm(dry, t, note, 0.035, 3.5, 0.8, 0.25, pan);
                    else Instruments.Pluck(dry, t, note, 0.04, 0.15, pan);
                    Instruments.Pluck(echo, t, note, 0.03, 0.15, pan);
                    break;
            }
        }
    }
}
