using OggVorbisEncoder;

namespace Orvane.SoundKit;

/// <summary>Encodes planes of samples as OGG Vorbis; the same input gives the same bytes.</summary>
public static class VorbisWriter
{
    private const int ChunkFrames = 1024;

    /// <param name="planes">One array per channel, all of the same length.</param>
    public static byte[] Encode(float[][] planes, int sampleRate, float quality, string name)
    {
        int channels = planes.Length;
        var info = VorbisInfo.InitVariableBitRate(channels, sampleRate, quality);
        // This encoder loses the first half long block (decoders drop it as the warm-up); lead in with
        // that much silence so the sound starts on the file's first sample (in a song, on the beat grid).
        int lead = info.CodecSetup.BlockSizes[1] / 2;
        var padded = planes.Select(p => Lead(p, lead)).ToArray();
        int frames = padded[0].Length;
        // A serial from the name, not from a clock or a random draw: the files must not change between runs.
        var ogg = new OggStream(StableSerial(name));
        var comments = new Comments();
        comments.AddTag("TITLE", name);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));

        using var output = new MemoryStream();
        Flush(ogg, output, force: true);
        var state = ProcessingState.Create(info);
        for (int offset = 0; offset < frames; offset += ChunkFrames)
        {
            state.WriteData(padded, Math.Min(ChunkFrames, frames - offset), offset);
            Drain(state, ogg, output);
        }
        state.WriteEndOfStream();
        Drain(state, ogg, output);
        Flush(ogg, output, force: true);
        return output.ToArray();
    }

    private static float[] Lead(float[] samples, int lead)
    {
        var padded = new float[lead + samples.Length];
        samples.CopyTo(padded, lead);
        return padded;
    }

    private static void Drain(ProcessingState state, OggStream ogg, Stream output)
    {
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, output, force: false);
        }
    }

    private static void Flush(OggStream ogg, Stream output, bool force)
    {
        while (ogg.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }

    private static int StableSerial(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7FFF_FFFF);
    }
}
