/*
 * Checks on which frame, and at which point within it, a coroutine goes on after each kind of
 * yield, and how routines end. A test starts enumerators on a Hooks behaviour, or on the world
 * itself, then advances frames with host.Step and compares recorded frame numbers or step counts.
 * The body runs up to its first yield inside StartCoroutine, so counts start at one before any
 * frame has passed. Timed tests rely on a Step lasting a sixtieth of a second.
 */
using System.Collections;

namespace Orvane.Engine.Tests;

public sealed class RoutineTests
{
    [Fact]
    public void First_step_runs_inside_StartCoroutine_and_yield_null_resumes_next_frame()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }

        var routine = owner.StartCoroutine(Body());
        Assert.Equal([0], frames);
        Assert.False(routine.IsDone);

        // One frame more than the body needs: it ends in frame 2, and the third Step must add
        // nothing.
        host.Step(3);
        Assert.Equal([0, 1, 2], frames);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routine_started_in_an_update_resumes_on_the_next_frame_not_the_same_one()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
        owner.OnUpdate = () =>
        {
            // Started while frame 1 is under way, so the routine must not be picked up by the same
            // frame's resume pass, which would record [1, 1].
            if (Time.FrameCount == 1) owner.StartCoroutine(Body());
        };

        host.Step(2);
        Assert.Equal([1, 2], frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Timed_wait_of_half_a_second_takes_exactly_thirty_frames(bool realtime)
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        int resumedAt = -1;
        IEnumerator Body()
        {
            yield return realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            resumedAt = Time.FrameCount;
        }
        owner.StartCoroutine(Body());

        // 29 frames make about 0.483 s, just short of the wait, and the thirtieth reaches 0.5 s. A
        // summed time that rounded slightly low would push the resume to frame 31.
        host.Step(29);
        Assert.Equal(-1, resumedAt);
        host.Step(1);
        Assert.Equal(30, resumedAt);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_freeze_while_real_time_waits_and_unscaled_tweens_run_on()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        bool gameWaitDone = false, realWaitDone = false;
        IEnumerator GameWait() { yield return new WaitForSeconds(0.25f); gameWaitDone = true; }
        IEnumerator RealWait() { yield return new WaitForSecondsRealtime(0.25f); realWaitDone = true; }
        float scaledValue = 0f, unscaledValue = 0f;
        Tweens.To(() => scaledValue, v => scaledValue = v, 1f, 0.5f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time; the one above follows the time scale.
        Tweens.To(() => unscaledValue, v => unscaledValue = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        owner.StartCoroutine(GameWait());
        owner.StartCoroutine(RealWait());

        // 15 frames are 0.25 s of real time: enough for the real-time wait, and half of the 0.5 s
        // linear tween, hence 0.5. Game time has not moved at all.
        host.Step(15);
        Assert.True(realWaitDone);
        Assert.False(gameWaitDone);
        Assert.Equal(0.5f, unscaledValue, 3);
        Assert.Equal(0f, scaledValue);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0f, Time.GameTime);

        Time.TimeScale = 1f;
        // The game wait now gets its first 0.25 s and ends. The unscaled tween reaches 0.5 s in
        // total and its end value, while the scaled one is only halfway.
        host.Step(15);
        Assert.True(gameWaitDone);
        Assert.Equal(1f, unscaledValue);
        Assert.Equal(0.5f, scaledValue, 3);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_in_the_same_frame_after_drawing()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        // Records when drawing happens, so the list shows on which side of it the routine resumes.
        host.World.DrawPhase = () => order.Add($"draw@{Time.FrameCount}");
        var owner = Hooks.Create();
        IEnumerator Body()
        {
            order.Add($"begin@{Time.FrameCount}");
            yield return new WaitForEndOfFrame();
            order.Add($"end-of-frame@{Time.FrameCount}");
            // Begun after frame 1 was drawn, this wait has to last until frame 2 has been drawn
            // too, not end at once in the same pass.
            yield return new WaitForEndOfFrame();
            order.Add($"end-of-frame@{Time.FrameCount}");
        }
        owner.OnUpdate = () =>
        {
            if (Time.FrameCount == 1) owner.StartCoroutine(Body());
        };

        host.Step(2);

        Assert.Equal(["begin@1", "draw@1", "end-of-frame@1", "draw@2", "end-of-frame@2"], order);
    }

    [Fact]
    public void An_end_of_frame_call_runs_once_after_drawing_and_one_made_meanwhile_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        host.World.DrawPhase = () => order.Add($"draw@{Time.FrameCount}");
        var owner = Hooks.Create();
        void Later() => order.Add($"later@{Time.FrameCount}");
        void First()
        {
            order.Add($"first@{Time.FrameCount}");
            // Queued while the end-of-frame calls are being run. Joining the current run would
            // record later@1, and a call that kept queueing itself would never let the frame end.
            host.World.Routines.AtEndOfFrame(Later);
        }
        owner.OnUpdate = () =>
        {
            if (Time.FrameCount == 1) host.World.Routines.AtEndOfFrame(First);
        };

        host.Step(3);

        // The lone draw@3 shows that neither call is repeated once it has run.
        Assert.Equal(["draw@1", "first@1", "draw@2", "later@2", "draw@3"], order);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_poll_their_condition_on_later_frames()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        bool gate = true;
        int untilAt = -1, whileAt = -1;
        // The gate starts open, so this condition holds from the beginning, while the WaitWhile
        // below is blocked by the same value.
        IEnumerator Until() { yield return new WaitUntil(() => gate); untilAt = Time.FrameCount; }
        IEnumerator While() { yield return new WaitWhile(() => gate); whileAt = Time.FrameCount; }

        owner.StartCoroutine(Until());
        owner.StartCoroutine(While());
        Assert.Equal(-1, untilAt); // holds already, yet never resumes in the frame it began waiting
        host.Step();
        Assert.Equal(1, untilAt);

        host.Step(3);
        Assert.Equal(-1, whileAt);
        gate = false;
        host.Step();
        // One frame, then three with the gate still open, then one after it closed: the condition
        // is polled in frame 5 and the routine resumes in that same frame.
        Assert.Equal(5, whileAt);
    }

    [Fact]
    public void Routines_wait_on_a_scene_load_and_on_another_routine()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register(1, "Master", _ => new GameObject("master"));
        var owner = Hooks.Create("loader");
        // Loading a scene clears away the old one, and a routine ends with its object, so the
        // owner must outlive the load for Load and Outer to finish.
        EngineObject.DontDestroyOnLoad(owner);
        var log = new List<string>();
        IEnumerator Load()
        {
            var load = host.World.Scenes.LoadSceneAsync(1);
            yield return load;
            log.Add($"loaded@{Time.FrameCount}:{load.IsDone}");
        }
        IEnumerator Outer()
        {
            yield return owner.StartCoroutine(Load());
            log.Add($"after-load@{Time.FrameCount}");
        }

        owner.StartCoroutine(Outer());
        host.Step(3);

        // Waiting on a started Routine costs a frame here: Load ends in frame 1 and Outer goes on
        // in frame 2. A directly yielded enumerator, as in the next test, does not have this
        // delay.
        Assert.Equal(["loaded@1:True", "after-load@2"], log);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_the_parent_goes_on_in_the_frame_the_child_ends()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        var log = new List<string>();
        IEnumerator Child(string name)
        {
            log.Add($"{name}-start@{Time.FrameCount}");
            yield return null;
            log.Add($"{name}-end@{Time.FrameCount}");
        }
        IEnumerator Empty() { yield break; }
        IEnumerator Parent()
        {
            log.Add($"parent@{Time.FrameCount}");
            yield return Child("a");
            log.Add($"parent-after-a@{Time.FrameCount}");
            // An enumerator that ends without yielding takes no frame, which is why b starts in
            // frame 1, the frame in which a ended.
            yield return Empty();
            yield return Child("b");
            log.Add($"parent-done@{Time.FrameCount}");
        }

        var routine = owner.StartCoroutine(Parent());
        host.Step(3);

        Assert.Equal(["parent@0", "a-start@0", "a-end@1", "parent-after-a@1", "b-start@1", "b-end@2", "parent-done@2"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void StopCoroutine_ends_a_routine_from_outside_or_from_inside()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create();
        int outsideSteps = 0, insideSteps = 0, othersSteps = 0;
        Routine? self = null;
        IEnumerator Forever(Action step) { while (true) { step(); yield return null; } }
        IEnumerator StopsItself()
        {
            insideSteps++;
            // This yield is needed before the stop: the first step runs inside StartCoroutine,
            // when self has not been assigned yet and is still null.
            yield return null;
            insideSteps++;
            // Stopping a routine from within does not cut off the running code. It goes on to the
            // next yield and is then not resumed, so insideSteps stays at 2.
            owner.StopCoroutine(self);
            yield return null;
            insideSteps++;
        }

        var outside = owner.StartCoroutine(Forever(() => outsideSteps++));
        self = owner.StartCoroutine(StopsItself());
        owner.StartCoroutine(Forever(() => othersSteps++));
        host.Step(2);
        owner.StopCoroutine(outside);
        owner.StopCoroutine(outside); // twice is harmless
        owner.StopCoroutine(null);
        host.Step(3);

        // One step at the start plus one in each of the two frames before the stop; the untouched
        // routine reaches 1 + 5 = 6.
        Assert.Equal(3, outsideSteps);
        Assert.True(outside.IsDone);
        Assert.Equal(2, insideSteps);
        Assert.True(self.IsDone);
        Assert.Equal(6, othersSteps);

        owner.StopAllCoroutines();
        host.Step();
        Assert.Equal(6, othersSteps);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void A_destroyed_behaviour_runs_no_routines_even_ones_started_late()
    {
        using var host = new HeadlessHost();
        var owner = Hooks.Create("doomed");
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        // A routine started while the object is torn down, and one from a stale reference afterwards.
        owner.OnDestroyed = () => owner.StartCoroutine(Forever());

        EngineObject.DestroyImmediate(owner.GameObject);
        int stepsAfterTeardown = steps;
        // A destroyed owner still accepts the call, but hands back a routine that is already done.
        var late = owner.StartCoroutine(Forever());
        host.Step(5);

        // Leaves open whether a routine started during teardown gets its first step or none. What
        // must hold is that no step follows once the teardown is over.
        Assert.True(stepsAfterTeardown <= 1);
        Assert.Equal(stepsAfterTeardown, steps);
        Assert.True(late.IsDone);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void An_exception_is_logged_as_critical_and_ends_only_its_routine()
    {
        // Declared before the host, so it is disposed after it: the host that logs into this
        // directory goes first.
        using var dir = new TempDirectory();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });
        // With rethrowing off, the exception goes to the log and the frame carries on; the checks
        // below depend on that.
        host.World.RethrowCallbackExceptions = false;
        var owner = Hooks.Create("faulty");
        int updates = 0, otherSteps = 0, faultySteps = 0;
        owner.OnUpdate = () => updates++;
        IEnumerator Faulty()
        {
            faultySteps++;
            yield return null;
            faultySteps++;
            throw new InvalidOperationException("boom in a routine");
        }
        // The added 100 is a marker: had the outer enumerator gone on after the inner one threw,
        // faultySteps would be 102 instead of 2.
        IEnumerator Nested() { yield return Faulty(); faultySteps += 100; }
        IEnumerator Other() { while (true) { otherSteps++; yield return null; } }

        var faulty = owner.StartCoroutine(Nested());
        owner.StartCoroutine(Other());
        host.Step(4);

        Assert.True(faulty.IsDone);
        Assert.Equal(2, faultySteps);
        // One step at the start plus four frames. The other routine and the owner's updates go on
        // untouched by the failure.
        Assert.Equal(5, otherSteps);
        Assert.Equal(4, updates);
        // One failure gives one entry, although the exception arose a level below the routine that
        // was started.
        Assert.Equal(1, host.World.Log.ErrorCount);
        // Read while the host is still alive, so the entry has to be on disk without waiting for
        // disposal.
        string errors = File.ReadAllText(dir.File(EngineLog.ErrorFileName));
        Assert.Contains("CRITICAL", errors);
        Assert.Contains("boom in a routine", errors);
    }

    [Fact]
    public void Routines_without_an_owner_belong_to_the_world()
    {
        using var host = new HeadlessHost();
        int steps = 0;
        IEnumerator Body() { steps++; yield return new WaitForSeconds(0.1f); steps++; }

        // A null owner is allowed: there is no object whose deactivation could end this routine.
        // The 0.1 s wait takes six frames, so the second step falls in the last one.
        var routine = host.World.Routines.Start(null, Body());
        host.Step(6);

        Assert.True(routine.IsDone);
        Assert.Equal(2, steps);
    }
}
