/*
 * Checks that OGG and WAV data become stereo clips at 48 kHz, and that bad data ends in an
 * AudioDecodeException naming the clip. Most inputs are built in memory: a tone is encoded by the
 * helpers of AudioTestKit, decoded by AudioClip and compared through Channel, which pulls one side
 * out of the interleaved samples. The committed effects are read from disk instead. Asynchronous
 * decoding is driven by stepping a headless host, since a routine there waits for work done on
 * another thread.
 */
using System.Collections;
using static Orvane.Engine.Tests.AudioTestKit;

namespace Orvane.Engine.Tests;

public sealed class AudioClipTests
{
    [Fact]
    public void Ogg_at_44_1_kHz_decodes_to_its_length_at_48_kHz_with_the_tone_intact()
    {
        // 33,075 frames at 44,100 Hz are 0.75 s, which makes 36,000 frames at 48,000 Hz.
        var tone = Tone(1000, 0.5f, 33_075, rate: 44_100); // 0.75 s
        var clip = AudioClip.FromOgg("tone", EncodeOgg(tone, 1, 44_100));

        Assert.Equal(("tone", 1, 44_100, 2, 48_000), (clip.Name, clip.SourceChannels, clip.SourceSampleRate, clip.Channels, clip.SampleRate));
        Assert.Equal(36_000, clip.Frames);
        Assert.Equal(0.75f, clip.Length, 4);

        // 1 kHz has 48 samples a cycle after resampling: count the rising zero crossings in the middle.
        var left = Channel(clip, 0);
        // The 12,000 frames looked at hold 12,000 / 48 = 250 cycles. A rise counts once, where a
        // negative sample is followed by one at or above zero.
        int crossings = 0;
        for (int f = 12_001; f < 24_000; f++) if (left[f - 1] < 0 && left[f] >= 0) crossings++;
        Assert.Equal(250, crossings);
        // OGG is lossy, so the peak only has to come near 0.5; the first and last 6000 frames are
        // left out.
        Assert.InRange(left.Skip(6000).Take(24_000).Max(), 0.45f, 0.55f);
        Assert.Equal(left, Channel(clip, 1));
    }

    [Fact]
    public void The_committed_effects_decode_under_the_peak_ceiling()
    {
        var files = Directory.GetFiles(SfxDirectory(), "*.ogg");
        // The count is exact, so adding or removing an effect means changing it here.
        Assert.Equal(15, files.Length);
        foreach (string file in files)
        {
            var clip = AudioClip.Load(file);
            Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.Name);
            float peak = 0;
            foreach (float s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
            // The ceiling of 0.8913 is -1 dBFS, and the floor of 0.1, -20 dBFS, catches a file
            // that decodes to near silence.
            Assert.True(peak <= 0.8913f && peak > 0.1f, $"{clip.Name} peaks at {20 * Math.Log10(peak):0.0} dBFS");
            Assert.True(clip.Length is > 0.03f and < 3.5f, $"{clip.Name} lasts {clip.Length} s");
        }
    }

