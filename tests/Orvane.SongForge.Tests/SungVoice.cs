namespace Orvane.SongForge.Tests;

/// <summary>One song's voice, sung, encoded and decoded once for the tests that check charts against it.</summary>
public sealed class SungVoice
{
    private static readonly SongPlan Plan = SongList.All.First(s => s.Id == "Mr. Blue Sky Line");

    public SungVoice()
    {
        var plan = Plan;
        var song = Composer.Compose(plan);
        Hard = ChartBuilder.Build(song, Difficulty.Hard);
        var voice = VoiceSynth.Render(song.Notes, Songs.Frames(song), plan.Seed);
        byte[] ogg = VorbisWriter.Encode([voice], AudioRate.Hz, ForgeRules.VoiceQuality, "voice");
        Decoded = DecodedTrack.Decode("voice", ogg).Left();
    }

    internal Chart Hard { get; }

    /// <summary>The song's hard chart, without singing it.</summary>
    internal static Chart Chart() => ChartBuilder.Build(Composer.Compose(Plan), Difficulty.Hard);

    internal float[] Decoded { get; }
}
