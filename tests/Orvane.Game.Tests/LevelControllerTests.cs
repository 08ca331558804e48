/*
 * Tests GameplayManager's rules on a shipped song, mostly by calling the level directly instead of
 * playing notes. Ready brings the game to a loaded gameplay scene and fixes the chart speed; each
 * test then calls Play, which begins a countdown, then the note clock, then the music. A level
 * ends by health reaching zero or by EndGame, whose win comes after a wait. Time is stepped in
 * frames, and the start stamps stay negative until their moment has come.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.Tests;

public sealed class LevelControllerTests
{
    private const float Frame = 1f / 60f;

    // A shipped song whose chart of the difficulty runs at the given speed.
    private static (TestGame Game, GameplayManager Level, SongData Song) Ready(Difficult diff = Difficult.EASY, float speed = 1f)
    {
        var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null, 120), "the gameplay scene never loaded");
        var song = DatabaseManager.Instance!.songsData.categoriesInOrder.SelectMany(c => c.songs).First(s => s.clipSong is not null);
        // Speed decides how far the notes start ahead of the music, so it is set before Play to
        // make the expected times independent of the shipped chart.
        song.GetSongDataDiff(diff).speed = speed;
        return (game, GameplayManager.Instance!, song);
    }

    [Fact]
    public void At_chart_speed_one_the_note_clock_starts_at_2_5_s_and_both_tracks_at_5_s()
    {
        var (game, level, song) = Ready();
        using var _ = game;
        level.Play(song.song, Difficult.EASY, false);
        Assert.Equal((0, 25, 0), (level.Score, level.BattleHealth, level.Miss));
        Assert.False(level.IsPlaying);

        Assert.True(game.Host.StepUntil(() => level.IsPlaying, 600));
        // At speed 1 the notes lead the music by 2.5 s: they start at 2.5 s and the tracks at 5 s,
        // and the tracks are still silent in between.
        Assert.InRange(level.NotesStartedAt - level.LevelStartedAt, 2.5f - Frame, 2.5f + 2 * Frame);
        Assert.Equal(2.5f, level.TimeDelay, 3);
        Assert.False(AudioAssistant.Instance!.songMusic!.IsPlaying);

        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600));
        Assert.InRange(level.MusicStartedAt - level.LevelStartedAt, 5f - Frame, 5f + 2 * Frame);
        var audio = AudioAssistant.Instance;
        Assert.True(audio.songMusic.IsPlaying);
        Assert.True(audio.voiceMusic!.IsPlaying);
        Assert.Same(song.clipSong, audio.songMusic.Clip);
        Assert.Same(song.clipVoice, audio.voiceMusic.Clip);
    }

    [Fact]
    public void A_slow_chart_starts_its_notes_at_once()
    {
        var (game, level, song) = Ready(Difficult.NORMAL, speed: 0.4f);
        using var _ = game;
        level.Play(song.song, Difficult.NORMAL, false);
        game.Step(2);
        Assert.True(level.IsPlaying);
        // At speed 0.4 the notes get no wait of their own: their start stamp equals the level's,
        // where speed 1 would put it 2.5 s later.
        Assert.Equal(level.LevelStartedAt, level.NotesStartedAt, 3);
    }

    [Fact]
    public void Pause_freezes_note_clock_and_music_together_and_resume_goes_on_aligned()
    {
        var (game, level, song) = Ready();
        using var _ = game;
        level.Play(song.song, Difficult.EASY, false);
        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600));
        // Half a second of playback, so the frame position compared below is not simply the
        // beginning.
        game.Step(30);
        var audio = AudioAssistant.Instance!;

        level.Pause();
        float clock = Time.GameTime;
        int frame = audio.songMusic!.PlaybackFrame;
        // Two seconds of frames pass while game time and playback position stay put.
        game.Step(120);
        Assert.Equal(clock, Time.GameTime);
        Assert.False(level.IsPlaying);
        Assert.True(audio.songMusic.IsPaused && audio.voiceMusic!.IsPaused);
        Assert.Equal(frame, audio.songMusic.PlaybackFrame);

        level.Resume();
        game.Step(30);
        Assert.True(level.IsPlaying);
        Assert.True(Time.GameTime > clock);
        Assert.True(audio.songMusic.IsPlaying && audio.voiceMusic.IsPlaying);
        // Equal frame positions show that song and voice were resumed together and have not
        // drifted apart.
        Assert.Equal(audio.songMusic.PlaybackFrame, audio.voiceMusic.PlaybackFrame);
    }

    [Fact]
    public void A_pause_in_the_countdown_holds_it_and_resume_does_not_start_the_notes_early()
    {
        var (game, level, song) = Ready();
        using var _ = game;
        level.Play(song.song, Difficult.EASY, false);
        game.Step(60);
        level.Pause();
        // Ten seconds of frames would outlast the countdown if it kept running during the pause.
        game.Step(600);
        Assert.True(level.MusicStartedAt < 0f);
        level.Resume();
        // Resume restores the state the level was paused in, which here is a countdown and not
        // play.
        Assert.False(level.IsPlaying);
        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600));
        // Still 5 s despite the long pause, since the stamps are on game time, which stood still.
        Assert.InRange(level.MusicStartedAt - level.LevelStartedAt, 5f - Frame, 5f + 2 * Frame);
    }

    [Fact]
    public void Health_is_clamped_and_twenty_five_press_misses_from_the_start_lose_the_level()
    {
        var (game, level, song) = Ready();
        using var _ = game;
        var results = new List<LevelResult>();
        // Subscribed before Play, so the list records each ending, and a doubled one would show.
        level.OnLevelEnded += results.Add;
        level.Play(song.song, Difficult.EASY, false);
        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600));

        // 25 + 40 = 65 is cut to 50. Taking off 25 returns to the starting health, 24 single
        // losses leave 1, and the next one ends the level.
        level.AddBattleHealth(40);
        Assert.Equal(50, level.BattleHealth);
        level.AddBattleHealth(-25);
        for (int i = 0; i < 24; i++)
        {
            level.AddBattleHealth(-1);
            level.AddScore(-GameConfig.POINT_PRESS_MISS);
        }
        Assert.Equal(LevelResult.NotDecided, level.Result);
        level.AddBattleHealth(-1);
        Assert.Equal(LevelResult.Lose, level.Result);
        Assert.Equal(0, level.BattleHealth);
        Assert.False(level.IsPlaying);
        Assert.False(AudioAssistant.Instance!.songMusic!.IsPlaying);
        // A further loss after the end must not announce the result again.
        level.AddBattleHealth(-1);
        Assert.Equal([LevelResult.Lose], results);
    }

    [Fact]
    public void Twenty_five_presses_on_an_empty_lane_from_the_start_lose_the_level()
    {
        var (game, level, song) = Ready(Difficult.HARD);
        using var _ = game;
        level.SetupCameraInGame(true);
        level.Play(song.song, Difficult.HARD, false);
        // Key presses count from the moment the note clock runs; the music need not have started.
        Assert.True(game.Host.StepUntil(() => level.IsPlaying, 600));

        // The first notes are still high above the receptors: every press is a press miss.
        for (int i = 0; i < 25; i++)
        {
            // Checked before each press: i misses so far and the level still undecided, so the
            // 25th press and no earlier one loses it.
            Assert.Equal((LevelResult.NotDecided, i), (level.Result, level.Miss));
            game.Host.PressKey(Key.D);
            game.Step();
            game.Host.ReleaseKey(Key.D);
            // The release gets its own frame, so the next pass is a new press and not a held key.
            game.Step();
        }
        Assert.Equal(LevelResult.Lose, level.Result);
        // Each empty press costs 1 health and 100 points and adds a miss: 25 - 25 = 0 and 25 x
        // -100 = -2500. The score may go below zero.
        Assert.Equal((0, 25, -2500), (level.BattleHealth, level.Miss, level.Score));
        Assert.False(level.IsPlaying);
    }

    /// <summary>
    /// The three rows are a lower score, a negative one against an empty record, and a better one;
    /// the larger value is kept each time.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 1000)]
    [InlineData(0, -300, 0)]
    [InlineData(400, 900, 900)]
    public void A_win_keeps_the_better_of_the_stored_and_the_level_score(int stored, int score, int expected)
    {
        var (game, level, song) = Ready(Difficult.HARD);
        using var _ = game;
        var players = PlayerDataManager.Instance!;
        var record = players.GetSongData(song.song);
        record.ScoreHard = stored;
        players.SetSongData(song.song, record);

        level.Play(song.song, Difficult.HARD, false);
        level.AddScore(score);
        level.EndGame();
        // EndGame does not decide the win at once, so the test steps until the result is set, and
        // the stored score is read after that.
        Assert.True(game.Host.StepUntil(() => level.Result == LevelResult.Win, 600));
        Assert.Equal(expected, players.GetSongData(song.song).ScoreHard);
    }

    [Fact]
    public void A_lost_or_restarted_level_cancels_its_pending_win()
    {
        var (game, level, song) = Ready();
        using var _ = game;
        var results = new List<LevelResult>();
        level.OnLevelEnded += results.Add;

        level.Play(song.song, Difficult.EASY, true);
        level.EndGame();
        game.Step(30);
        // The restart comes half a second into the wait for the win. The seven seconds that follow
        // would bring that win if it were still pending.
        level.Restart();
        Assert.True(level.IsMashup);
        game.Step(60 * 7);
        Assert.Equal(LevelResult.NotDecided, level.Result);

        level.EndGame();
        game.Step(30);
        // 50 is the maximum health, so this loses from any level of it. The loss replaces the
        // second pending win, and Lose is the one result recorded.
        level.AddBattleHealth(-50);
        game.Step(60 * 7);
        Assert.Equal([LevelResult.Lose], results);
    }

    [Fact]
    public void A_pause_in_the_end_wait_resumes_into_the_wait_and_wins_once()
    {
        var (game, level, song) = Ready();
        using var _ = game;
        var results = new List<LevelResult>();
        level.OnLevelEnded += results.Add;
        level.Play(song.song, Difficult.EASY, false);
        Assert.True(game.Host.StepUntil(() => level.IsPlaying, 600));

        level.EndGame();
        game.Step(10);
        // The pause falls inside the wait, after play has stopped and before the win.
        level.Pause();
        game.Step(60);
        level.Resume();
        // Resume must not set the level playing again: it goes back to waiting for its end.
        Assert.False(level.IsPlaying);
        Assert.True(game.Host.StepUntil(() => results.Count > 0, 600));
        // Six more seconds would reveal a second win, had the pause left two waits running.
        game.Step(60 * 6);
        Assert.Equal([LevelResult.Win], results);
        Assert.Equal(1f, Time.TimeScale);
    }
}
