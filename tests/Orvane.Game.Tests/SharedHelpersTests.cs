/*
 * Exercises the singleton lookup, the object pool, the prefab storage and the wait cache against a
 * headless engine world instead of a full game. xUnit creates a new instance of the class for each
 * test, so the constructor gives every test its own host and Dispose ends it. Ordinary destruction
 * shows up after host.Step, while DestroyImmediate works at once; the tests pick one or the other
 * depending on whether the next read must already find the object gone.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Scenes;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>Singletons, pools and the wait cache, in a bare world with the game's templates registered.</summary>
public class SharedHelpersTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SharedHelpersTests()
    {
        // Lets an exception thrown inside an engine callback reach the test and fail it.
        host.World.RethrowCallbackExceptions = true;
        // The sound manager is built from a registered template, so the templates must be
        // installed before Instance is read.
        GameContent.Install(host.World);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Durations are rounded to hundredths: 0.499 and 0.504 both become 0.50 and share an object,
    /// while 0.51 gets its own. Game time and real time do not share entries even for the same
    /// length.
    /// </summary>
    [Fact]
    public void Wait_cache_keys_to_hundredths_and_keeps_game_and_real_time_apart()
    {
        Assert.Same(Yielders.Get(0.5f), Yielders.Get(0.499f));
        Assert.NotSame(Yielders.Get(0.5f), Yielders.Get(0.51f));
        Assert.Equal(0.5f, Yielders.Get(0.499f).Seconds);
        Assert.Same(Yielders.GetRealTime(0.5f), Yielders.GetRealTime(0.504f));
        Assert.NotSame((object)Yielders.Get(0.5f), Yielders.GetRealTime(0.5f));
        Assert.Same(Yielders.EndOfFrame, Yielders.EndOfFrame);
    }

    /// <summary>
    /// The empty search at the start shows that reading Instance is what creates the manager; the
    /// second read must find it instead of building another.
    /// </summary>
    [Fact]
    public void Sound_manager_is_built_from_its_template_once()
    {
        Assert.Empty(Resources.FindObjectsOfType<SoundManager>());

        var first = SoundManager.Instance;
        var second = SoundManager.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Single(Resources.FindObjectsOfType<SoundManager>());
        Assert.Equal(typeof(SoundManager).FullName, first.GameObject.Name);
    }

    [Fact]
    public void A_second_copy_brought_in_later_removes_itself_and_the_first_stays()
    {
        var first = SoundManager.Instance!;
        // Gives the first manager a frame to settle before a rival copy appears.
        host.Step();

        var copy = Resources.Instantiate(Resources.Load("SoundManager")!);
        host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SoundManager.Instance);
    }

    /// <summary>
    /// No step lies between the destruction and the next read, so the lookup must notice by itself
    /// that its remembered object is dead.
    /// </summary>
    [Fact]
    public void A_destroyed_singleton_resolves_again_on_the_next_read()
    {
        var first = SoundManager.Instance!;
        EngineObject.DestroyImmediate(first.GameObject);

        var next = SoundManager.Instance;

        Assert.NotNull(next);
        Assert.NotSame(first, next);
    }

    [Fact]
    public void Pool_hands_back_the_parked_object_and_parks_it_once()
    {
        // Spawned objects are parented to this storage, as the last assertion checks, so it has to
        // exist before the first spawn.
        new GameObject("PrefabStorage").AddComponent<PrefabStorage>();
        var template = host.World.Templates.Register("Test/Note", () => new GameObject("Note"));

        var a = SimplePool.Spawn(template, new Vector3(5, 6, 0), Quaternion.Identity)!;
        SimplePool.Despawn(a);
        // The second call must not park the object again; otherwise the next two spawns would both
        // return it, and b and c would be the same.
        SimplePool.Despawn(a);
        var b = SimplePool.Spawn(template)!;
        var c = SimplePool.Spawn(template)!;

        Assert.Same(a, b);
        Assert.NotSame(b, c);
        Assert.True(b.ActiveSelf);
        // The object was first placed at (5, 6, 0), so zero shows that a spawn without a position
        // resets what the earlier use left behind.
        Assert.Equal(Vector3.Zero, b.Transform.Position);
        Assert.Same(PrefabStorage.Instance!.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Pool_skips_parked_objects_that_were_destroyed_and_destroys_strangers()
    {
        var template = host.World.Templates.Register("Test/Burst", () => new GameObject("Burst"));
        var parked = SimplePool.Spawn(template)!;
        SimplePool.Despawn(parked);
        // Destroys the object while it is parked, leaving a dead entry that the next spawn must
        // pass over.
        EngineObject.DestroyImmediate(parked);

        var fresh = SimplePool.Spawn(template)!;
        var stranger = new GameObject("Stranger");
        // This object did not come from the pool, so there is nowhere to park it and it is
        // destroyed, visible after the step.
        SimplePool.Despawn(stranger);
        host.Step();

        Assert.NotSame(parked, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void A_preloaded_pool_hands_out_what_it_made_beforehand_and_makes_more_only_when_they_run_out()
    {
        // Counts factory calls, which tells a reused object from a newly made one.
        int made = 0;
        var template = host.World.Templates.Register("Test/Banner", () => { made++; return new GameObject("Banner"); });
        SimplePool.Preload(template, 4);
        SimplePool.Preload(template, 2); // already that many parked
        Assert.Equal(4, made);

        // ToList runs the four spawns now; left lazy, they would happen after the count is
        // checked.
        var handedOut = Enumerable.Range(0, 4).Select(_ => SimplePool.Spawn(template)!).ToList();
        Assert.Equal(4, made);
        Assert.All(handedOut, o => Assert.True(o.ActiveSelf));
        Assert.Equal(4, handedOut.Distinct().Count());

        SimplePool.Spawn(template);
        Assert.Equal(5, made);
        SimplePool.Despawn(handedOut[0]);
        Assert.Same(handedOut[0], SimplePool.Spawn(template));
    }

    /// <summary>
    /// Passing means that no call throws and that Spawn returns null. The cast selects the
    /// GameObject overload for the null argument.
    /// </summary>
    [Fact]
    public void Pool_does_nothing_without_a_template()
    {
        SimplePool.Init(null, 3);
        Assert.Null(SimplePool.Spawn(null));
        SimplePool.Despawn((GameObject?)null);
    }

    [Fact]
    public void Extra_prefab_storages_are_removed_with_a_warning()
    {
        var first = new GameObject("A").AddComponent<PrefabStorage>();
        var second = new GameObject("B").AddComponent<PrefabStorage>();
        var last = new GameObject("C").AddComponent<PrefabStorage>();
        // The storage that registered itself goes away, as with its scene.
        EngineObject.DestroyImmediate(last.GameObject);

        // With the registered storage gone, this read has to search among the two left. It settles
        // on the first, and the second is removed by the next step.
        Assert.Same(first, PrefabStorage.Instance);
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Contains(host.World.Log.Recent, line => line.Contains("There shouldn't be more than one PrefabStorage!"));
    }
}
