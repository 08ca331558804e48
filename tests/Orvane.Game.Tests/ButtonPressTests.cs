/*
 * Checks how a receptor button judges a press against the notes of its lane. LaneFixture supplies
 * a level, four buttons, a vibrator that records its buzzes and notes placed at a chosen distance
 * above the receptor. A press scores a tap, starts a hold that ticks until release or the end of
 * its trail, or counts as a miss. Results are read from the score, health, misses and lane lists
 * of Gameplay; a judged note leaves its lane list at once and is destroyed by a later step.
 */
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Tests;

public sealed class ButtonPressTests
{
    private static LaneFixture Level()
    {
        var fx = new LaneFixture();
        fx.Gameplay.Play("test", Orvane.Database.Difficult.EASY);
        return fx;
    }

    /// <summary>
    /// Counts the active judgement banners on the canvas by name: index 0 goes with 600 points, 1
    /// with 400 and 2 with 200.
    /// </summary>
    private static int LiveBanners(LaneFixture fx, int idx) =>
        fx.Canvas.Children.Count(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<AnimationEffect>() is not null && c.GameObject.Name.StartsWith("Glorify" + idx));

    /// <summary>
    /// The distance counts without its sign. Up to and including 64 gives 600, just above it 400,
    /// and 255.9 is still inside the window for 200.
    /// </summary>
    [Theory]
    [InlineData(64f, 600, 0)]
    [InlineData(64.01f, 400, 1)]
    [InlineData(176f, 400, 1)]
    [InlineData(255.9f, 200, 2)]
    [InlineData(-100f, 400, 1)] // late by as much as early
    public void A_tap_scores_by_its_distance_and_leaves_at_the_press(float above, int points, int banner)
    {
        using var fx = Level();
        var note = fx.AddNote(0, above);
        int health = fx.Gameplay.BattleHealth;

        fx.Press(0);

        Assert.Equal(points, fx.Gameplay.Score);
        Assert.Equal(health + 1, fx.Gameplay.BattleHealth);
        Assert.Equal(0, fx.Gameplay.Miss);
        // The lane is empty and no note is held straight after the press. The release and the next
        // step then destroy the note without changing the score.
        Assert.Empty(fx.Gameplay.CurrentPlayerNotes[0]);
        Assert.Null(fx.Buttons[0].currentNoteHited);
        Assert.Equal([55L], fx.Vibrator.Buzzes);
        Assert.Equal(1, LiveBanners(fx, banner));
        fx.Release();
        fx.Host.Step();
        Assert.True(note.IsDestroyed);
        Assert.Equal(points, fx.Gameplay.Score);
    }

    [Theory]
    [InlineData(256f)]   // the window is open below 256 only
    [InlineData(-300f)]  // past the receptor with no trail to catch
    [InlineData(float.NaN)] // an empty lane
    public void A_press_that_finds_no_note_in_reach_is_a_press_miss(float above)
    {
        using var fx = Level();
        // NaN marks the case without a note, since any real number would be a position.
        if (!float.IsNaN(above)) fx.AddNote(2, above);
        int health = fx.Gameplay.BattleHealth;
        var missPoses = new List<int>();
        fx.Buttons[2].OnPressMiss += missPoses.Add;

        fx.Press(2);

        // The event fires once, with the index of the pressed lane.
        Assert.Equal([2], missPoses);
        Assert.Equal(-100, fx.Gameplay.Score);
        Assert.Equal(health - 1, fx.Gameplay.BattleHealth);
        Assert.Equal(1, fx.Gameplay.Miss);
        Assert.Empty(fx.Vibrator.Buzzes);
        // A missed press costs points and health but leaves the note in its lane.
        Assert.Equal(float.IsNaN(above) ? 0 : 1, fx.Gameplay.CurrentPlayerNotes[2].Count);
    }

