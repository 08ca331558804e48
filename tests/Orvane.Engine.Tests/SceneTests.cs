/*
 * Exercises scene loading, unloading and object lookup through a world that a HeadlessHost steps
 * frame by frame. RegisterScenes gives each test the same three scenes, whose probes write their
 * lifecycle events to the shared Journal. The tests load scenes by build index, step the host
 * where the load is asynchronous, then compare the scene list, the objects and the journal lines.
 * The journal has to be empty when a test starts, because some tests check that a line is absent
 * or occurs once.
 */
namespace Orvane.Engine.Tests;

public sealed class SceneTests
{
    /// <summary>Registers scenes 0..2; each builds one root with a probe named after the scene, and scene 1 an inactive root too.</summary>
    private static void RegisterScenes(World world)
    {
        world.Scenes.Register(0, "Boot", _ => new GameObject("boot").AddComponent<Probe>());
        world.Scenes.Register(1, "Master", _ =>
        {
            var master = new GameObject("master");
            master.AddComponent<Probe>();
            var child = new GameObject("master-child");
            child.Transform.SetParent(master.Transform);
            // Parented before the probe is added, so the scene has two roots but three probes.
            child.AddComponent<Probe>();
            var hidden = new GameObject("master-hidden");
            hidden.AddComponent<Probe>();
            // Adding the probe before switching the object off does not wake it, because waking
            // waits until the whole scene is built.
            hidden.SetActive(false);
        });
        world.Scenes.Register(2, "Gameplay", _ => new GameObject("gameplay").AddComponent<Probe>());
    }

    /// <summary>
    /// Keeps the order of the search result, so a comparison with a list checks order as well as
    /// content.
    /// </summary>
    private static List<string> Names(IEnumerable<Component> components) => components.Select(c => c.GameObject.Name).ToList();

    [Fact]
    public void LoadSceneAsync_builds_the_scene_on_a_later_frame_and_only_then_reports_done()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.World);
        var scenes = host.World.Scenes;
        // A counter rather than a flag, so raising the event twice would fail the test.
        int completedEvents = 0;

        var load = scenes.LoadSceneAsync(1);
        load.Completed += _ => completedEvents++;

        Assert.False(load.IsDone);
        Assert.Null(scenes.GetSceneByBuildIndex(1));
        // If the builder had run inside the call, its probes would already have written lines
        // here.
        Assert.Empty(Journal.Lines);

        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completedEvents);
        var master = scenes.GetSceneByBuildIndex(1)!;
        Assert.True(master.IsLoaded);
        Assert.Same(master, scenes.ActiveScene);
        Assert.Equal(["master", "master-hidden"], master.Roots.Select(r => r.GameObject.Name));
        Assert.Same(master, master.Roots[0].GameObject.Scene);
        // Awake ran after the whole scene was built; the first frame already started it.
        Assert.Equal(2, master.Roots[0].GetComponent<Probe>()!.ProbesSeenAtAwake);
        // The colon in the filter keeps out the lines of "master-child" and "master-hidden". All
        // three events carry frame 1, the one step taken.
        Assert.Equal(["master:Awake@1", "master:OnEnable@1", "master:Start@1"], Journal.Of("master:").Take(3));

        // An index nobody registered fails at the call itself, with no step needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadSceneAsync(7));
    }

    [Fact]
    public void Single_load_unloads_other_scenes_but_keeps_survivors()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.World);
        var scenes = host.World.Scenes;
        // LoadScene finishes before it returns, so the objects made next already belong to Boot,
        // the active scene.
        scenes.LoadScene(0);
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeper-child");
        keeperChild.Transform.SetParent(keeper.Transform);
        var survivorProbe = keeperChild.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(survivorProbe); // a component keeps its whole root alive
        // Fetched now because the single load below takes Boot out of the scene list, and the
        // reference is needed to check that the object was destroyed.
        var boot = scenes.ActiveScene.Roots.Single(r => r.GameObject.Name == "boot").GameObject;
        // Master comes in beside Boot, so the single load that follows has two scenes to unload.
        scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.Step();

        // No mode is given, and the default is a single load: it replaces what is loaded.
        var gameplay = scenes.LoadSceneAsync(2);
        host.Step();

        Assert.True(gameplay.IsDone);
        Assert.Equal(["Gameplay"], scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(boot.IsDestroyed);
        Assert.Single(Journal.Of("boot:OnDestroy"));
        Assert.Single(Journal.Of("master:OnDestroy"));
        Assert.Empty(Journal.Of("master-hidden:OnDestroy")); // never woke, so never told it died
        Assert.False(keeper.IsDestroyed);
        // The call named the child's component, yet the root and child moved together into the
        // scene that holds survivors.
        Assert.Same(scenes.DontDestroy, keeperChild.Scene);
        Assert.Empty(Journal.Of("keeper-child:OnDestroy"));
        Assert.True(survivorProbe.IsActiveAndEnabled);
        // The history keeps scenes that have since been unloaded, in load order.
        Assert.Equal(["Boot", "Master", "Gameplay"], scenes.LoadHistory);
    }

    [Fact]
    public void Additive_load_keeps_both_scenes_and_the_active_one()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.World);
        var scenes = host.World.Scenes;
        var master = scenes.LoadScene(1);

        scenes.LoadSceneAsync(2, LoadSceneMode.Additive);
        host.Step();

        Assert.Equal(["Master", "Gameplay"], scenes.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was; only the scene list grows.
        Assert.Same(master, scenes.ActiveScene);
        Assert.Empty(Journal.Of("master:OnDestroy"));
        // Objects made at run time go into the active scene.
        Assert.Same(master, new GameObject("late").Scene);
    }

    [Fact]
    public void FindObjectsOfType_spans_loaded_scenes_and_survivors_first()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.World);
        var scenes = host.World.Scenes;
        scenes.LoadScene(1);
        scenes.LoadScene(2, LoadSceneMode.Additive);
        var survivor = new GameObject("survivor");
        survivor.AddComponent<Probe>();
        // The survivor was created last, in Master, and this moves it out. It still comes first in
        // the searches below, so the order follows scenes and not age.
        EngineObject.DontDestroyOnLoad(survivor);
        var sleeping = new GameObject("sleeping-child");
        // Parenting to the survivor takes the child along into the survivors' scene, which is why
        // it is listed right after its parent.
        sleeping.Transform.SetParent(survivor.Transform);
        sleeping.AddComponent<Probe>();
        sleeping.SetActive(false);

        // The default search leaves out inactive objects, here "sleeping-child" and
        // "master-hidden".
        Assert.Equal(["survivor", "master", "master-child", "gameplay"], Names(Resources.FindObjectsOfType<Probe>()));
        Assert.Equal(
            ["survivor", "sleeping-child", "master", "master-child", "master-hidden", "gameplay"],
            Names(Resources.FindObjectsOfType<Probe>(includeInactive: true)));
        Assert.Equal("survivor", Resources.FindObjectOfType<Probe>()!.GameObject.Name);

        // Found by interface too, as game code looks up services.
        Assert.Equal(4, host.World.FindObjectsOfType<Behaviour>().Count);

        // With the survivor off and its child already off, the first match moves on to the next
        // scene.
        survivor.SetActive(false);
        Assert.Equal("master", Resources.FindObjectOfType<Probe>()!.GameObject.Name);
        // A type with no instance gives null, not an exception.
        Assert.Null(Resources.FindObjectOfType<Hooks>());
    }
}
