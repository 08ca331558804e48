/*
 * Checks how a level drives its music and how the audio-reactive components turn a spectrum
 * reading into beats. The level tests start a song through GameplayManager and look at the two
 * sources of AudioAssistant, songMusic and voiceMusic, once the music clock runs. The pulse tests
 * switch the AudioSpectrum component off and write its static spectrumValue by hand, frame by
 * frame, so that the beats depend on the test's numbers alone.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public sealed class AudioAssistantTests
{
    /// <summary>
    /// Builds a game whose song list is this one song and steps it until the gameplay manager
    /// exists; the caller disposes it. The "--log" argument is passed for the test that reads the
    /// log.
    /// </summary>
    private static TestGame GameWith(SongData song)
    {
        var game = TestGame.WithSongs([song], "--log");
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null, 120));
        return game;
    }

    [Fact]
    public void A_song_with_only_a_voice_plays_the_voice_alone()
    {
        var voice = new AudioClip("voice", 30f);
        using var game = GameWith(new SongData { song = "VoiceOnly", clipVoice = voice });
        var level = GameplayManager.Instance!;
        level.Play("VoiceOnly", Difficult.EASY, false);
        // MusicStartedAt is at or above zero once the music has started, so the sources are
        // checked after the wait that precedes it.
        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600));
        var audio = AudioAssistant.Instance!;
        Assert.False(audio.songMusic!.IsPlaying);
        Assert.True(audio.voiceMusic!.IsPlaying);
        Assert.Same(voice, audio.voiceMusic.Clip);

        level.Stop();
        Assert.False(audio.voiceMusic.IsPlaying);
    }

    [Fact]
    public void A_song_without_tracks_logs_once_per_level_and_the_level_still_runs()
    {
        using var game = GameWith(new SongData { song = "Silent", dataEasy = new Song { notes = [new Notes { mustHitSection = true, sectionData = [new SectionNotes { timeStart = 60000f }] }] } });
        var level = GameplayManager.Instance!;
        const string line = "[Ravik] current song does'nt have clip inst_True and voice_True.";
        level.Play("Silent", Difficult.EASY, false);
        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600));
        // Compares the end of the line, so whatever the log puts in front does not matter. The
        // text itself must match letter for letter.
        Assert.Single(game.World.Log.Recent, l => l.EndsWith(line, StringComparison.Ordinal));
        // With no music the chart ends at once; the level is not lost for it.
        Assert.NotEqual(LevelResult.Lose, level.Result);
        Assert.False(AudioAssistant.Instance!.songMusic!.IsPlaying);
        // A restart sets the level up anew and logs the line again, which makes two in total: one
        // per run of the level, not one per song.
        level.Restart();
        game.Step(2);
        Assert.Equal(2, game.World.Log.Recent.Count(l => l.EndsWith(line, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reading_that_stays_above_the_bias_beats_on_its_crossings_and_never_faster_than_the_time_step()
    {
        using var game = GameWith(new SongData { song = "Any" });
        // A running spectrum could overwrite the readings written below.
        Resources.FindObjectOfType<AudioSpectrum>()!.Enabled = false;
        var pulse = new GameObject("Pulse").AddComponent<AudioSyncScale>();

        // Writes the reading before each step, so the component sees it in that frame's update.
        void Feed(float reading, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                AudioSpectrum.spectrumValue = reading;
                game.Step();
            }
        }

        // Twenty quiet frames let the minimum time between beats pass first; otherwise the rise to
        // 2 could come too early to count.
        Feed(0f, 20);
        Feed(2f, 3);
        Assert.Equal(1, pulse.BeatCount);
        Assert.Equal(pulse.beatScale, pulse.Transform.LocalScale);
        // Sixty more frames at the same height bring no beat, because a beat needs a crossing. The
        // fall to 0 below is a crossing too and makes the second beat.
        Feed(2f, 60);
        Assert.Equal(1, pulse.BeatCount);
        Assert.True(Vector3.Distance(pulse.Transform.LocalScale, Vector3.One) < 0.02f, "the pulse eases back to rest");
        Feed(0f, 2);
        Assert.Equal(2, pulse.BeatCount);

        // A reading flipping every frame for one second beats at most once per 0.15 s.
        for (int i = 0; i < 60; i++) Feed(i % 2 == 0 ? 2f : 0f, 1);
        // The two earlier beats are subtracted. One second divided by 0.15 s is about 6.7, so six
        // beats are expected, with one either way for frame rounding.
        Assert.InRange(pulse.BeatCount - 2, 5, 7);
    }

    [Fact]
    public void A_colour_pulse_flashes_to_a_beat_colour_and_its_sub_images_follow_at_rest()
    {
        using var game = GameWith(new SongData { song = "Any" });
        Resources.FindObjectOfType<AudioSpectrum>()!.Enabled = false;
        var owner = new GameObject("Lights");
        var image = owner.AddComponent<Image>();
        var sub = new GameObject("Sub").AddComponent<Image>();
        var pulse = owner.AddComponent<AudioSyncColor>();
        pulse.beatColors = [Color.Red];
        pulse.restColor = Color.Black;
        pulse.haveSubImage = true;
        pulse.list_sub_image = [sub];

        // The reading is static and the spectrum is off, so one assignment holds for the frames
        // that follow.
        AudioSpectrum.spectrumValue = 0f;
        game.Step(20);
        AudioSpectrum.spectrumValue = 2f;
        game.Step(4);
        Assert.Equal(Color.Red, image.Color);
        game.Step(120);
        // The colour eases from red towards black and need not arrive exactly, hence a limit on
        // red instead of equality. The sub-image must match the main image precisely.
        Assert.True(image.Color.R < 0.05f);
        Assert.Equal(image.Color, sub.Color);
    }
}
