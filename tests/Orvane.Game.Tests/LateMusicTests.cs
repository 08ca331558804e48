/*
 * Checks that a level holds back its countdown while its audio is still being opened. The
 * database's track loader is swapped for one that blocks on a gate, the level is played against
 * it, and the gate is then opened so that the start can be observed. Game time moves by stepped
 * frames while loading needs real time, so the two halves of the test wait in different ways.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public sealed class LateMusicTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_level_whose_music_is_still_opening_waits_for_it_and_then_starts_on_the_real_tracks()
    {
        using var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null, 120), "the gameplay scene never loaded");
        var database = DatabaseManager.Instance!;
        var song = database.songsData.categoriesInOrder.SelectMany(c => c.songs).First(s => s.clipSong is not null);
        var level = GameplayManager.Instance!;
        var audio = AudioAssistant.Instance!;
        // A loader far slower than the countdown: nothing opens until the test says so.
        var gate = new ManualResetEventSlim();
        // The loader has to be in place before PrepareSongAudio, which starts opening the tracks
        // through it.
        database.TrackLoader = path => new AudioClipLoad(Path.GetFileNameWithoutExtension(path), () =>
        {
            gate.Wait();
            return AudioClip.LoadStreamed(path);
        });
        try
        {
            database.PrepareSongAudio(song.song);
            level.Play(song.song, Difficult.EASY, false);
            // 600 frames are 10 s of game time, twice the countdown, so a level that did not wait
            // would be playing by now.
            game.Step(600);

            Assert.True(level.LevelStartedAt < 0f, "the countdown started before the music was there");
            Assert.False(level.IsPlaying);
            Assert.False(audio.songMusic.IsPlaying);
        }
        finally
        {
            // Set in finally so that a failed assertion does not leave the loading threads blocked
            // on the gate.
            gate.Set();
        }

        // Frames of the headless host take no time; the opening threads do.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The limit is wall-clock time, and the short sleep gives the opening threads a chance to
        // run between frames.
        while (level.MusicStartedAt < 0f && DateTime.UtcNow < deadline)
        {
            game.Step();
            Thread.Sleep(1);
        }
        Assert.True(level.MusicStartedAt >= 0f, "the level never started");
        // The late start still gets its full 5 s countdown, counted from when the level really
        // began.
        Assert.InRange(level.MusicStartedAt - level.LevelStartedAt, 5f - Frame, 5f + 2 * Frame);
        Assert.True(audio.songMusic.IsPlaying && audio.voiceMusic.IsPlaying);
        Assert.True(audio.songMusic.Clip!.IsStreamed && audio.voiceMusic.Clip!.IsStreamed);
        Assert.Same(song.clipSong, audio.songMusic.Clip);
    }
}