    [Theory]
    [InlineData(1, 16, 1, 48_000, false)]
    [InlineData(1, 16, 2, 44_100, false)]
    [InlineData(1, 16, 2, 22_050, true)]
    [InlineData(1, 24, 1, 48_000, false)]
    [InlineData(1, 8, 1, 32_000, false)]
    [InlineData(3, 32, 2, 48_000, false)]
    [InlineData(3, 32, 1, 96_000, true)]
    public void Wav_formats_decode_to_the_same_tone(ushort format, ushort bits, ushort channels, int rate, bool extensible)
    {
        // A quarter of a second, cut to whole frames: 22,050 / 4 gives 5512, which resamples to
        // 11,998.9 and is expected as 11,999.
        int frames = rate / 4;
        var samples = Tone(750, 0.5f, frames, rate, channels);
        if (channels == 2)
        {
            // The right side is the left inverted, so channels that were swapped, mixed or copied
            // over each other show up.
            for (int f = 0; f < frames; f++) samples[f * 2 + 1] = -samples[f * 2];
        }
        var clip = AudioClip.FromWav("wav", Wav(format, bits, channels, rate, samples, extensible));

        Assert.Equal((channels, rate, (int)Math.Round(frames * 48_000.0 / rate)), (clip.SourceChannels, clip.SourceSampleRate, clip.Frames));
        var left = Channel(clip, 0);
        var right = Channel(clip, 1);
        // One step of an 8-bit sample is 1/128, about 0.008, already more than the tolerance for
        // the finer formats.
        float tolerance = bits == 8 ? 0.02f : 0.005f;
        Assert.InRange(left.Skip(1000).Take(10_000).Max(), 0.5f - tolerance, 0.5f + tolerance);
        // The tone has 64 frames a cycle and 97 shares no factor with 64, so the checks fall on
        // all phases of the wave.
        for (int f = 1000; f < 11_000; f += 97) Assert.Equal(channels == 2 ? -left[f] : left[f], right[f], tolerance);
    }

    [Fact]
    public void Wav_values_are_exact_at_the_mixer_rate()
    {
        // At 48,000 Hz nothing is resampled, so values can be compared exactly. In 16 bits, 1
        // comes back as 32,767 / 32,768, while float keeps it whole.
        float[] values = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        var clip16 = AudioClip.FromWav("pcm", Wav(1, 16, 1, 48_000, values));
        var clip32 = AudioClip.FromWav("float", Wav(3, 32, 1, 48_000, values));

        Assert.Equal(new[] { 0f, 16_384 / 32768f, -16_384 / 32768f, 32_767 / 32768f, -32_767 / 32768f, 8192 / 32768f }, Channel(clip16, 0));
        Assert.Equal(values, Channel(clip32, 0));
    }

    [Fact]
    public void Wav_reader_skips_other_chunks_and_keeps_what_a_cut_file_holds()
    {
        var samples = Tone(440, 0.5f, 480);
        // An odd-sized chunk is followed by a pad byte.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, (byte)'a', (byte)'b', (byte)'c', 0];
        var withList = AudioClip.FromWav("list", Wav(1, 16, 1, 48_000, samples, before: list));
        Assert.Equal(480, withList.Frames);

        // The header claims far more data than follows, so the reader has to stop at the end of
        // the bytes.
        var streaming = AudioClip.FromWav("stream", Wav(1, 16, 1, 48_000, samples, dataSize: uint.MaxValue));
        Assert.Equal(480, streaming.Frames);

        var whole = Wav(1, 16, 1, 48_000, samples);
        // The 480 frames take 960 bytes; 759 remain after the cut, which is 379 whole frames and
        // one odd byte that is dropped.
        var cut = AudioClip.FromWav("cut", whole.AsSpan(0, whole.Length - 201));
        Assert.Equal(379, cut.Frames);
    }

