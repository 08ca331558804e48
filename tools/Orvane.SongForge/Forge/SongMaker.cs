namespace Orvane.SongForge;

/// <summary>Composes, renders, masters and encodes one song.</summary>
internal static class SongMaker
{
    private const double VoiceOverBandDb = -2.0;

    public static ForgedSong Make(SongPlan plan)
    {
        var song = Composer.Compose(plan);
        var instrumental = InstrumentalRenderer.Render(song);
        var voice = VoiceSynth.Render(song.Notes, instrumental.Frames, plan.Seed ^ 0x5A5A);
        Balance(instrumental, voice, song.Notes);
        var (instOgg, voiceOgg, peak, rms) = Master(instrumental, voice, plan.FileStem);
        var charts = Enum.GetValues<Difficulty>().ToDictionary(d => d, d => ChartBuilder.Build(song, d));
        return new ForgedSong(plan, song, instOgg, voiceOgg, charts, peak, rms, instrumental.Frames / (double)AudioRate.Hz);
    }

    /// <summary>
    /// Sets the voice against the band while it sings: the band's RMS is mostly kick and bass, so a
    /// voice a little below it in RMS still sits clearly on top.
    /// </summary>
    public static void Balance(StereoBuffer instrumental, float[] voice, IReadOnlyList<VoiceNote> notes)
    {
        double band = 0, sung = 0;
        foreach (var note in notes)
        {
            int from = AudioRate.ToFrame(note.StartSeconds), to = Math.Min(voice.Length, AudioRate.ToFrame(note.StartSeconds + note.SungSeconds));
            for (int i = from; i < to; i++)
            {
                band += (instrumental.Left[i] * (double)instrumental.Left[i] + instrumental.Right[i] * (double)instrumental.Right[i]) / 2;
                sung += voice[i] * (double)voice[i];
            }
        }
        if (sung <= 0 || band <= 0) return;
        double gain = Loudness.Gain(VoiceOverBandDb) * Math.Sqrt(band / sung);
        for (int i = 0; i < voice.Length; i++) voice[i] = (float)(voice[i] * gain);
    }

    /// <summary>
    /// Brings the two stems to the catalogue's loudness together, limits their sum, encodes both and
    /// decodes them again; while the decoded sum peaks too high, both are turned down and encoded again.
    /// </summary>
    public static (byte[] Instrumental, byte[] Voice, double PeakDbfs, double RmsDbfs) Master(StereoBuffer instrumental, float[] voice, string name)
    {
        double gain = Loudness.Gain(ForgeRules.TargetRmsDbfs - Loudness.MixRmsDb(instrumental, voice));
        instrumental.Scale(gain);
        for (int i = 0; i < voice.Length; i++) voice[i] = (float)(voice[i] * gain);
        Limiter.Apply(instrumental, voice, Loudness.Gain(ForgeRules.LimiterDbfs));
        for (int attempt = 0; ; attempt++)
        {
            byte[] instOgg = VorbisWriter.Encode([instrumental.Left, instrumental.Right], AudioRate.Hz, ForgeRules.InstrumentalQuality, name + "-instrumental");
            byte[] voiceOgg = VorbisWriter.Encode([voice], AudioRate.Hz, ForgeRules.VoiceQuality, name + "-voice");
            var inst = DecodedTrack.Decode(name, instOgg);
            var sung = DecodedTrack.Decode(name, voiceOgg);
            // A stream that decodes shorter or longer has lost its place on the beat grid.
            if (inst.Frames != instrumental.Frames || sung.Frames != voice.Length)
            {
                throw new InvalidOperationException($"{name}: made {instrumental.Frames} frames, decoded {inst.Frames} (instrumental) and {sung.Frames} (voice)");
            }
            var (peak, rms) = inst.MixedWith(sung);
            double worst = Math.Max(peak, Math.Max(inst.PeakDb, sung.PeakDb));
            if (worst <= ForgeRules.CeilingDbfs || attempt == 4) return (instOgg, voiceOgg, worst, rms);
            double down = Loudness.Gain(ForgeRules.CeilingDbfs - 0.2 - worst);
            instrumental.Scale(down);
            for (int i = 0; i < voice.Length; i++) voice[i] = (float)(voice[i] * down);
        }
    }
}
