namespace Orvane.SongForge;

/// <summary>Renders, masters and encodes one menu loop.</summary>
internal static class MusicMaker
{
    /// <summary>Menu music sits a little under the songs: it plays behind the lobby's clicks and jingles.</summary>
    private const double LoopRmsDbfs = ForgeRules.TargetRmsDbfs - 2;

    public static (byte[] Ogg, double PeakDbfs, double RmsDbfs, double Seconds) Make(MusicLoop loop)
    {
        var song = Composer.ComposeLoop(loop);
        var twice = InstrumentalRenderer.Render(song);
        var buffer = twice.Slice(AudioRate.ToFrame(loop.Bars * song.BarSeconds), AudioRate.ToFrame(loop.Seconds));
        float[] silence = [];
        buffer.Scale(Loudness.Gain(LoopRmsDbfs - Loudness.MixRmsDb(buffer, silence)));
        Limiter.Apply(buffer, silence, Loudness.Gain(ForgeRules.LimiterDbfs));
        for (int attempt = 0; ; attempt++)
        {
            byte[] ogg = VorbisWriter.Encode([buffer.Left, buffer.Right], AudioRate.Hz, ForgeRules.MusicQuality, loop.FileName);
            var decoded = DecodedTrack.Decode(loop.FileName, ogg);
            // A loop that decodes to another length would drift out of its own beat as it repeats.
            if (decoded.Frames != buffer.Frames) throw new InvalidOperationException($"{loop.FileName}: made {buffer.Frames} frames, decoded {decoded.Frames}");
            if (decoded.PeakDb <= ForgeRules.CeilingDbfs || attempt == 4) return (ogg, decoded.PeakDb, decoded.RmsDb, decoded.Seconds);
            buffer.Scale(Loudness.Gain(ForgeRules.CeilingDbfs - 0.2 - decoded.PeakDb));
        }
    }
}
