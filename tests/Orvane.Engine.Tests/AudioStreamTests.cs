/*
 * Compares a clip decoded on a background worker with the same bytes decoded whole, sample by
 * sample. Most tests commit requests, let the worker settle and then pull a block, which removes
 * timing from the comparison. Holding the worker does the reverse and forces the mixer to run
 * without fresh data. The remaining tests cover allocation while mixing and which inputs are
 * streamed at all.
 */
using static Orvane.Engine.Tests.AudioTestKit;

namespace Orvane.Engine.Tests;

/// <summary>Streamed clips against the same file decoded whole: the mixer must hear the same samples at the same positions.</summary>
[Collection(AllocationCollection.Name)]
public sealed class AudioStreamTests
{
    /// <summary>
    /// In frames: 10 ms at 48,000 Hz, or 960 floats in a stereo block.
    /// </summary>
    private const int Block = 480;

    public static TheoryData<string> Files => new() { "song-stereo-48k", "song-mono-48k", "tone-mono-44k", "tone-stereo-44k" };

    /// <summary>
    /// The songs come from disk; the tones are three seconds encoded at 44,100 Hz, so their rate
    /// differs from the mixer's. Any unlisted name yields the stereo tone.
    /// </summary>
    private static byte[] Ogg(string which) => which switch
    {
        "song-stereo-48k" => File.ReadAllBytes(Path.Combine(SongDirectory(), "instrumental.ogg")),
        "song-mono-48k" => File.ReadAllBytes(Path.Combine(SongDirectory(), "voice.ogg")),
        "tone-mono-44k" => EncodeOgg(Tone(440, 0.5f, 44_100 * 3, 44_100), 1, 44_100),
        _ => EncodeOgg(Tone(330, 0.4f, 44_100 * 3, 44_100, channels: 2), 2, 44_100),
    };

    /// <summary>
    /// The songs folder is a sibling of the effects folder, so it is found through the same upward
    /// search.
    /// </summary>
    private static string SongDirectory() => Path.Combine(Path.GetDirectoryName(SfxDirectory())!, "songs", "first-light");

    // One block with the decoder caught up first, so the comparison is of samples, not of timing.
    private static float[] Settled(AudioMixer mixer, int frames = Block)
    {
        // Commit comes first so that a new play or seek request is known before the worker is
        // waited for; settling earlier would wait for work not yet asked for.
        mixer.Commit();
        AudioStreamWorker.Settle();
        return mixer.Pull(frames);
    }