    [Fact]
    public void The_first_released_note_in_the_window_wins_over_a_closer_one()
    {
        using var fx = Level();
        // Order of release decides, not distance: the note at 200 was added first and gives 200,
        // where the one at 0 would have given 600. That second note stays for a later press.
        var first = fx.AddNote(1, 200f);
        var closer = fx.AddNote(1, 0f);

        fx.Press(1);

        Assert.Equal(200, fx.Gameplay.Score);
        Assert.Equal([closer], fx.Gameplay.CurrentPlayerNotes[1]);
        fx.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(closer.IsDestroyed);
    }

    [Fact]
    public void A_held_note_ticks_every_nine_hundredths_until_the_release_which_removes_it_without_a_miss()
    {
        using var fx = Level();
        var hold = fx.AddNote(3, 100f, holdMs: 1000f);

        fx.Press(3);
        Assert.Equal(400, fx.Gameplay.Score);
        // The button and the held note refer to each other while the hold lasts.
        Assert.Same(hold, fx.Buttons[3].currentNoteHited);
        Assert.Same(fx.Buttons[3], hold.buttonHitMe);
        Assert.True(hold.hitedByPlayer);

        // One tick for each 0.09 s held.
        fx.Host.StepSeconds(0.52);
        // The head at 100 gave 400. In 0.52 s five full ticks of 0.09 s fit, at 10 points and one
        // 40 buzz each, which makes 450.
        Assert.Equal(400 + 5 * 10, fx.Gameplay.Score);
        Assert.Equal([55L, 40L, 40L, 40L, 40L, 40L], fx.Vibrator.Buzzes);

        int health = fx.Gameplay.BattleHealth;
        // Letting go early is no miss: the note is removed, health stays and no further ticks
        // arrive in the next half second.
        fx.Release();
        int afterRelease = fx.Gameplay.Score;
        fx.Host.StepSeconds(0.5);

        Assert.Equal(afterRelease, fx.Gameplay.Score);
        Assert.Equal(health, fx.Gameplay.BattleHealth);
        Assert.Equal(0, fx.Gameplay.Miss);
        Assert.Empty(fx.Gameplay.CurrentPlayerNotes[3]);
        Assert.True(hold.IsDestroyed);
        Assert.False(fx.Buttons[3].IsKeeping);
    }

    [Fact]
    public void Ticks_stop_when_the_held_trail_is_used_up()
    {
        using var fx = Level();
        // 500 ms at 768 units/s: a 364.8-unit trail, used up 0.475 s after the head reaches the receptor.
        var hold = fx.AddNote(0, 0f, holdMs: 500f, moving: true);

        fx.Press(0);
        fx.Host.StepSeconds(1.0);

        // In 0.475 s five ticks fit, and one fewer is accepted for frame rounding. Had the ticks
        // gone on for the whole second there would be eleven.
        Assert.InRange(fx.Gameplay.Score, 600 + 4 * 10, 600 + 5 * 10);
        Assert.True(hold.IsDestroyed);
        Assert.Empty(fx.Gameplay.CurrentPlayerNotes[0]);
        Assert.False(fx.Buttons[0].IsKeeping);
        int score = fx.Gameplay.Score;
        fx.Release();
        fx.Host.StepSeconds(0.3);
        Assert.Equal(score, fx.Gameplay.Score);
    }

    [Fact]
    public void A_trail_still_covering_the_receptor_is_caught_for_the_not_bad_score_and_ticks()
    {
        using var fx = Level();
        // The head is 300 past the receptor but the trail's end is still 429.6 above it, so the
        // trail covers the receptor. The same distance without a trail is a miss.
        var hold = fx.AddNote(2, -300f, holdMs: 1000f); // a 729.6-unit trail

        fx.Press(2);
        Assert.Equal(200, fx.Gameplay.Score);
        Assert.Equal(1, LiveBanners(fx, 2));
        fx.Host.StepSeconds(0.2);

        // Two ticks fit in 0.2 s, at 0.09 and 0.18 s, and add 20 to the 200 of the catch.
        Assert.Equal(220, fx.Gameplay.Score);
        Assert.Same(hold, fx.Buttons[2].currentNoteHited);
    }

