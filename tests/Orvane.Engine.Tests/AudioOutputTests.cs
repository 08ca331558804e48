using Orvane.Engine.Raylib;
using static Orvane.Engine.Tests.AudioTestKit;

namespace Orvane.Engine.Tests;

// The sound device is raylib's too: these run alone, never beside another thread calling into it.
[Collection(InputWindowCollection.Name)]
public sealed class AudioOutputTests
{
    [Fact]
    public void The_headless_host_advances_sources_by_its_frame_time_without_a_device()
    {
        using var host = new HeadlessHost();
        Assert.IsType<SilentAudioOutput>(host.World.Audio.Output);
        var song = Source("song");
        song.Clip = new AudioClip("song", 1f);
        var music = Source("music");
        music.Clip = new AudioClip("music", 1f);
        music.Loop = true;
        song.Play();
        music.Play();

        // One step is 1/60 s, or 800 frames at 48,000 Hz, so 30 steps put both sources at frame
        // 24,000.
        host.Step(30);
        Assert.Equal((24_000, 0.5f), (song.PlaybackFrame, song.Time));

        song.Pause();
        host.Step(30);
        Assert.Equal(24_000, song.PlaybackFrame);
        Assert.True(song.IsPaused);

        song.UnPause();
        // Resumed at 24,000, the song reaches 47,200 after 29 steps; one more step brings it to
        // 48,000, where it stops and its position returns to 0.
        host.Step(29);
        Assert.True(song.IsPlaying);
        host.Step();
        Assert.False(song.IsPlaying);
        Assert.Equal(0, song.PlaybackFrame);

        Assert.True(music.IsPlaying);
        // The loop ran through all 90 steps: 72,000 frames wrap once past 48,000 and leave 24,000.
        Assert.Equal(48_000 * 2 / 4, music.PlaybackFrame);
        Assert.Equal(90 * 800, host.World.Audio.FramesMixed);
    }

    [Fact]
    public void The_stand_in_for_a_missing_device_says_so_once()
    {
        using var host = new HeadlessHost();
        host.World.Audio.Output = new SilentAudioOutput(host.World.Log, RaylibAudioOutput.NoDeviceMessage);

        host.Step(3);

        Assert.Single(host.World.Log.Recent, line => line.EndsWith(RaylibAudioOutput.NoDeviceMessage, StringComparison.Ordinal));
    }

    [AudioDeviceFact]
    public void A_tone_plays_through_the_sound_device_and_its_source_finishes()
    {
        using var host = new HeadlessHost();
        var mixer = host.World.Audio;
        mixer.Output = RaylibAudioOutput.Open(host.World);
        Assert.True(mixer.Output.IsAudible, string.Join("\n", host.World.Log.Recent));
        var tone = Source("tone");
        tone.Clip = AudioClip.FromSamples("tone", Tone(3000, 0.3f, 14_400), 1, Rate); // 0.3 s
        tone.Play();

        // 3000 / 187.5 gives bin 16.
        int toneBin = (int)Math.Round(3000 / AudioMixer.SpectrumBinWidth);
        var spectrum = new float[AudioMixer.SpectrumBins];
        bool heard = false;
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (tone.IsPlaying && DateTime.UtcNow < deadline)
        {
            // Real frames here: the device plays in real time and the headless host does not wait.
            Thread.Sleep(10);
            host.Step();
            // The spectrum is read only while the tone sounds and after 2000 frames, so the
            // analysed stretch holds tone and not the silence before it.
            if (tone.IsPlaying && tone.PlaybackFrame > 2000 && !heard)
            {
                mixer.GetSpectrumData(spectrum);
                heard = Array.IndexOf(spectrum, spectrum.Max()) == toneBin;
            }
        }

        Assert.False(tone.IsPlaying, "The tone was still playing after 15 s.");
        Assert.True(heard, "The mix never showed the tone's spectrum.");
        Assert.True(mixer.FramesMixed >= 14_400);
        // Detached before the log is read, so a critical line written while detaching fails the
        // test too.
        mixer.Output = null;
        Assert.DoesNotContain(host.World.Log.Recent, line => line.Contains("CRITICAL"));
    }
}