    /// <summary>
    /// Each case holds a clip name, the bytes and a piece of text the error message must contain.
    /// </summary>
    public static IEnumerable<object[]> Malformed()
    {
        var tone = Tone(440, 0.5f, 4800);
        var wav = Wav(1, 16, 1, 48_000, tone);
        var ogg = EncodeOgg(tone, 1, 48_000);
        byte[] noFormat = [.. "RIFF\x10\0\0\0WAVELIST\x04\0\0\0abcd"u8];
        // The RIFF header takes 12 bytes and the format chunk 24, so the cut falls right before
        // the data chunk.
        var noData = wav[..36];
        var adpcm = wav.ToArray();
        // Offsets count from the start of the plain WAV header: 20 is the sample format, 22 the
        // channel count and 34 the bits per sample. They hold only while the format chunk comes
        // first.
        adpcm[20] = 2;
        var twelveBits = wav.ToArray();
        twelveBits[34] = 12;
        var noChannels = wav.ToArray();
        noChannels[22] = 0;
        var garbledOgg = ogg.ToArray();
        // The first 28 bytes stay whole, so the data still starts as an OGG stream and fails
        // inside that decoder.
        for (int i = 28; i < garbledOgg.Length; i += 3) garbledOgg[i] ^= 0x5A;

        yield return ["empty", Array.Empty<byte>(), "empty"];
        yield return ["text", "hello, this is not a sound"u8.ToArray(), "neither"];
        yield return ["header only", "RIFF\0\0\0\0WAVE"u8.ToArray(), "no format chunk"];
        yield return ["no format", noFormat, "no format chunk"];
        yield return ["no data", noData, "no data chunk"];
        yield return ["data first", "RIFF\0\0\0\0WAVEdata\x04\0\0\0\0\0\0\0"u8.ToArray(), "before the format"];
        yield return ["adpcm", adpcm, "unsupported sample format"];
        yield return ["12-bit", twelveBits, "unsupported sample format"];
        yield return ["no channels", noChannels, "channel count"];
        yield return ["ogg header only", ogg[..60], "OGG"];
        yield return ["garbled ogg", garbledOgg, "OGG"];
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bytes_give_an_error_that_names_the_clip(string name, byte[] bytes, string reason)
    {
        var error = Assert.Throws<AudioDecodeException>(() => AudioClip.Decode(name, bytes));

        Assert.Equal(name, error.ClipName);
        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Loading_a_damaged_file_names_the_file()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "broken.ogg");
        File.WriteAllBytes(path, [.. "OggS"u8, 1, 2, 3]);

        var error = Assert.Throws<AudioDecodeException>(() => AudioClip.Load(path));
        Assert.Equal("broken", error.ClipName);
        // The clip is named after the file without its extension, but the message carries the full
        // path.
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void A_routine_waits_for_an_asynchronous_decode_and_a_failed_one_reports_instead_of_throwing()
    {
        using var host = new HeadlessHost();
        host.World.RethrowCallbackExceptions = true;
        string path = Path.Combine(SfxDirectory(), "spin.ogg");
        AudioClip? loaded = null;
        AudioClipLoad? failed = null;
        IEnumerator Body()
        {
            var load = AudioClip.LoadAsync(path);
            yield return load;
            loaded = load.Clip;
            // The failure must stay in the load object; thrown into the routine, it would end it
            // here.
            failed = AudioClip.DecodeAsync("junk", [1, 2, 3]);
            yield return failed;
        }

        Hooks.Create().StartCoroutine(Body());
        // Frames of the headless host take no time; the worker thread does.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The deadline turns a decode that never finishes into a failed test instead of a hang.
        while (failed is not { IsDone: true } && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
        host.Step();

        Assert.Equal("spin", loaded!.Name);
        Assert.Equal(3f, loaded.Length, 2);
        Assert.Null(failed!.Clip);
        Assert.IsType<AudioDecodeException>(failed.Error);
        // Wait is where the stored error is thrown, for callers that block instead of yielding.
        Assert.Throws<AudioDecodeException>(() => failed.Wait());
    }

    [Fact]
    public void A_stand_in_clip_has_its_length_and_no_samples()
    {
        // 90 s × 48,000 gives the 4,320,000 frames, though no samples back them.
        var clip = new AudioClip("lobby-1", 90f);

        Assert.Equal((90f, 4_320_000, false), (clip.Length, clip.Frames, clip.HasSamples));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", -1f));
        // NaN is not less than zero, so a plain check for negative lengths would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", float.NaN));
    }

    /// <summary>
    /// Copies one side of the interleaved stereo samples; channel is 0 for left or 1 for right.
    /// Mono sources work too, as their decoded clips have two channels.
    /// </summary>
    internal static float[] Channel(AudioClip clip, int channel)
    {
        var samples = clip.Samples;
        var result = new float[clip.Frames];
        for (int f = 0; f < result.Length; f++) result[f] = samples[f * 2 + channel];
        return result;
    }
}