    /// <summary>
    /// Decoded samples are read as two per frame, even for mono files, so frame 480 starts at index
    /// 960. Past the clip's end silence is expected. The comparison is exact, with no tolerance.
    /// </summary>
    private static void AssertSamples(AudioClip decoded, int from, float[] block, string where)
    {
        for (int i = 0; i < block.Length; i++)
        {
            int at = from * 2 + i;
            float expected = at < decoded.Samples.Length ? decoded.Samples[at] : 0f;
            if (block[i] != expected) Assert.Fail($"{where}: sample {i} of the block at frame {from} is {block[i]}, {expected} decoded whole");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_streamed_clip_plays_the_samples_of_a_whole_decode_from_the_start_after_a_seek_and_across_a_pause(string which)
    {
        var bytes = Ogg(which);
        var decoded = AudioClip.FromOgg(which, bytes);
        var streamed = AudioClip.Stream(which, bytes);
        Assert.True(streamed.IsStreamed);
        Assert.Equal((decoded.Frames, decoded.SourceChannels, decoded.SourceSampleRate), (streamed.Frames, streamed.SourceChannels, streamed.SourceSampleRate));

        using var host = ManualHost();
        var mixer = host.World.Audio;
        var source = Source();
        source.Clip = streamed;
        source.Play();
        // The first block sounds at once, from the decoded head, before the worker has done anything.
        using (AudioStreamWorker.Hold()) AssertSamples(decoded, 0, mixer.Pull(Block), "first block");
        // Past the head, where the worker's decoding takes over.
        for (int from = Block; from < StreamedAudio.HeadFrames + 4 * Block; from += Block) AssertSamples(decoded, from, Settled(mixer), "from the start");

        // The extra 123 puts the seek off a block boundary: a clip of 144,000 frames gives 96,123,
        // which is 200 blocks and 123 frames.
        int seekTo = decoded.Frames * 2 / 3 + 123;
        source.PlaybackFrame = seekTo;
        for (int k = 0; k < 3; k++) AssertSamples(decoded, seekTo + k * Block, Settled(mixer), "after a seek");

        source.Pause();
        Assert.All(Settled(mixer), s => Assert.Equal(0f, s));
        // The paused block was silent and did not move the position, which still stands just after
        // the three blocks played since the seek.
        Assert.Equal(seekTo + 3 * Block, source.PlaybackFrame);
        source.UnPause();
        AssertSamples(decoded, seekTo + 3 * Block, Settled(mixer), "after the pause");

        // Heard where it is: with no device the heard position is the mixer's, to the sample.
        Assert.True(source.TryGetHeardTime(out double heard));
        // Three blocks before the pause and one after it make four.
        Assert.Equal((seekTo + 4 * Block) / (double)AudioMixer.SampleRate, heard, 9);
        Assert.Equal(0, mixer.StreamUnderruns);
    }

    [Fact]
    public void A_streamed_clip_loops_to_its_start_and_a_clip_that_does_not_loop_ends()
    {
        var bytes = EncodeOgg(Tone(550, 0.5f, 48_000 * 3 / 2, 48_000, channels: 2), 2, 48_000);
        var decoded = AudioClip.FromOgg("loop", bytes);
        var streamed = AudioClip.Stream("loop", bytes);
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var looping = Source("looping");
        looping.Clip = streamed;
        looping.Loop = true;
        looping.Play();

        // Two full passes, so the wrap to the start is heard and compared.
        for (int played = 0; played < decoded.Frames * 2; played += Block)
        {
            var block = Settled(mixer);
            for (int f = 0; f < Block; f++)
            {
                // The modulo carries the expected frame over the wrap: in a clip of 72,000 frames,
                // played frame 72,000 is frame 0 again.
                int at = (played + f) % decoded.Frames;
                Assert.Equal(decoded.Samples[at * 2], block[f * 2]);
            }
        }
        Assert.True(looping.IsPlaying);

        looping.Loop = false;
        // Two blocks more than a whole pass, enough to reach the end from any position once
        // looping is off.
        for (int i = 0; i < decoded.Frames / Block + 2; i++) Settled(mixer);
        Assert.False(looping.IsPlaying);
        Assert.Equal(0, mixer.StreamUnderruns);
    }

    [Fact]
    public void A_decoder_that_falls_behind_leaves_silence_where_it_was_late_and_the_music_keeps_its_time()
    {
        var bytes = File.ReadAllBytes(Path.Combine(SongDirectory(), "instrumental.ogg"));
        var decoded = AudioClip.FromOgg("song", bytes);
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var source = Source();
        source.Clip = AudioClip.Stream("song", bytes);
        source.Play();
        // Playback is running normally before the worker is held, so the single underrun counted
        // below belongs to the seek.
        Settled(mixer);

        int seekTo = decoded.Frames / 2;
        // With the worker held, nothing around the new position can be decoded, and the middle of
        // the song lies outside the decoded head.
        using (AudioStreamWorker.Hold())
        {
            source.PlaybackFrame = seekTo;
            Assert.All(mixer.Pull(Block), s => Assert.Equal(0f, s));
        }
        Assert.Equal(1, mixer.StreamUnderruns);
        // The position moves on through the silent block, so the music resumes at seekTo + 480 and
        // not at the frame it missed.
        Assert.Equal(seekTo + Block, source.PlaybackFrame);
        AssertSamples(decoded, seekTo + Block, Settled(mixer), "after catching up");
        Assert.Equal(1, mixer.StreamUnderruns);
    }

    [Fact]
    public void Mixing_a_streamed_clip_allocates_nothing()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var music = Source("music");
        music.Clip = AudioClip.Stream("song", File.ReadAllBytes(Path.Combine(SongDirectory(), "instrumental.ogg")));
        music.Loop = true;
        music.Play();
        // One buffer is reused, and Mix is called directly because Pull would allocate a block on
        // each call.
        var block = new float[Block * 2];
        void Run(int blocks)
        {
            for (int i = 0; i < blocks; i++)
            {
                mixer.Commit();
                mixer.Mix(block);
            }
        }
        // The first 400 blocks, four seconds of sound, let one-time allocations happen before the
        // measurement.
        Run(400);

        // Counts this thread only, so memory the worker allocates while decoding is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Short_sounds_and_wav_stay_decoded_whole()
    {
        // A tenth of a second of OGG is too short to be streamed; the two-second WAV shows that
        // length alone does not decide it.
        var shortOgg = EncodeOgg(Tone(440, 0.5f, 4800), 1, 48_000);
        var wav = Wav(1, 16, 1, 48_000, Tone(440, 0.5f, 48_000 * 2));

        Assert.False(AudioClip.Stream("short", shortOgg).IsStreamed);
        Assert.False(AudioClip.Stream("wav", wav).IsStreamed);
        Assert.Throws<AudioDecodeException>(() => AudioClip.Stream("junk", [1, 2, 3, 4, 5]));
    }
}
