/*
 * Supplies what the audio tests share: generated samples, encoders that turn them into OGG or WAV
 * bytes, folder lookup and a mixer driven by hand. A test usually creates a manual host, adds a
 * source, gives it a clip built from these samples and calls Pull for each block. Samples are
 * interleaved floats throughout, and lengths are given in frames, not floats.
 */
using System.Buffers.Binary;
using OggVorbisEncoder;

namespace Orvane.Engine.Tests;

/// <summary>Sounds for the audio tests: tones, WAV and OGG files written here, the committed effects, and a mixer pulled by hand.</summary>
public static class AudioTestKit
{
    public const int Rate = AudioMixer.SampleRate;

    /// <summary>A sine, interleaved over <paramref name="channels"/> (every channel the same).</summary>
    public static float[] Tone(double hz, float amplitude, int frames, int rate = Rate, int channels = 1)
    {
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float value = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / rate));
            for (int c = 0; c < channels; c++) samples[f * channels + c] = value;
        }
        return samples;
    }

    /// <summary>A stereo clip whose left channel counts up from <paramref name="start"/> by <paramref name="step"/>; right is its negative.</summary>
    public static AudioClip Ramp(string name, int frames, float start = 0.001f, float step = 0.001f)
    {
        // Each frame has its own value, so a sample tells which frame it came from: with the
        // defaults, 0.005 on the left is frame 4. From frame 1000 on the defaults go above 1.
        var samples = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            samples[f * 2] = start + step * f;
            samples[f * 2 + 1] = -(start + step * f);
        }
        return AudioClip.FromSamples(name, samples, 2, Rate);
    }

    /// <summary>The committed effects folder, found above the test binaries.</summary>
    public static string SfxDirectory()
    {
        // Climbs from the test binaries to the drive root, so it works from any build output
        // folder below the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "sfx");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/sfx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>OGG Vorbis of interleaved samples, led in the way the sfx forge does so the decoded length is exact.</summary>
    public static byte[] EncodeOgg(float[] interleaved, int channels, int rate, float quality = 0.1f)
    {
        var info = VorbisInfo.InitVariableBitRate(channels, rate, quality);
        // Half of the long block size, written as silence ahead of the sound.
        int lead = info.CodecSetup.BlockSizes[1] / 2;
        int frames = interleaved.Length / channels;
        // The encoder takes one array per channel, so the interleaved input is split; its frame 0
        // lands at index lead and the samples before it stay zero.
        var planes = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            planes[c] = new float[lead + frames];
            for (int f = 0; f < frames; f++) planes[c][lead + f] = interleaved[f * channels + c];
        }
        var ogg = new OggStream(1234);
        // Vorbis requires its three headers in this order, ahead of any audio packet.
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var output = new MemoryStream();
        // Forced out so that the audio starts on a new page, as the Ogg mapping of Vorbis demands.
        Flush(ogg, output, true);
        var state = ProcessingState.Create(info);
        int total = lead + frames;
        for (int offset = 0; offset < total; offset += 1024)
        {
            // The last chunk takes what remains: a total of 2500 is written as 1024, 1024 and 452.
            state.WriteData(planes, Math.Min(1024, total - offset), offset);
            Drain(state, ogg, output);
        }
        // Ending the stream releases the packets still held in the encoder, so it must come before
        // the last drain; the forced flush then writes the partly filled page.
        state.WriteEndOfStream();
        Drain(state, ogg, output);
        Flush(ogg, output, true);
        return output.ToArray();
    }

    /// <summary>A RIFF WAVE file; <paramref name="before"/> chunks go ahead of "fmt ", <paramref name="dataSize"/> overrides the data size field.</summary>
    public static byte[] Wav(ushort format, ushort bits, ushort channels, int rate, ReadOnlySpan<float> interleaved, bool extensible = false, byte[]? before = null, uint? dataSize = null)
    {
        int bytesPerSample = bits / 8;
        var data = new byte[interleaved.Length * bytesPerSample];
        for (int i = 0; i < interleaved.Length; i++)
        {
            // Clamped so that a value beyond ±1 cannot overflow the integer formats.
            float v = Math.Clamp(interleaved[i], -1f, 1f);
            var at = data.AsSpan(i * bytesPerSample);
            switch (format, bits)
            {
                // 8-bit WAV is unsigned around 128: -1 becomes 1, 0 becomes 128 and 1 becomes 255.
                case (1, 8): at[0] = (byte)Math.Round(v * 127 + 128); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Round(v * 32767)); break;
                case (1, 24):
                    int s24 = (int)Math.Round(v * 8388607);
                    // Little-endian, low byte first; BinaryPrimitives has no 24-bit writer.
                    at[0] = (byte)s24; at[1] = (byte)(s24 >> 8); at[2] = (byte)(s24 >> 16);
                    break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(at, v); break;
                default: throw new ArgumentException($"No writer for format {format} at {bits} bits.");
            }
        }

        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // A placeholder; the real size is known only at the end and is patched in below.
        w.Write(0u);
        w.Write("WAVE"u8);
        // Written as it stands, so the caller must pass whole chunks with their ids and sizes.
        if (before is not null) w.Write(before);
        w.Write("fmt "u8);
        w.Write(extensible ? 40u : 16u);
        // The extensible tag hides the real format code, which follows in the extension.
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write((uint)rate);
        w.Write((uint)(rate * channels * bytesPerSample));
        w.Write((ushort)(channels * bytesPerSample));
        w.Write(bits);
        if (extensible)
        {
            // The extension's length: 2 + 4 + 2 + 14 bytes. With its own two bytes and the basic
            // 16 it makes the 40 announced above.
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(channels == 1 ? 4u : 3u);
            w.Write(format);
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8);
        // Only the size field is overridden; the data itself is written in full, which lets a test
        // build a header that disagrees with its content.
        w.Write(dataSize ?? (uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own first eight bytes: 100 mono 16-bit samples make a
        // 244-byte file and a size of 236.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>Commits the sources' requests, mixes one block by hand and reads the positions back.</summary>
    public static float[] Pull(this AudioMixer mixer, int frames)
    {
        // Two floats per frame, so Pull(480) returns 960.
        var block = new float[frames * 2];
        mixer.Commit();
        mixer.Mix(block);
        mixer.Commit();
        return block;
    }

    /// <summary>A host whose mixer only moves when the test pulls it.</summary>
    public static HeadlessHost ManualHost()
    {
        var host = new HeadlessHost();
        // An exception in a callback then reaches the test and fails it.
        host.World.RethrowCallbackExceptions = true;
        // Without an output, stepping the host no longer pulls the mixer. The caller disposes the
        // host.
        host.World.Audio.Output = null;
        return host;
    }

    public static AudioSource Source(string name = "source") => new GameObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// Moves every packet that is ready into the Ogg stream and writes pages as they fill. Partly
    /// filled pages stay behind for a forced flush.
    /// </summary>
    private static void Drain(ProcessingState state, OggStream ogg, Stream output)
    {
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, output, false);
        }
    }

    /// <summary>
    /// With force, a page is written even when it is not full; without it, only completed pages
    /// leave the stream.
    /// </summary>
    private static void Flush(OggStream ogg, Stream output, bool force)
    {
        while (ogg.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
