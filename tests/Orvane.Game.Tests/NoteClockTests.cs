using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public sealed class NoteClockTests
{
    private const string SongId = "clock";
    private const float Speed = 768f;

    private sealed record Level(TestGame Game, GameplayManager Gameplay, SpawnNoteManager Spawner) : IDisposable
    {
        public void Dispose() => Game.Dispose();

        public AudioSource Music => AudioAssistant.Instance!.songMusic!;

        public void StartNotes()
        {
            Gameplay.SetupCameraInGame(true);
            Gameplay.Play(SongId, Difficult.EASY, false);
            Assert.True(Game.Host.StepUntil(() => Gameplay.IsPlaying, 600), "the notes never started");
        }

        /// <summary>
        /// Where the note clock should be for the music as heard: the clock read it during the
        /// frame, before that frame's sound was mixed, so one frame back from now.
        /// </summary>
        public double MusicClock()
        {
            Assert.True(Music.TryGetHeardTime(out double heard), "the music is not heard");
            return (heard - 1.0 / 60) * 1000.0 + Gameplay.TimeDelay * 1000.0;
        }
    }

    // One player section of [start ms, lane code] taps, over a minute of (silent) music.
    private static Level Open(params float[][] notes)
    {
        var game = new TestGame(world => TestGame.AddShippedSong(world, SongId));
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null && Resources.FindObjectOfType<SpawnNoteManager>() is not null, 120));
        var song = DatabaseManager.Instance!.GetSongData(SongId)!;
        song.clipSong = new AudioClip(SongId, 60f);
        song.clipVoice = null;
        song.dataEasy = new Song
        {
            notes = [new Notes { mustHitSection = true, sectionData = notes.Select(n => new SectionNotes { timeStart = n[0], pos = (int)n[1] }).ToList() }],
        };
        return new Level(game, GameplayManager.Instance!, Resources.FindObjectOfType<SpawnNoteManager>()!);
    }

    [Fact]
    public void Notes_released_late_by_the_frame_clock_still_meet_the_row_on_time()
    {
        // A chord of three goes out over three frames; 1508 ms falls half a frame past a frame's clock.
        using var level = Open([1000f, 0f], [1000f, 1f], [1000f, 2f], [1508f, 3f]);
        level.StartNotes();
        Assert.True(level.Game.Host.StepUntil(() => level.Gameplay.CurrentPlayerNotes[3].Count == 1, 300));
        var notes = Enumerable.Range(0, 4).Select(lane => level.Gameplay.CurrentPlayerNotes[lane].Single()).ToArray();
        float[] due = [1000f, 1000f, 1000f, 1508f];
        float b = level.Gameplay.BtnLocalPosY;

        for (int frame = 0; frame < 60; frame++)
        {
            level.Game.Step();
            for (int i = 0; i < notes.Length; i++)
            {
                // Now, plus what is left to fall: the moment of game time this note meets the row,
                // its time after the music, due five seconds after the level's start.
                double meets = Time.GameTime + (notes[i].Transform.LocalPosition.Y - b) / Speed;
                Assert.Equal(level.Gameplay.LevelStartedAt + 5.0 + due[i] / 1000.0, meets, 0.0005);
            }
        }
    }

    [Theory]
    [InlineData(2880)]
    [InlineData(-2400)]
    public void The_note_clock_follows_the_music_as_heard_without_jumps(int lagFrames)
    {
        using var level = Open([30000f, 0f]);
        level.Game.World.Audio.Output = new LaggingAudioOutput { LagFrames = lagFrames };
        level.StartNotes();
        Assert.True(level.Game.Host.StepUntil(() => level.Music.TryGetHeardTime(out _), 300));

        double last = level.Spawner.NoteClock;
        for (int frame = 0; frame < 90; frame++)
        {
            level.Game.Step();
            double step = level.Spawner.NoteClock - last;
            last = level.Spawner.NoteClock;
            // Never more than a tenth faster or slower than the frames.
            Assert.InRange(step, 1000.0 / 60 * 0.9 - 0.01, 1000.0 / 60 * 1.1 + 0.01);
        }
        Assert.Equal(level.MusicClock(), level.Spawner.NoteClock, 0.5);
        Assert.Equal(level.Spawner.NoteClock, level.Spawner.timer, 0.01);
    }

    [Fact]
    public void Uneven_frames_start_the_music_within_a_frame_of_five_seconds()
    {
        using var level = Open([30000f, 0f]);
        level.Gameplay.SetupCameraInGame(true);
        level.Gameplay.Play(SongId, Difficult.EASY, false);
        // 70 ms frames: each one-second beat of the countdown ends 50 ms late.
        for (int i = 0; i < 200 && level.Gameplay.MusicStartedAt < 0f; i++) level.Game.World.Step(0.07);
        Assert.InRange(level.Gameplay.MusicStartedAt - level.Gameplay.LevelStartedAt, 5f, 5.07f + 0.001f);
    }

    [Fact]
    public void A_stall_past_the_frame_cap_and_a_pause_leave_notes_clock_and_music_together()
    {
        using var level = Open([2000f, 0f]);
        level.Game.World.Audio.Output = new LaggingAudioOutput();
        level.StartNotes();
        level.Game.Step(200);
        var note = level.Gameplay.CurrentPlayerNotes[0].Single();
        float b = level.Gameplay.BtnLocalPosY;

        // A second's stall: the game sees a third of it, the music played all of it.
        level.Game.World.Step(1.0);
        level.Game.Step(3);
        Assert.Equal(level.MusicClock(), level.Spawner.NoteClock, 0.5);

        level.Gameplay.Pause();
        level.Game.Step(60);
        double held = level.Spawner.NoteClock;
        level.Gameplay.Resume();
        level.Game.Step(30);
        Assert.Equal(held + 30 * 1000.0 / 60, level.Spawner.NoteClock, 0.5);
        Assert.Equal(level.MusicClock(), level.Spawner.NoteClock, 0.5);
        // The note stands where the clock says: it meets the row at its time plus the travel.
        Assert.Equal(2000.0 + 2500.0, level.Spawner.NoteClock + (note.Transform.LocalPosition.Y - b) / Speed * 1000.0, 0.5);
    }
}
