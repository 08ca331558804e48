/*
 * Pins the order of phases within one frame: callbacks, coroutines, a tween and the world's two
 * phase delegates add their names to one list, a single Step runs, and the whole list must match,
 * so a phase that moves, repeats or drops out fails.
 */
using System.Collections;

namespace Orvane.Engine.Tests;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var order = new List<string>();
        world.InputPhase = () => order.Add("input");
        world.DrawPhase = () => order.Add("draw");

        var hooks = Hooks.Create();
        hooks.OnStart = () => order.Add("start");
        hooks.OnUpdate = () =>
        {
            order.Add("update");
            // Asked for during update, yet "late" still follows and "destroy" comes last:
            // destruction waits for the end of the frame.
            EngineObject.Destroy(hooks.GameObject);
        };
        hooks.OnLateUpdate = () => order.Add("late");
        hooks.OnDestroyed = () => order.Add("destroy");

        IEnumerator NextFrame() { yield return null; order.Add("routine-frame"); }
        // Expected to resume within the single Step, right after the plain null yield.
        IEnumerator Seconds() { yield return new WaitForSeconds(1f / 60f); order.Add("routine-seconds"); }
        IEnumerator EndOfFrame() { yield return new WaitForEndOfFrame(); order.Add("routine-end-of-frame"); }
        // Owned by the world so the destroyed object does not take them along.
        world.Routines.Start(null, NextFrame());
        world.Routines.Start(null, Seconds());
        world.Routines.Start(null, EndOfFrame());
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => order.Add("tween"));

        host.Step();

        Assert.Equal(
            ["input", "start", "update", "routine-frame", "routine-seconds", "tween", "late", "draw", "routine-end-of-frame", "destroy"],
            order);
    }
}
