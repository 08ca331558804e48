using System.Collections;

namespace Orvane.Engine;

/// <summary>
/// Runs routines. A routine's first step runs when it is started; later steps run in the frame
/// phase its wait belongs to, never in the frame in which it began waiting (end-of-frame waits
/// excepted). Nested enumerators run inline; waiting on another routine or an operation polls it.
/// </summary>
public sealed class RoutineScheduler
{
    // Durations compare with a little slack so 30 frames of 1/60 s really are 0.5 s.
    private const double Slack = 1e-6;

    private readonly World world;
    private readonly List<Routine> active = new(256);
    private readonly List<Action> endOfFrameCalls = new(64);
    private bool hasFinished;

    internal RoutineScheduler(World world) => this.world = world;

    public int RunningCount => active.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/> (none: owned by the world).</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            world.Log.Write(LogLevel.Warning, $"Routine not started: {owner.GameObject.Name} is {(owner.IsDestroyed ? "destroyed" : "inactive")}.");
            routine.IsDone = true;
            return routine;
        }
        owner?.routines.Add(routine);
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routines.Count == 0) return;
        for (int i = owner.routines.Count - 1; i >= 0; i--)
        {
            var r = owner.routines[i];
            r.IsDone = true;
            r.stack.Clear();
            r.waitTarget = null;
        }
        owner.routines.Clear();
        hasFinished = true;
    }

    internal void ResumeFrameWaits()
    {
        var time = world.Time;
        int frame = time.FrameCount;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone || r.wait == RoutineWait.EndOfFrame || r.waitFrame >= frame) continue;
            if (r.Owner is { IsDestroyed: true }) { Finish(r); continue; } // started while its owner was torn down
            if (IsReady(r, time)) Advance(r);
        }
        Sweep();
    }

    /// <summary>
    /// Calls <paramref name="action"/> once at the end of this frame, after the end-of-frame waits:
    /// what a routine that waits for the end of the frame does, without allocating one. Calls made
    /// while these run wait for the next frame's end.
    /// </summary>
    public void AtEndOfFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        endOfFrameCalls.Add(action);
    }

    internal void ResumeEndOfFrameWaits()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsDone && r.wait == RoutineWait.EndOfFrame) Advance(r);
        }
        Sweep();
        RunEndOfFrameCalls();
    }

    private void RunEndOfFrameCalls()
    {
        int count = endOfFrameCalls.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var call = endOfFrameCalls[i];
            if (world.RethrowCallbackExceptions)
            {
                call();
                continue;
            }
            try { call(); }
            catch (Exception e) { world.Log.Exception(e, null); }
        }
        endOfFrameCalls.RemoveRange(0, count);
    }

    private static bool IsReady(Routine r, TimeState time) => r.wait switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.GameSeconds => time.GameTime + Slack >= r.resumeAt,
        RoutineWait.RealSeconds => time.RealtimeSinceStartup + Slack >= r.resumeAt,
        RoutineWait.Until => ((Func<bool>)r.waitTarget!)(),
        RoutineWait.While => !((Func<bool>)r.waitTarget!)(),
        RoutineWait.Operation => ((IYieldOperation)r.waitTarget!).IsDone,
        _ => false,
    };

    private void Advance(Routine r)
    {
        if (r.Owner is { IsDestroyed: true }) { Finish(r); return; }
        var time = world.Time;
        while (true)
        {
            var top = r.stack[^1];
            bool moved;
            if (world.RethrowCallbackExceptions)
            {
                moved = top.MoveNext();
            }
            else
            {
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    world.Log.Exception(e, r.Owner);
                    Finish(r);
                    return;
                }
            }
            if (r.IsDone) return; // stopped from inside its own step

            if (!moved)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0) { Finish(r); return; }
                continue; // the enclosing routine goes on in the same step
            }

            r.waitTarget = null;
            r.waitFrame = time.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = RoutineWait.GameSeconds;
                    r.resumeAt = time.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = RoutineWait.RealSeconds;
                    r.resumeAt = time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = RoutineWait.EndOfFrame;
                    return;
                case WaitUntil w:
                    r.wait = RoutineWait.Until;
                    r.waitTarget = w.Condition;
                    return;
                case WaitWhile w:
                    r.wait = RoutineWait.While;
                    r.waitTarget = w.Condition;
                    return;
                case IEnumerator nested:
                    r.stack.Add(nested);
                    continue;
                case IYieldOperation operation:
                    r.wait = RoutineWait.Operation;
                    r.waitTarget = operation;
                    return;
                default:
                    r.wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.stack.Clear();
        r.waitTarget = null;
        r.Owner?.routines.Remove(r);
        hasFinished = true;
    }

    private void Sweep()
    {
        if (!hasFinished) return;
        hasFinished = false;
        active.RemoveAll(static r => r.IsDone);
    }
}