    [Fact]
    public void A_hold_whose_trail_is_shorter_than_the_minimum_is_taken_as_a_tap()
    {
        using var fx = Level();
        var shortHold = fx.AddNote(1, 0f, holdMs: 200f); // 145.9 units of trail
        Assert.InRange(shortHold.lengthAlive, 1f, GameConfig.ALIVE_MIN);

        fx.Press(1);
        fx.Host.StepSeconds(0.3);

        // As a hold it would have gained three ticks in 0.3 s; as a tap the score stays at 600 and
        // nothing is kept.
        Assert.Equal(600, fx.Gameplay.Score);
        Assert.Empty(fx.Gameplay.CurrentPlayerNotes[1]);
        Assert.False(fx.Buttons[1].IsKeeping);
    }

    [Fact]
    public void Lane_keys_press_and_release_a_receptor_like_a_pointer()
    {
        using var fx = Level();
        fx.AddNote(0, 100f);
        var hold = fx.AddNote(3, 0f, holdMs: 1000f);

        // D belongs to lane 0 and K to lane 3. Both go down in the same step and are judged apart:
        // 400 for the distance of 100, 600 for the distance of 0.
        fx.Host.PressKey(Key.D);
        fx.Host.PressKey(Key.K);
        fx.Host.Step();
        Assert.Equal(400 + 600, fx.Gameplay.Score);
        Assert.Same(fx.Buttons[0].spriteState[1], fx.Buttons[0].buttonImage!.Sprite);

        fx.Host.ReleaseKey(Key.D);
        fx.Host.StepSeconds(0.1);
        Assert.Same(fx.Buttons[0].spriteState[0], fx.Buttons[0].buttonImage!.Sprite);
        // Releasing D leaves the hold under K alone, which ticks once in 0.1 s and brings 1000 to
        // 1010.
        Assert.Equal(1010, fx.Gameplay.Score);

        fx.Host.ReleaseKey(Key.K);
        fx.Host.Step();
        fx.Host.StepSeconds(0.3);
        Assert.Equal(1010, fx.Gameplay.Score);
        Assert.True(hold.IsDestroyed);
    }

    [Fact]
    public void A_chord_on_two_lanes_judges_each_press_on_its_own_lane()
    {
        using var fx = Level();
        fx.AddNote(1, 10f);
        fx.AddNote(2, -150f);

        // Two pointer numbers stand for two fingers, pressed before a single step so that both are
        // handled in the same frame.
        fx.Host.PressPointer(((RectTransform)fx.Buttons[1].Transform).CanvasCenter, 0);
        fx.Host.PressPointer(((RectTransform)fx.Buttons[2].Transform).CanvasCenter, 1);
        fx.Host.Step();

        Assert.Equal(600 + 400, fx.Gameplay.Score);
        Assert.All(fx.Gameplay.CurrentPlayerNotes.Values, Assert.Empty);
        Assert.Equal(0, fx.Gameplay.Miss);
    }

    [Fact]
    public void A_second_press_on_a_held_receptor_ends_that_hold_and_judges_afresh()
    {
        using var fx = Level();
        var hold = fx.AddNote(0, 0f, holdMs: 1000f);
        var next = fx.AddNote(0, 200f);

        fx.Press(0, pointer: 0);
        // The pointer is still down when the key presses the same receptor. The hold that gave 600
        // ends there, and the press is judged against the next note, 200 away, for 200 more.
        fx.Host.PressKey(Key.D);
        fx.Host.Step();

        Assert.Equal(600 + 200, fx.Gameplay.Score);
        Assert.Empty(fx.Gameplay.CurrentPlayerNotes[0]);
        Assert.False(fx.Buttons[0].IsKeeping);
        fx.Host.Step();
        Assert.True(hold.IsDestroyed);
        Assert.True(next.IsDestroyed);
    }
}
