/*
 * Plays small hand-written charts through the real game and follows notes from release to their
 * end. Open builds a game whose one song has the given sections, StartNotes runs it until the note
 * clock is going, and the tests then step frames of 1/60 s and read the spawner, the notes and the
 * score. Notes fall 768 units a second, 12.8 a frame, and take 2.5 s to reach the receptors; most
 * tolerances here are one such frame. A note's lane code and its section's turn together decide
 * the side it lands on.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.Utils;

namespace Orvane.Tests;

public sealed class SpawnNoteTests
{
    private const string SongId = "notes";
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Owns the game: disposing the level disposes it, so a test needs a single using.
    /// </summary>
    private sealed record Level(TestGame Game, GameplayManager Gameplay, SpawnNoteManager Spawner) : IDisposable
    {
        public void Dispose() => Game.Dispose();

        public IEnumerable<MusicNote> PlayerNotes => Gameplay.CurrentPlayerNotes.Values.SelectMany(l => l);

        /// <summary>
        /// Counts what the lists hold now, not a running total: a player note that was hit or
        /// missed has left its list and drops out.
        /// </summary>
        public int Released => PlayerNotes.Count() + Gameplay.CurrentEnemyNotes.Count;

        /// <summary>Steps until the note clock runs; the spawner has been reset by then.</summary>
        public void StartNotes()
        {
            Gameplay.SetupCameraInGame(true);
            Gameplay.Play(SongId, Difficult.EASY, false);
            Assert.True(Game.Host.StepUntil(() => Gameplay.IsPlaying, 600), "the notes never started");
        }

        /// <summary>
        /// Gives up after 1200 frames, 20 s of game time, so a note due later than that on the
        /// clock can't be waited for here.
        /// </summary>
        public void StepUntilReleased(int count) =>
            Assert.True(Game.Host.StepUntil(() => Released >= count, 60 * 20), $"{count} note(s) never released");
    }

    // A level of one chart: sections of (player's turn, notes as [start ms, lane code, hold ms]).
    private static Level Open(float musicSeconds, params (bool PlayerTurn, float[][] Notes)[] sections)
    {
        var game = new TestGame(world => TestGame.AddShippedSong(world, SongId));
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null && Resources.FindObjectOfType<SpawnNoteManager>() is not null, 120));
        var song = DatabaseManager.Instance!.GetSongData(SongId)!;
        // Zero seconds stands for a song with no clip, which makes the level end by its chart
        // instead of by its music.
        song.clipSong = musicSeconds > 0f ? new AudioClip(SongId, musicSeconds) : null;
        song.clipVoice = null;
        // Replaces the easy chart because StartNotes plays EASY; it has to be in place before
        // Play.
        song.dataEasy = new Song
        {
            notes = sections.Select(s => new Notes
            {
                mustHitSection = s.PlayerTurn,
                sectionData = s.Notes.Select(n => new SectionNotes { timeStart = n[0], pos = (int)n[1], length = n[2] }).ToList(),
            }).ToArray(),
        };
        return new Level(game, GameplayManager.Instance!, Resources.FindObjectOfType<SpawnNoteManager>()!);
    }

    [Fact]
    public void A_note_is_released_when_the_clock_reaches_its_time_and_meets_the_receptors_when_the_music_does()
    {
        using var level = Open(60f, (true, [[10000f, 2f, 0f]]));
        level.StartNotes();
        level.StepUntilReleased(1);
        // The clock moves 16.7 ms a frame, so the release may come up to one frame after the due
        // time, plus 0.5 for rounding.
        Assert.InRange(level.Spawner.timer, 10000f, 10000f + 1000f * Frame + 0.5f);

        var note = level.Gameplay.CurrentPlayerNotes[2].Single();
        // A note begins MoveLength above the receptor row and falls, hence the negative speed
        // below.
        Assert.Equal(GameplayLanes.RECEPTOR_Y + level.Gameplay.MoveLength, note.Transform.LocalPosition.Y, 0.5f);
        Assert.Equal(-768f, note.noteSpeed);
        float releasedAt = Time.GameTime;

        Assert.True(level.Game.Host.StepUntil(() => note.Transform.LocalPosition.Y <= level.Gameplay.BtnLocalPosY + 0.5f, 400));
        // 1920 units at 768 a second take 2.5 s; one and a half frames either way cover the
        // release and the arrival falling between steps.
        Assert.InRange(Time.GameTime - releasedAt, 2.5f - 1.5f * Frame, 2.5f + 1.5f * Frame);
        // The music started one travel time after the note clock: it is at the note's time now.
        Assert.InRange(Time.GameTime - level.Gameplay.MusicStartedAt, 10f - 2f * Frame, 10f + 2f * Frame);
    }

    [Fact]
    public void Notes_due_in_one_frame_are_released_on_consecutive_frames_and_codes_of_four_up_switch_side()
    {
        // The section is the player's, so code 0 stays with the player while 5 and 11 go to the
        // enemy. The lane is the remainder by four: 5 gives 1, 11 gives 3.
        using var level = Open(60f, (true, [[1000f, 0f, 0f], [1000f, 5f, 0f], [1000f, 11f, 0f]]));
        level.StartNotes();
        // Stops at the first frame with a note out, which shows that the other two, due at the
        // same time, were held back.
        level.StepUntilReleased(1);
        Assert.Single(level.Gameplay.CurrentPlayerNotes[0]);
        Assert.Empty(level.Gameplay.CurrentEnemyNotes);

        level.Game.Step();
        var enemy = Assert.Single(level.Gameplay.CurrentEnemyNotes)!;
        // The note's own mustHitSection is false although its section's is true: the switched side
        // is stored on the note.
        Assert.Equal((1, false), (enemy.type, enemy.mustHitSection));
        Assert.Same(level.Spawner.EnemyNoteContainer, enemy.Transform.Parent);

        level.Game.Step();
        // 11 is lane 3 on the other side, like 7.
        Assert.Equal(2, level.Gameplay.CurrentEnemyNotes.Count);
        Assert.Equal(3, level.Gameplay.CurrentEnemyNotes[1]!.type);
        // With the third note out, the section index has moved on to 1 and the index within the
        // section is back at 0.
        Assert.Equal((1, 0, true), (level.Spawner.noteIdx, level.Spawner.sectionNoteIdx, level.Spawner.canCheckChangeCharacterMashup));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(175f, 0f, 0f)]
    [InlineData(1000f, 1000f, 729.6f)]
    public void An_enemy_note_sings_once_as_it_crosses_the_receptor_row_then_leaves(float hold, float timeAlive, float trail)
    {
        // In an enemy section a code below four belongs to the enemy, so code 2 is enemy lane 2.
        using var level = Open(60f, (false, [[1000f, 2f, hold]]));
        level.StartNotes();
        var sung = new List<(int Lane, float Hold, float Y)>();
        level.StepUntilReleased(1);
        var note = level.Gameplay.CurrentEnemyNotes.Single()!;
        level.Gameplay.OnEnemySing += (lane, ms) => sung.Add((lane, ms, note.Transform.LocalPosition.Y));
        // A hold of 175 ms counts as a plain tap, with no time alive and no trail. One of 1000 ms
        // keeps its time and gets a trail of 95 % of the distance fallen meanwhile: 768 × 0.95 =
        // 729.6.
        Assert.Equal((timeAlive, trail), (note.timeAlive, MathF.Round(note.lengthAlive, 1)));

        float b = level.Gameplay.BtnLocalPosY;
        bool crossedBeforeSinging = false;
        while (note.isActive)
        {
            level.Game.Step();
            // Looked at after each step, so singing even one frame after the crossing sets the
            // flag.
            if (sung.Count == 0 && note.Transform.LocalPosition.Y < b) crossedBeforeSinging = true;
        }
        Assert.False(crossedBeforeSinging);
        var sing = Assert.Single(sung);
        Assert.Equal((2, timeAlive), (sing.Lane, sing.Hold));
        // 13 is one frame's fall of 12.8 rounded up: the note sings in the very frame that takes
        // it under the row.
        Assert.True(sing.Y < b && sing.Y > b - 13f, $"sang at {sing.Y}");
        // It leaves once past the row by its trail and the offset, back to the pool.
        Assert.InRange(note.Transform.LocalPosition.Y, b - trail - 65f - 13f, b - trail - 65f);
        // isActive goes false first; the object itself must be switched off by the end of the
        // following frame.
        level.Game.Step();
        Assert.False(note.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unplayed_player_note_costs_one_miss_once_540_below_the_receptors()
    {
        using var level = Open(60f, (true, [[1000f, 1f, 0f]]));
        level.StartNotes();
        level.StepUntilReleased(1);
        var note = level.Gameplay.CurrentPlayerNotes[1].Single();
        float b = level.Gameplay.BtnLocalPosY;

        Assert.True(level.Game.Host.StepUntil(() => level.Gameplay.Miss > 0, 400));
        // The miss lands in the frame that passes 540 below the row, so the note is at most one
        // frame's fall beyond it.
        Assert.InRange(note.Transform.LocalPosition.Y, b - 540f - 13f, b - 540f);
        Assert.Equal((1, 24, -50), (level.Gameplay.Miss, level.Gameplay.BattleHealth, level.Gameplay.Score));

        // Half a second more proves the miss is charged once and not again on later frames.
        level.Game.Step(30);
        Assert.Equal((1, 24, -50), (level.Gameplay.Miss, level.Gameplay.BattleHealth, level.Gameplay.Score));
        Assert.Empty(level.Gameplay.CurrentPlayerNotes[1]);
        Assert.False(note.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_ends_at_the_first_frame_of_a_chart_without_sections_or_once_its_music_is_over()
    {
        using (var empty = Open(60f))
        {
            empty.StartNotes();
            empty.Game.Step();
            Assert.False(empty.Gameplay.IsPlaying);
        }

        using var late = Open(1f, (true, [[5000f, 0f, 0f]]));
        late.StartNotes();
        Assert.True(late.Game.Host.StepUntil(() => !late.Gameplay.IsPlaying, 120));
        // The end is judged on the note clock, not on the music's own position: the clock stops
        // within a frame of 1000 ms, although the music sets off 2.5 s after that clock. The note
        // at 5000 ms therefore stays unreleased.
        Assert.InRange(late.Spawner.timer, 1000f, 1000f + 1000f * Frame + 0.5f);
        Assert.Equal(0, late.Released);
    }

    [Fact]
    public void A_song_without_music_plays_its_chart_to_the_end()
    {
        using var level = Open(0f, (true, [[1000f, 0f, 0f]]), (false, [[1500f, 1f, 0f]]));
        level.StartNotes();
        // The notes are due 500 ms apart and fall for 2.5 s, so both are still listed together.
        level.StepUntilReleased(2);
        Assert.True(level.Gameplay.IsPlaying);
        // The frame that releases the last note leaves the level playing; the next one finds the
        // chart used up and ends it.
        level.Game.Step();
        Assert.False(level.Gameplay.IsPlaying);
    }

    [Fact]
    public void A_pause_holds_the_clock_and_the_notes_and_resume_goes_on_from_there()
    {
        using var level = Open(60f, (true, [[500f, 0f, 0f], [3000f, 3f, 0f]]));
        level.StartNotes();
        level.StepUntilReleased(1);
        var note = level.Gameplay.CurrentPlayerNotes[0].Single();
        level.Game.Step(10);
        level.Gameplay.Pause();
        (float timer, float y) = (level.Spawner.timer, note.Transform.LocalPosition.Y);
        // Two seconds of frames pass while paused, so a clock that caught up on resume would be
        // far off in the check below.
        level.Game.Step(120);
        Assert.Equal((timer, y), (level.Spawner.timer, note.Transform.LocalPosition.Y));

        level.Gameplay.Resume();
        level.Game.Step();
        // Exactly one frame is added after the resume: 16.7 ms on the clock and 12.8 units of
        // fall.
        Assert.Equal(timer + 1000f * Frame, level.Spawner.timer, 1f);
        Assert.Equal(y - 768f * Frame, note.Transform.LocalPosition.Y, 0.1f);
    }

    [Fact]
    public void The_players_receptors_stand_on_the_receptor_row_and_take_its_notes()
    {
        using var level = Open(60f, (true, [[1000f, 3f, 0f]]));
        level.StartNotes();
        level.StepUntilReleased(1);
        var note = level.Gameplay.CurrentPlayerNotes[3].Single();
        var receptor = GameplayScene.Lanes!.PlayerReceptors[3];
        Assert.Equal(level.Gameplay.BtnLocalPosY, receptor.Transform.LocalPosition.Y);
        // Compared in world space, because the note and the receptor need not share a parent.
        Assert.Equal(receptor.Transform.Position.X, note.Transform.Position.X, 0.5f);

        // A step covers 12.8 units, so the click comes with the note between about 7 and 20 above
        // the row, under 30 ms early.
        Assert.True(level.Game.Host.StepUntil(() => note.Transform.LocalPosition.Y < level.Gameplay.BtnLocalPosY + 20f, 400));
        level.Game.Host.Click(receptor);
        level.Game.Step();
        Assert.Equal(GameConfig.POINT_HIT_PERFECT, level.Gameplay.Score);
        Assert.Empty(level.Gameplay.CurrentPlayerNotes[3]);
    }

    [Fact]
    public void A_held_note_uses_up_its_trail_from_the_receptor_row_and_ends_the_hold_when_it_is_gone()
    {
        using var level = Open(60f, (true, [[1000f, 0f, 1000f]]));
        level.StartNotes();
        level.StepUntilReleased(1);
        var note = level.Gameplay.CurrentPlayerNotes[0].Single();
        var receptor = GameplayScene.Lanes!.PlayerReceptors[0];
        float b = level.Gameplay.BtnLocalPosY;
        // The press falls between 10 above the row and about 3 below it.
        Assert.True(level.Game.Host.StepUntil(() => note.Transform.LocalPosition.Y < b + 10f, 400));
        // The pointer stays down from here until ReleasePointer, which is what keeps the hold
        // going.
        level.Game.Host.PressPointer(((RectTransform)receptor.Transform).CanvasCenter);
        level.Game.Step(20);

        Assert.True(note.hitedByPlayer);
        float y = note.Transform.LocalPosition.Y;
        Assert.True(y < b);
        Assert.False(note.imgNote!.Enabled);
        // The note itself goes on falling, so the trail is pushed up by the distance fallen and
        // its start stays on the row. After 20 frames that is about 256 units, leaving some 474 of
        // 729.6.
        Assert.Equal(b - y, note.transTrail!.LocalPosition.Y, 0.01f);
        Assert.Equal(note.lengthAlive - (b - y), note.transTrail.SizeDelta.Y, 0.01f);

        // The trail of 95 % of the hold runs out a little before the hold's end.
        Assert.True(level.Game.Host.StepUntil(() => !note.GameObject.ActiveSelf, 120));
        // The hold is still marked as kept when the note goes, before the pointer is let go.
        Assert.True(note.isKepping);
        Assert.Empty(level.Gameplay.CurrentPlayerNotes[0]);
        level.Game.Host.ReleasePointer();
        level.Game.Step(60);
        Assert.Equal(0, level.Gameplay.Miss);
        // More than one perfect hit, so the hold itself has earned points too.
        Assert.True(level.Gameplay.Score > GameConfig.POINT_HIT_PERFECT);
    }
}
