using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Testing;

namespace Orvane.Tests;

/// <summary>The remaining-time clock of a long level, read against how far the music has played.</summary>
public sealed class SongClockTests
{
    private const string SongId = "Longplay";
    private const float Length = 200f;

    [Fact]
    public void The_clock_keeps_to_the_music_over_a_long_song_on_uneven_frames()
    {
        var game = new TestGame(w => DatabaseManager.Instance!.songsData.categoriesInOrder.Add(
            new CategoryData("Shipped") { songs = { new SongData { song = SongId, clipSong = new AudioClip(SongId, Length) } } }));
        using var _ = game;
        game.StepUntilReady();
        // One note after the music: the level runs the whole song.
        DatabaseManager.Instance!.GetSongData(SongId)!.dataEasy = new Song { notes = [new Notes { sectionData = [new SectionNotes { timeStart = 205_000f }] }] };
        game.World.Audio.Output = new LaggingAudioOutput { LagFrames = 2400 };
        GameManager.Instance!.Play(SongId, Difficult.EASY, false);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 600), "the level never started");
        var info = UIGameplayManager.Instance!.uiGameplayInfo;
        var music = AudioAssistant.Instance!;
        Assert.Equal(("03:21", Color.White), (info.textTime.Content, info.textTime.Color));

        // Frames of 20 and 45 ms in turn: one-second waits chained on them would each end up to a
        // frame late, some seconds behind by the end of the song.
        int frame = 0;
        double heard = 0;
        double StepTo(double seconds)
        {
            while (!(music.TryGetHeardTime(out heard) && heard >= seconds))
                game.World.Step(frame++ % 2 == 0 ? 0.02 : 0.045);
            return heard;
        }

        foreach (var (at, shown, red) in new[] { (0.5, 201, false), (1.5, 200, false), (Length - 10.5, 12, false), (Length - 9.5, 11, false), (Length - 8.5, 10, true), (Length - 0.5, 2, true) })
        {
            StepTo(at);
            Assert.Equal((at, shown, red ? info.timeWarning : Color.White), (at, info.ShownSeconds, info.textTime.Color));
        }

        // Past its end the music is no longer heard: the clock counts its last seconds on game time and stops at 00:00.
        double endedAt = Time.GameTime;
        game.Host.StepSeconds(1.0);
        Assert.Equal(1, info.ShownSeconds);
        game.Host.StepSeconds(1.0);
        Assert.Equal(("00:00", info.timeWarning), (info.textTime.Content, info.textTime.Color));
        game.Host.StepSeconds(2.0);
        Assert.Equal("00:00", info.textTime.Content);
        Assert.True(Time.GameTime - endedAt >= 4.0);
    }
}
