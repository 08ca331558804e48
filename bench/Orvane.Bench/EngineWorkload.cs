/*
 * Builds a headless world with three kinds of load, hands its host to Measure.Run for timing, then
 * checks that the routines and tweens are all still running before it returns a result. Every
 * object is created before measuring starts, and the counts are read while the host is still open,
 * since it is disposed when Run leaves. The placement random has a fixed seed, so drifters start
 * with the same positions and velocities on each run.
 */
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>
/// The frame loop at game scale: behaviours moving their objects, endless routines on shared
/// waits and endless tweens of transforms and plain values.
/// </summary>
internal static class EngineWorkload
{
    public const int Behaviours = 2000;
    public const int Routines = 500;
    public const int TweenCount = 200;
    private const int GroupSize = 100;

    public static BenchResult Run()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var world = host.World;
        world.RethrowCallbackExceptions = true;
        var random = new Random(7);

        // Drifters sit in groups under still parents, as scene objects do.
        Transform? group = null;
        for (int i = 0; i < Behaviours; i++)
        {
            // Index 0 opens Group0, so group is set before the first SetParent; 2000 drifters fill
            // 20 groups, and drifter 250 lands in Group2.
            if (i % GroupSize == 0) group = new GameObject($"Group{i / GroupSize}").Transform;
            var go = new GameObject($"Drifter{i}");
            go.Transform.SetParent(group, false);
            // Starts lie within 900 by 500 of the centre, inside Drifter's 960 by 540 walls.
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 1800f - 900f, random.NextSingle() * 1000f - 500f, 0f);
            var drifter = go.AddComponent<Drifter>();
            drifter.Velocity = new Vector3(random.NextSingle() * 400f - 200f, random.NextSingle() * 400f - 200f, 0f);
        }

        var waits = new WaitCache();
        for (int i = 0; i < Routines; i++)
        {
            var ticker = new GameObject($"Ticker{i}").AddComponent<Ticker>();
            ticker.Waits = waits;
            ticker.Pattern = i % 4;
        }

        var values = new float[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            var t = new GameObject($"Tweened{i}").Transform;
            // Five durations, 0.5 to 1.7, against four tween kinds: every pairing comes up once in
            // 20 tweens.
            float duration = 0.5f + (i % 5) * 0.3f;
            switch (i % 4)
            {
                case 0:
                    t.DOLocalMove(new Vector3(300f, -200f, 0f), duration).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.DOScale(1.5f, duration).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.DOLocalRotate(new Vector3(0f, 0f, 360f), duration).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                default:
                    // The lambdas capture the variable, and the loop has a single i; without this
                    // copy they would all index values[200], past the end.
                    int k = i;
                    Tweens.To(() => values[k], v => values[k] = v, 1f, duration).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        var figures = Measure.Run(host);

        // The load must still be what the table claims, or the figure means nothing.
        int tweens = world.Tweens.ActiveCount;
        int routines = world.Routines.RunningCount;
        // Equality also catches surplus work, so each Ticker has to account for exactly one
        // running routine.
        if (tweens != TweenCount || routines != Routines)
            throw new InvalidOperationException($"Engine load decayed: {routines} routines, {tweens} tweens still running.");

        return new BenchResult("engine", Behaviours, $"{Behaviours} updates, {routines} routines, {tweens} tweens", figures, TargetFps: 10_000);
    }
}
