/*
 * Checks the mixer sample by sample: gain, looping, one-shots, pausing, seeking and stopping,
 * along with its allocations and its use from a second thread. Most tests set up a source on a
 * manual host, pull blocks of a chosen number of frames and compare them with values worked out
 * from the clip. Blocks are interleaved stereo, so frame f has its left sample at f * 2 and its
 * right one after it. Changes to a source are requests that the mixer takes up later: Pull needs
 * no separate Commit in these tests, while the tests that call Mix commit first.
 */
using Orvane.Testing;
using static Orvane.Engine.Tests.AudioTestKit;

namespace Orvane.Engine.Tests;

/// <summary>
/// The allocation test needs to run alone, and the collection applies to the whole class, so the
/// other tests here wait their turn too.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AudioMixerTests
{
    /// <summary>
    /// A clip with one fixed level per side, so that an output sample is simply the level times the
    /// gain, wherever playback stands.
    /// </summary>
    private static AudioClip Constant(string name, int frames, float left, float right)
    {
        var samples = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            samples[f * 2] = left;
            samples[f * 2 + 1] = right;
        }
        return AudioClip.FromSamples(name, samples, 2, Rate);
    }

    /// <summary>
    /// Volume is held to the range 0 to 1, so 3 plays like 1 and -1 is silent, and mute wins over
    /// volume.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(3f, false, 1f)]
    [InlineData(-1f, false, 0f)]
    public void Volume_and_mute_scale_the_clip(float volume, bool mute, float gain)
    {
        using var host = ManualHost();
        var source = Source();
        source.Clip = Constant("dc", 4800, 0.8f, -0.4f);
        source.Volume = volume;
        source.Mute = mute;
        source.Play();

        var block = host.World.Audio.Pull(480);

        // Frame 0 is checked as well: a source starts at its full gain, without a fade in.
        for (int f = 0; f < 480; f++)
        {
            Assert.Equal(0.8f * gain, block[f * 2], 5);
            Assert.Equal(-0.4f * gain, block[f * 2 + 1], 5);
        }
    }

    [Fact]
    public void A_volume_change_while_playing_ramps_across_one_block_then_holds()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var source = Source();
        source.Clip = Constant("dc", 48_000, 1f, 1f);
        source.Play();
        // The source has to be heard once at volume 1 first. A volume set before the first block
        // applies at once and would leave no ramp to see.
        mixer.Pull(256);

        source.Volume = 0.2f;
        var ramp = mixer.Pull(256);
        var after = mixer.Pull(256);

        for (int f = 1; f < 256; f++) Assert.True(ramp[f * 2] < ramp[f * 2 - 2], $"frame {f} does not fall");
        // An even fall from 1 to 0.2 over 256 frames takes about 0.003 a frame, so the first is
        // near 0.997 and the last reaches the target.
        Assert.InRange(ramp[0], 0.99f, 1f);
        Assert.Equal(0.2f, ramp[255 * 2], 5);
        Assert.All(after, s => Assert.Equal(0.2f, s, 5));
    }

    [Fact]
    public void A_looping_clip_wraps_to_the_sample_and_one_that_does_not_ends_and_reports_it()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var clip = Ramp("ramp", 100);
        var looping = Source("looping");
        looping.Clip = clip;
        looping.Loop = true;
        looping.Play();

        var block = mixer.Pull(250);

        // The index is (f % 100) * 2. The 250 frames are two full turns and 50 frames of a third,
        // hence the position of 50 below.
        for (int f = 0; f < 250; f++) Assert.Equal(clip.Samples[f % 100 * 2], block[f * 2]);
        Assert.Equal(50, looping.PlaybackFrame);
        Assert.True(looping.IsPlaying);

        // Clearing Loop in the middle of a turn lets that turn finish: 50 frames remain, so the
        // last clip frame, 99, comes out as frame 49.
        looping.Loop = false;
        var tail = mixer.Pull(100);
        Assert.Equal(clip.Samples[99 * 2], tail[49 * 2]);
        // Skip counts samples, not frames: 100 samples are the 50 frames that were still sounding.
        Assert.All(tail.Skip(100), s => Assert.Equal(0f, s));
        Assert.False(looping.IsPlaying);
        Assert.Equal(0, looping.PlaybackFrame);
    }

    [Fact]
    public void One_shots_play_on_top_at_their_scale_and_Stop_silences_them_too()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var source = Source();
        source.Clip = Constant("bed", 48_000, 0.2f, 0.2f);
        source.Volume = 0.5f;
        source.Play();
        var shot = Constant("shot", 100, 0.4f, -0.4f);
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);
        // A null clip is ignored and changes neither LastOneShot nor OneShotCount.
        source.PlayOneShot(null);

        var block = mixer.Pull(200);

        // bed 0.2 × 0.5, shots 0.4 × 0.5 × (0.5 + 1).
        Assert.Equal(0.1f + 0.3f, block[0], 5);
        Assert.Equal(0.1f - 0.3f, block[1], 5);
        // The shots are 100 frames long: frame 99 is their last, and from frame 100 the bed is
        // alone.
        Assert.Equal(0.1f + 0.3f, block[99 * 2], 5);
        Assert.Equal(0.1f, block[100 * 2], 5);
        Assert.Equal((shot, 2), (source.LastOneShot, source.OneShotCount));
        Assert.True(source.IsPlaying);

        // The shot is requested and stopped before a block is pulled, so it must not sound at all.
        source.PlayOneShot(shot);
        source.Stop();
        Assert.All(mixer.Pull(64), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Sources_started_on_one_frame_stay_sample_aligned_through_pause_and_resume()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        // The two clips differ, so a source that slips against the other changes the sum.
        var slow = Ramp("slow", 20_000, 0.0001f, 0.00001f);
        var fast = Ramp("fast", 20_000, 0.0002f, 0.00003f);
        var a = Source("a");
        var b = Source("b");
        a.Clip = slow;
        b.Clip = fast;
        a.Play();
        b.Volume = 0.9f;
        b.Play();

        int position = 0;
        // Uneven block sizes show that the position follows the frames mixed and not the number of
        // blocks.
        foreach (int frames in new[] { 333, 517, 1024 })
        {
            var block = mixer.Pull(frames);
            AssertSum(block, position);
            position += frames;
        }
        a.Pause();
        b.Pause();
        // Paused sources go silent from the first frame and use up none of their clip, so the
        // positions stay at 333 + 517 + 1024 = 1874.
        Assert.All(mixer.Pull(700), s => Assert.Equal(0f, s));
        Assert.Equal((position, position), (a.PlaybackFrame, b.PlaybackFrame));
        Assert.True(a.IsPaused && !a.IsPlaying);

        a.UnPause();
        b.UnPause();
        foreach (int frames in new[] { 211, 900 })
        {
            AssertSum(mixer.Pull(frames), position);
            position += frames;
        }
        Assert.Equal((position, position), (a.PlaybackFrame, b.PlaybackFrame));

        void AssertSum(float[] block, int from)
        {
            for (int f = 0; f < block.Length / 2; f++)
            {
                float expected = slow.Samples[(from + f) * 2] + 0.9f * fast.Samples[(from + f) * 2];
                Assert.Equal(expected, block[f * 2], 6);
            }
        }
    }

    [Fact]
    public void Setting_the_time_seeks_and_a_stopped_source_plays_from_where_it_was_set()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var clip = Ramp("ramp", 48_000, 0f, 0.00002f);
        var source = Source();
        source.Clip = clip;
        // A time set while stopped is kept, and Play starts there instead of rewinding: 0.5 s ×
        // 48,000 is frame 24,000.
        source.Time = 0.5f;
        Assert.Equal(24_000, source.PlaybackFrame);
        source.Play();

        var first = mixer.Pull(100);
        Assert.Equal(clip.Samples[24_000 * 2], first[0]);
        Assert.Equal(24_100, source.PlaybackFrame);

        // A seek during playback takes effect on the first frame of the next block; ten frames
        // later the position is 1010.
        source.PlaybackFrame = 1000;
        Assert.Equal(clip.Samples[1000 * 2], mixer.Pull(10)[0]);
        Assert.Equal(1010f / 48_000f, source.Time, 6);

        // The clip lasts one second, so a time beyond its end finishes playback at the next block.
        source.Time = 99f;
        mixer.Pull(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_it_and_destroying_the_source_silences_it()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var source = Source();
        source.Clip = Constant("one", 48_000, 0.5f, 0.5f);
        source.Loop = true;
        source.Play();
        mixer.Pull(100);

        // A new clip does not take over from the old one, not even on a looping source; it needs
        // its own Play.
        source.Clip = Constant("two", 48_000, 0.25f, 0.25f);
        Assert.False(source.IsPlaying);
        Assert.All(mixer.Pull(100), s => Assert.Equal(0f, s));

        source.Play();
        Assert.Equal(0.25f, mixer.Pull(10)[0]);
        EngineObject.DestroyImmediate(source.GameObject);
        Assert.All(mixer.Pull(100), s => Assert.Equal(0f, s));

        // This source plays first and is then silenced by switching its object off.
        var disabled = Source("disabled");
        disabled.Clip = Constant("three", 48_000, 0.5f, 0.5f);
        disabled.Play();
        host.Step();
        disabled.GameObject.SetActive(false);
        Assert.False(disabled.IsPlaying);
        Assert.All(mixer.Pull(100), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Mixing_and_the_spectrum_allocate_nothing()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var music = Source("music");
        // 4800 frames at 440 Hz are 44 whole cycles, and looping keeps the source sounding through
        // all the blocks.
        music.Clip = AudioClip.FromSamples("tone", Tone(440, 0.3f, 4800), 1, Rate);
        music.Loop = true;
        music.Play();
        var effects = Source("effects");
        var shot = Ramp("shot", 300);
        for (int i = 0; i < 8; i++) effects.PlayOneShot(shot);
        var block = new float[900 * 2];
        var spectrum = new float[AudioMixer.SpectrumBins];
        void Run(int blocks)
        {
            for (int i = 0; i < blocks; i++)
            {
                // Switching the volume on every block keeps the ramp at work during the count.
                music.Volume = i % 2 == 0 ? 0.5f : 1f;
                mixer.Commit();
                mixer.Mix(block);
                mixer.GetSpectrumData(spectrum);
                music.GetSpectrumData(spectrum);
            }
        }
        // Long enough first that the runtime has compiled and tiered every path it will take,
        // so nothing it sets up on the way is counted.
        Run(400);

        // The buffers are made outside Run, so what is counted comes from the mixer's calls alone.
        Assert.Equal(0, ThreadAllocations.During(() => Run(200)));
    }

    [Fact]
    public void Requests_of_one_frame_reach_a_mixing_thread_together()
    {
        using var host = ManualHost();
        var mixer = host.World.Audio;
        var clip = Ramp("long", 48_000 * 10, 0f, 0f);
        var a = Source("a");
        var b = Source("b");
        a.Clip = b.Clip = clip;
        a.Loop = b.Loop = true;
        // Clips and loop flags are handed over before the thread starts mixing.
        mixer.Commit();

        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var block = new float[97 * 2];
            try
            {
                while (!stop.IsCancellationRequested) mixer.Mix(block);
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the process, so it is kept and
                // checked after the join.
                failure = e;
            }
        });
        thread.Start();
        try
        {
            for (int frame = 0; frame < 3000; frame++)
            {
                // Remainders 1, 4 and 6 have no case: those frames only change the volume, add a
                // one-shot and commit.
                switch (frame % 7)
                {
                    case 0: a.Play(); b.Play(); break;
                    case 2: a.Pause(); b.Pause(); break;
                    case 3: a.UnPause(); b.UnPause(); break;
                    // The highest seek stays below 30,000, well inside the 480,000 frames of the
                    // clip.
                    case 5: a.PlaybackFrame = b.PlaybackFrame = frame * 10; break;
                }
                // This is (frame % 3) / 2, which gives 0, 0.5 and 1 in turn.
                a.Volume = b.Volume = frame % 3 / 2f;
                a.PlayOneShot(clip);
                // The thread keeps mixing between the two reads below, so they can only match if
                // the positions shown do not move with it before the next commit.
                mixer.Commit();
                // Whatever the mixing thread has reached, it reached it for both at once.
                Assert.Equal(a.PlaybackFrame, b.PlaybackFrame);
            }
        }
        finally
        {
            // Done even when an assertion fails, so the thread is gone before the host is
            // disposed.
            stop.Cancel();
            thread.Join();
        }
        Assert.Null(failure);
    }
}
