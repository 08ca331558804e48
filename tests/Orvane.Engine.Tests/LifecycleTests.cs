using System.Collections;

namespace Orvane.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Registers a factory, not an instance: a tree exists only after Resources.Instantiate on the
    /// loaded template. The shape is root &gt; branch &gt; leaf with a Probe on each, and
    /// leafActive false leaves the leaf switched off.
    /// </summary>
    private static Template RegisterTree(World world, bool leafActive = true) =>
        world.Templates.Register("Tree", () =>
        {
            var root = new GameObject("root");
            // The Probe goes on before the branch exists. If it woke right here, it could find
            // only itself, which is what the count of 3 in the first test rules out.
            root.AddComponent<Probe>();
            var branch = new GameObject("branch");
            branch.Transform.SetParent(root.Transform, false);
            branch.AddComponent<Probe>();
            var leaf = new GameObject("leaf");
            leaf.Transform.SetParent(branch.Transform, false);
            leaf.AddComponent<Probe>();
            // Runs after the leaf got its Probe, so an inactive leaf stays asleep only if waking
            // is held back until the factory has returned.
            leaf.SetActive(leafActive);
            return root;
        });

    [Fact]
    public void Template_wakes_its_tree_only_once_the_whole_tree_exists()
    {
        using var host = new HeadlessHost();
        RegisterTree(host.World);

        var root = Resources.Instantiate(Resources.Load("Tree")!);

        Assert.Equal(3, root.GetComponent<Probe>()!.ProbesSeenAtAwake);
        // Parents wake before children, and an object's OnEnable directly follows its own Awake
        // instead of waiting for a second pass over the tree.
        Assert.Equal(["root:Awake@0", "root:OnEnable@0", "branch:Awake@0", "branch:OnEnable@0", "leaf:Awake@0", "leaf:OnEnable@0"], Journal.Lines);
        Assert.Null(Resources.Load("NoSuchTemplate"));
    }

    [Fact]
    public void An_awake_that_instantiates_a_template_wakes_the_new_tree_and_the_rest_of_the_scene()
    {
        using var host = new HeadlessHost();
        host.World.RethrowCallbackExceptions = true;
        RegisterTree(host.World);
        // The manager is created before the sibling, so the nested instantiation happens with the
        // sibling's waking still at stake. A nested pass that swallowed or repeated the outer one
        // would give sibling:Awake no entry or two, and Assert.Single fails on both.
        host.World.Scenes.Register(1, "Master", _ =>
        {
            new GameObject("manager").AddComponent<TemplateSpawner>();
            new GameObject("sibling").AddComponent<Probe>();
        });

        host.World.Scenes.LoadScene(1);

        var spawned = Resources.FindObjectOfType<TemplateSpawner>()!.Spawned!;
        Assert.Equal("manager", spawned.Transform.Parent!.GameObject.Name);
        foreach (var name in new[] { "manager", "root", "branch", "leaf", "sibling" })
        {
            Assert.Single(Journal.Of($"{name}:Awake"));
        }
        Assert.Single(Journal.Of("sibling:OnEnable"));
    }

    [Fact]
    public void Start_runs_once_in_the_next_update_phase_before_the_first_update()
    {
        using var host = new HeadlessHost();
        RegisterTree(host.World);
        var spawner = Hooks.Create("spawner");
        GameObject? spawned = null;
        spawner.OnUpdate = () =>
        {
            // The guard limits spawning to one tree, since OnUpdate is called again in frames 3
            // and 4.
            if (Time.FrameCount == 2) spawned = Resources.Instantiate(Resources.Load("Tree")!);
        };

        host.Step(4);

        // Awake and OnEnable happen inside the Instantiate call in frame 2. Start waits for frame
        // 3 and comes ahead of the first Update; the new tree gets no LateUpdate in frame 2
        // either.
        Assert.Equal(
            ["root:Awake@2", "root:OnEnable@2", "root:Start@3", "root:Update@3", "root:LateUpdate@3", "root:Update@4", "root:LateUpdate@4"],
            Journal.Of("root:"));

        var probe = spawned!.GetComponent<Probe>()!;
        // Goes through both ways of switching off and on, the behaviour's own flag and the
        // object's, because neither may bring back Awake or Start.
        probe.Enabled = false;
        probe.Enabled = true;
        spawned.SetActive(false);
        spawned.SetActive(true);
        host.Step();
        Assert.Single(Journal.Of("root:Start"));
        Assert.Single(Journal.Of("root:Awake"));
    }

    [Fact]
    public void Behaviour_on_an_inactive_object_wakes_only_when_first_activated()
    {
        using var host = new HeadlessHost();
        RegisterTree(host.World, leafActive: false);
        var root = Resources.Instantiate(Resources.Load("Tree")!);
        var parked = new GameObject("parked");
        // Must come before AddComponent, so that the Probe has never been on an active object.
        parked.SetActive(false);
        parked.AddComponent<Probe>();

        host.Step(2);
        Assert.Empty(Journal.Of("leaf:"));
        Assert.Empty(Journal.Of("parked:"));

        // Activating a parent does not wake a child that is itself inactive.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Empty(Journal.Of("leaf:"));

        // Find has to return the leaf even though it is inactive; otherwise there would be no way
        // from the root to wake it.
        var leaf = root.Transform.Find("branch")!.Find("leaf")!.GameObject;
        leaf.SetActive(true);
        parked.SetActive(true);
        Assert.Equal(["leaf:Awake@2", "leaf:OnEnable@2"], Journal.Of("leaf:"));
        Assert.Equal(["parked:Awake@2", "parked:OnEnable@2"], Journal.Of("parked:"));

        host.Step();
        // Index 2 is the entry after Awake and OnEnable: Start again waits for the next frame,
        // however late the object woke.
        Assert.Equal("leaf:Start@3", Journal.Of("leaf:")[2]);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_routines()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("obj");
        var probe = go.AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        // The first pass runs inside this call, so ticks is already 1 before any frame. The checks
        // below therefore compare against captured values.
        probe.StartCoroutine(Tick());
        host.Step(2);

        probe.Enabled = false;
        Assert.Equal("obj:OnDisable@2", Journal.Lines[^1]);
        Assert.False(probe.IsActiveAndEnabled);
        int updates = probe.Updates;
        int ticksBefore = ticks;
        host.Step(3);

        Assert.Equal(updates, probe.Updates);
        // Three frames give three more ticks while the update count stands still: routines depend
        // on the object being active, not on the behaviour being enabled.
        Assert.Equal(ticksBefore + 3, ticks);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(updates + 1, probe.Updates);
        Assert.Single(Journal.Of("obj:Start"));
    }

    /// <summary>
    /// Crosses the object switched off (the child itself or its parent) with the behaviour's own
    /// state. The disabled cases matter because OnDisable has already fired by then, so stopping
    /// the routines cannot hang on that callback.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Deactivating_an_object_stops_every_routine_and_reactivating_does_not_restart_them(bool deactivateParent, bool behaviourEnabled)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        var first = probe.StartCoroutine(Tick());
        var second = probe.StartCoroutine(Tick());
        host.Step(2);
        probe.Enabled = behaviourEnabled;

        (deactivateParent ? parent : child).SetActive(false);
        // With the behaviour disabled beforehand, the last entry is already its earlier
        // OnDisable@2, so the check would prove nothing in that case.
        if (behaviourEnabled) Assert.Equal("child:OnDisable@2", Journal.Lines[^1]);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);

        // Taken once and compared after two inactive and two reactivated frames, so a routine that
        // was merely paused would be caught.
        int stoppedAt = ticks;
        host.Step(2);
        (deactivateParent ? parent : child).SetActive(true);
        host.Step(2);
        Assert.Equal(stoppedAt, ticks);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_refuses_with_a_warning()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sleeper");
        var hooks = go.AddComponent<Hooks>();
        go.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }

        // The caller gets a Routine that is already done, not null, and the body does not reach
        // even its first statement.
        var routine = hooks.StartCoroutine(Body());

        Assert.False(ran);
        Assert.True(routine.IsDone);
        Assert.Contains(host.World.Log.Recent, l => l.Contains("WARN") && l.Contains("sleeper"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var doomed = new GameObject("doomed");
        var child = new GameObject("doomed-child");
        child.Transform.SetParent(doomed.Transform);
        child.AddComponent<Probe>();
        doomed.AddComponent<Probe>();
        var killer = Hooks.Create("killer");
        bool usableAfterDestroy = false;
        killer.OnUpdate = () =>
        {
            if (Time.FrameCount != 2) return;
            EngineObject.Destroy(doomed);
            EngineObject.Destroy(doomed); // twice is harmless
            // Evaluated in the same Update as the Destroy calls: until the frame ends, the object,
            // its component and its child can still be used.
            usableAfterDestroy = !doomed.IsDestroyed && doomed.GetComponent<Probe>() is not null && doomed.Transform.ChildCount == 1;
        };
        host.Step(1);
        // Drops the entries of setup and frame 1, so the exact list and the index search below see
        // only the teardown frame.
        Journal.Clear();

        host.Step(1);

        Assert.True(usableAfterDestroy);
        Assert.True(doomed.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(doomed.Exists());
        Assert.DoesNotContain(doomed.Transform, host.World.Scenes.ActiveScene.Roots);
        // It still took part in the frame it was marked in; its whole tree is disabled before any of it is destroyed.
        Assert.Equal(["doomed:Update@2", "doomed:LateUpdate@2", "doomed:OnDisable@2", "doomed:OnDestroy@2"], Journal.Of("doomed:"));
        // Both objects carry a Probe, so a teardown that finished one object before turning to the
        // other would put an OnDestroy ahead of the last OnDisable.
        int lastDisable = Journal.Lines.FindLastIndex(l => l.Contains("OnDisable", StringComparison.Ordinal));
        int firstDestroy = Journal.Lines.FindIndex(l => l.Contains("OnDestroy", StringComparison.Ordinal));
        Assert.True(lastDisable < firstDestroy);

        host.Step(2);
        // A single entry also shows that marking the object twice did not queue a second teardown.
        Assert.Single(Journal.Of("doomed:OnDestroy"));
        Assert.Empty(Journal.Of("doomed:Update@3"));
    }

    [Fact]
    public void DestroyImmediate_tears_down_at_once_and_a_destroyed_component_leaves_its_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("gone");
        var probe = go.AddComponent<Probe>();
        var keeper = new GameObject("keeper");
        var removable = keeper.AddComponent<Probe>();
        host.Step();

        EngineObject.DestroyImmediate(go);
        Assert.True(go.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Equal(["gone:OnDisable@1", "gone:OnDestroy@1"], Journal.Of("gone:").TakeLast(2));

        // Destroying a component follows the same delay as destroying an object: it can still be
        // found until the next frame has ended, and its object lives on.
        EngineObject.Destroy(removable);
        Assert.NotNull(keeper.GetComponent<Probe>());
        host.Step();
        Assert.Null(keeper.GetComponent<Probe>());
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("keeper:OnDestroy@2", Journal.Lines[^1]);

        EngineObject.DestroyImmediate(go); // already gone: nothing happens
        EngineObject.DestroyImmediate(null);
        Assert.Single(Journal.Of("gone:OnDestroy"));
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_silently()
    {
        using var host = new HeadlessHost();
        host.World.RethrowCallbackExceptions = true;
        var go = new GameObject("mover");
        int updates = 0, completions = 0;
        // One second is 60 frames, so the destruction in frame 10 hits the tween well before its
        // end.
        var tween = go.Transform.DOMove(new System.Numerics.Vector3(10, 0, 0), 1f)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++);
        Hooks.Create("killer").OnUpdate = () =>
        {
            if (Time.FrameCount == 10) EngineObject.Destroy(go);
        };
        host.Step(10);
        // Frame 10 still counts, because Destroy takes effect only at the end of that frame.
        Assert.Equal(10, updates);

        // Twice the tween's full length, so a tween that had survived would have completed by now.
        host.Step(120);

        Assert.Equal(10, updates);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        // Inactive yet not complete is how a killed tween differs from a finished one.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
