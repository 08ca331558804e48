/*
 * Checks tweens by stepping a HeadlessHost and reading the values they move. Linear builds the
 * usual subject: a tween that drives a Box's Value through a getter and a setter and counts its
 * finishes in Completions. Its even pace lets expected values be worked out as frames done over
 * frames in the run, at 60 frames a second. The host is created first in each test, because the
 * tweens are listed in its world and advance as it steps.
 */
using Orvane.Testing;
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>
/// The restart test counts allocations, so this class joins the collection whose classes xUnit runs
/// one at a time.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TweenTests
{
    /// <summary>A float the tweens move, with a count of completions.</summary>
    private sealed class Box
    {
        public float Value;
        public int Completions;
    }

    /// <summary>
    /// The start value is not captured here but read through the getter when the run begins.
    /// Callers chain SetDelay, From or SetLoops before the first step, so that the settings are in
    /// place by then.
    /// </summary>
    private static ValueTween<float> Linear(Box box, float end, float duration)
    {
        var tween = Tweens.To(() => box.Value, v => box.Value = v, end, duration);
        tween.SetEase(Ease.Linear).OnComplete(() => box.Completions++);
        return tween;
    }

    [Fact]
    public void Tween_of_half_a_second_moves_along_its_curve_and_completes_on_frame_thirty()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = Linear(box, 10f, 0.5f);

        // Half of the 30 frames: 10 × 15 / 30 = 5.
        host.Step(15);
        Assert.Equal(5f, box.Value, 3);
        // Frame 29, one short of the end.
        host.Step(14);
        Assert.Equal(0, box.Completions);
        Assert.True(tween.IsActive);

        host.Step(1);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, box.Completions);
        Assert.True(tween.IsComplete);

        // Another 30 frames would reveal a second completion or a finished tween still listed.
        host.Step(30);
        Assert.Equal(1, box.Completions);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    /// <summary>
    /// Adding the full difference to the start can miss the end by a rounding error, so the scalar
    /// and vector results are compared without tolerance: the last frame must deliver the target
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(-3.7f, 12.9f)]
    public void A_finished_tween_lands_exactly_on_its_end_value(float start, float end)
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = start };
        var position = new Vector3(start, start * 2f, -start);
        var target = new Vector3(end, end / 3f, end * 7f);
        Tweens.To(() => box.Value, v => box.Value = v, end, 0.2f).SetEase(Ease.InOutCubic);
        // OutBack swings past its target before settling, so the landing is also checked on a
        // curve that does not simply approach it.
        Tweens.To(() => position, v => position = v, target, 0.2f).SetEase(Ease.OutBack);

        // 0.2 s is 12 frames, so both runs are well over.
        host.Step(20);

        // Game code compares faded alphas and slid positions with their targets.
        Assert.Equal(end, box.Value);
        Assert.Equal(target, position);
    }

    [Fact]
    public void Delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        bool started = false;
        // 0.25 s is 15 frames: 15 of waiting, then 15 of running.
        Linear(box, 10f, 0.25f).SetDelay(0.25f).OnStart(() => started = true);

        host.Step(5);
        box.Value = 6f; // moved by someone else while the tween waits
        host.Step(9);
        Assert.False(started);
        Assert.Equal(6f, box.Value);

        host.Step(1); // frame 15: the delay is over
        Assert.True(started);
        Assert.Equal(6f, box.Value, 3);
        // 4 × 8 / 15 is about 2.13, which puts the value near 8.13. A start value read at creation
        // would have been 0 and given 5.33.
        host.Step(8); // 8/15 of the way from 6 to 10
        Assert.Equal(6f + 4f * 8f / 15f, box.Value, 3);
        host.Step(7);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, box.Completions);
    }

    [Fact]
    public void From_runs_from_the_given_value_to_the_current_one()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 4f };
        // From replaces the end of 0 given here: the run goes from -4 to the 4 that the box holds.
        Linear(box, 0f, 0.5f).From(-4f);

        host.Step();
        // One frame covers 8 / 30, about 0.27, which gives -3.73.
        Assert.True(box.Value < -3.5f);
        host.Step(29);
        Assert.Equal(4f, box.Value);
    }

    [Fact]
    public void A_restarted_tween_runs_again_from_its_new_start_at_its_own_pace_and_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = Linear(box, 10f, 0.5f);
        host.Step(31);
        Assert.Equal(1, box.Completions);

        // Finished: again from where the value is now.
        box.Value = 4f;
        tween.Restart();
        host.Step(15);
        // Half-way from 4 to 10.
        Assert.Equal(7f, box.Value, 3);
        // Killed half-way and restarted twice in one frame: listed once, so still 30 frames.
        tween.Kill();
        tween.Restart();
        tween.Restart();
        // A tween listed twice would advance twice per frame and finish by frame 15, inside these
        // 29.
        host.Step(29);
        Assert.Equal(1, box.Completions);
        host.Step(1);
        // The run killed half-way added no completion, so this is the second.
        Assert.Equal((10f, 2), (box.Value, box.Completions));
        Assert.Equal(0, host.World.Tweens.ActiveCount);

        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                tween.Restart();
                host.Step(31);
            }
        }));
        // The 2 from before and one for each of the 5 measured restarts.
        Assert.Equal(7, box.Completions);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_never_completes_while_kill_with_complete_finishes_once()
    {
        using var host = new HeadlessHost();
        var stopped = new Box();
        var finished = new Box();
        var killed = Linear(stopped, 10f, 1f);
        var completed = Linear(finished, 10f, 1f).SetDelay(0.5f); // still in its delay
        host.Step(30);
        float stoppedAt = stopped.Value;

        killed.Kill();
        completed.Kill(complete: true);
        // Neither a repeated Kill nor a later Complete may count a second completion.
        completed.Kill(complete: true);
        completed.Complete();
        killed.Kill(complete: true); // a killed tween stays killed
        host.Step(60);

        Assert.Equal(stoppedAt, stopped.Value);
        Assert.Equal(0, stopped.Completions);
        Assert.False(killed.IsActive);
        Assert.False(killed.IsComplete);
        Assert.Equal(10f, finished.Value);
        Assert.Equal(1, finished.Completions);
        Assert.True(completed.IsComplete);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var host = new HeadlessHost();
        var mover = new GameObject("mover").Transform;
        var other = new GameObject("other").Transform;
        int moverCompletions = 0;
        mover.DOLocalMove(new Vector3(5, 0, 0), 1f).OnComplete(() => moverCompletions++);
        mover.DOScale(2f, 1f).OnComplete(() => moverCompletions++);
        other.DOLocalMove(new Vector3(0, 5, 0), 0.5f);
        var box = new Box();
        Linear(box, 1f, 0.5f).SetTarget("fader");
        // After 6 frames all four tweens are still under way; the shortest needs 30.
        host.Step(6);
        var frozenAt = mover.LocalPosition;

        // The count covers the move and the scale: tweens made from a transform have it as their
        // target without SetTarget.
        Assert.Equal(2, mover.DOKill());
        Assert.Equal(1, Tweens.Kill("fader", complete: true));
        // The call above already ended the only tween with this target.
        Assert.Equal(0, Tweens.Kill("fader"));
        host.Step(60);

        Assert.Equal(frozenAt, mover.LocalPosition);
        Assert.Equal(0, moverCompletions);
        Assert.Equal(new Vector3(0, 5, 0), other.LocalPosition);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, box.Completions);
    }

    [Fact]
    public void Endless_loops_restart_and_never_complete()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = Linear(box, 10f, 0.5f).SetLoops(-1);

        // Ten whole runs of 30 frames, then 15 frames that bring the eleventh half-way, to 5.
        host.Step(30 * 10 + 15);

        Assert.True(tween.IsActive);
        Assert.Equal(0, box.Completions);
        Assert.Equal(5f, box.Value, 2);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        // Two loops are one run up and one back, 60 frames in all, so the tween ends at its start
        // value.
        Linear(box, 10f, 0.5f).SetLoops(2, LoopType.Yoyo);

        host.Step(15);
        Assert.Equal(5f, box.Value, 2);
        // Frame 35 is 5 frames into the way back: 10 - 50 / 30 is about 8.33.
        host.Step(20);
        Assert.Equal(10f - 10f * 5f / 30f, box.Value, 2); // on the way back
        host.Step(24);
        Assert.Equal(0, box.Completions);
        host.Step(1);
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, box.Completions);

        var endless = new Box();
        Linear(endless, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // Seven runs end at the top. Half-way through the eighth the value is 0.5 in either
        // direction, so the 10 frames below are what show that it is falling.
        host.Step(30 * 7 + 15); // the eighth half-run goes back down
        Assert.Equal(0.5f, endless.Value, 2);
        host.Step(10);
        Assert.True(endless.Value < 0.5f);
    }

    [Fact]
    public void Restart_and_incremental_loops_complete_after_every_run()
    {
        using var host = new HeadlessHost();
        var restart = new Box();
        var incremental = new Box();
        Linear(restart, 10f, 0.25f).SetLoops(3);
        // Incremental runs carry on from where the last one ended, 0 to 10 to 20 to 30, while the
        // other box goes from 0 to 10 three times.
        Linear(incremental, 10f, 0.25f).SetLoops(3, LoopType.Incremental);

        // 44 is 2 × 15 + 14, so the third run is 14/15 done and the incremental box is near 29.33.
        host.Step(44);
        Assert.Equal(0, restart.Completions);
        Assert.Equal(20f + 10f * 14f / 15f, incremental.Value, 2);

        host.Step(1);
        Assert.Equal(10f, restart.Value);
        Assert.Equal(30f, incremental.Value);
        // One completion for the three loops together, not one for each.
        Assert.Equal(1, restart.Completions);
        Assert.Equal(1, incremental.Completions);
    }

    [Fact]
    public void Independent_tweens_run_on_real_time_at_any_time_scale()
    {
        using var host = new HeadlessHost();
        var scaled = new Box();
        var independent = new Box();
        Linear(scaled, 1f, 1f);
        Linear(independent, 1f, 1f).SetUpdate(true);
        // Set after the tweens were made, so the scale has to act as frames pass, not at creation.
        Time.TimeScale = 0.5f;

        host.Step(30);

        // The 30 frames last 0.5 s of real time but 0.25 s of game time.
        Assert.Equal(0.25f, scaled.Value, 3);
        Assert.Equal(0.5f, independent.Value, 3);
    }

    [Fact]
    public void Transform_tweens_move_scale_turn_and_punch()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("shape").Transform;
        t.LocalScale = new Vector3(2f);
        t.DOLocalMoveY(3f, 0.25f);
        t.DOLocalRotate(new Vector3(0, 0, 90), 0.25f);
        var punched = new GameObject("punched").Transform;
        // A punch swings out from the current scale and returns to it: above 1.2 at frame 8, back
        // to 1 when the 15 frames are over.
        punched.DOPunchScale(new Vector3(0.5f), 0.25f);

        host.Step(8);
        Assert.True(punched.LocalScale.X > 1.2f);
        host.Step(7);

        Assert.Equal(3f, t.LocalPosition.Y);
        Assert.Equal(90f, t.LocalEulerAngles.Z, 3);
        // Moving and turning must leave the scale untouched.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1f, punched.LocalScale.X, 5);
    }
}
