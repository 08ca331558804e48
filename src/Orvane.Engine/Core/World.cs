using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvane.Engine;

/// <summary>
/// One running game: its scenes and objects, routines, tweens, time, clock, random draws, log,
/// templates, key-value store and platform services. A host owns exactly one world and steps it
/// frame by frame; the world is "current" on the thread that steps it, which is how the static
/// facades (<see cref="Time"/>, <see cref="Debug"/>, <see cref="GameRandom"/>, …) find it.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private readonly List<Behaviour?> updaters = new(256);
    private readonly List<Behaviour?> lateUpdaters = new(64);
    private readonly List<Behaviour> pendingStart = new(64);
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<EngineObject> pendingDestroy = new(32);
    private readonly List<EngineObject> destroyBatch = new(32);
    private readonly List<Component> constructed = new(64);
    private readonly List<Component> constructedBatch = new(64);
    private readonly List<List<Component>> activationBatches = new();
    private int activationDepth;
    private readonly Dictionary<object, object> statics = new(ReferenceEqualityComparer.Instance);
    private int constructionDepth;
    private bool updatersHaveHoles;
    private bool lateUpdatersHaveHoles;
    private bool disposed;
    // Volatile: a stop signal asks from a thread of its own, and the frame loop must see it.
    private volatile bool quitRequested;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        current = this;
        Log = new EngineLog(options.DataDirectory, options.ConsoleLog);
        Time = new TimeState();
        Clock = new GameClock(Time, options.StartTime);
        Random = new GameRandom(options.Seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Templates = new TemplateRegistry();
        Services = new PlatformServices();
        Store = options.Store ?? new MemoryKeyValueStore();
        // Silent until a host with a sound device replaces the output.
        Audio = new AudioMixer(Log) { Output = new SilentAudioOutput() };
        Input = new Input(this);
    }

    public static World Current => current ?? throw new InvalidOperationException("No world runs on this thread; create a host first.");

    public static bool HasCurrent => current is not null;

    public WorldOptions Options { get; }
    public EngineLog Log { get; }
    public TimeState Time { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public TemplateRegistry Templates { get; }
    public PlatformServices Services { get; }
    public IKeyValueStore Store { get; set; }

    /// <summary>Mixes this world's audio sources; its output is the sound device or the silent stand-in.</summary>
    public AudioMixer Audio { get; }

    /// <summary>Pointers, keys, buttons and the game's actions; the host feeds it in the input phase.</summary>
    public Input Input { get; }

    /// <summary>Hook of the host: delivers this frame's input events (first phase of a frame).</summary>
    public Action? InputPhase { get; set; }

    /// <summary>Hook of the host: draws the frame (after the late callbacks).</summary>
    public Action? DrawPhase { get; set; }

    /// <summary>Rethrow exceptions from callbacks instead of logging them (tests want failures loud).</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public bool IsQuitRequested => quitRequested;

    /// <summary>Asks the host to stop after this frame; safe from any thread.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Makes this world the current one of the calling thread (hosts do this before each frame).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of wall time, in the documented order.</summary>
    public void Step(double realDeltaSeconds)
    {
        MakeCurrent();
        Time.Advance(realDeltaSeconds);

        Scenes.ProcessPendingLoads();
        InputPhase?.Invoke();
        RunStarts();
        RunUpdates();
        Routines.ResumeFrameWaits();
        Tweens.Update();
        RunLateUpdates();
        DrawPhase?.Invoke();
        Routines.ResumeEndOfFrameWaits();
        RunDeferredDestroys();
        Audio.EndFrame(realDeltaSeconds);
    }

    /// <summary>Tells every live behaviour that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var behaviour in FindObjectsOfType<Behaviour>())
        {
            if (behaviour.isLive) Guard(() => behaviour.OnApplicationPause(paused));
        }
    }

    // ---- objects ----------------------------------------------------------------------------

    internal void Adopt(GameObject gameObject) => Scenes.AttachRoot(gameObject.Transform, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject created;
        using (Construct())
        {
            created = template.Build();
            if (parent is not null) created.Transform.SetParent(parent, false);
            created.Transform.Position = position;
            created.Transform.Rotation = rotation;
        }
        return created;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        GameObject created;
        using (Construct())
        {
            created = template.Build();
            if (parent is not null) created.Transform.SetParent(parent, false);
        }
        return created;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in Scenes.AllRoots()) root.GameObject.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var hit = root.GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public void Destroy(EngineObject? target)
    {
        if (!target.Exists() || pendingDestroy.Contains(target)) return;
        pendingDestroy.Add(target);
    }

    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case { IsDestroyed: true }: return;
            case GameObject go: TearDown(go); break;
            case Transform t: TearDown(t.GameObject); break;
            case Component c: TearDownComponent(c); break;
        }
    }

    // ---- construction: objects built by templates and scenes wake up together ----------------

    internal ConstructionScope Construct()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    internal readonly struct ConstructionScope(World world) : IDisposable
    {
        public void Dispose() => world.EndConstruct();
    }

    private void EndConstruct()
    {
        if (--constructionDepth > 0) return;
        // An Awake may instantiate a template, which wakes its tree in here again: that gets a list of its own.
        var batch = constructedBatch.Count == 0 ? constructedBatch : new List<Component>(constructed.Count);
        while (constructed.Count > 0)
        {
            batch.AddRange(constructed);
            constructed.Clear();
            foreach (var component in batch)
            {
                if (component is Behaviour b) RefreshLiveness(b);
            }
            batch.Clear();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (constructionDepth > 0) { constructed.Add(component); return; }
        if (component is Behaviour b) RefreshLiveness(b);
    }

    internal void OnHierarchyActiveChanged(GameObject root)
    {
        if (constructionDepth > 0)
        {
            CollectComponents(root, constructed);
            return;
        }
        // One list per nesting level (an enable callback may switch other objects): pooled objects
        // go on and off every few frames, and each switch must not allocate.
        if (activationDepth == activationBatches.Count) activationBatches.Add(new List<Component>(16));
        var batch = activationBatches[activationDepth++];
        try
        {
            CollectComponents(root, batch);
            foreach (var component in batch)
            {
                if (component is Behaviour b && !b.IsDestroyed) RefreshLiveness(b);
            }
        }
        finally
        {
            batch.Clear();
            activationDepth--;
        }
    }

    private static void CollectComponents(GameObject root, List<Component> into)
    {
        into.AddRange(root.Components);
        for (int i = 0; i < root.Transform.ChildCount; i++) CollectComponents(root.Transform.GetChild(i).GameObject, into);
    }

    /// <summary>Brings a behaviour's callbacks in line with its enabled flag and its object's active state.</summary>
    internal void RefreshLiveness(Behaviour b)
    {
        if (constructionDepth > 0 || b.IsDestroyed) return;
        bool objectActive = b.GameObject.ActiveInHierarchy;
        if (objectActive && !b.awakeCalled)
        {
            Guard(b, static x => x.InvokeAwake());
            if (b.IsDestroyed) return;
            objectActive = b.GameObject.ActiveInHierarchy;
        }

        bool shouldLive = objectActive && b.Enabled;
        if (shouldLive && !b.isLive)
        {
            b.isLive = true;
            Register(b);
            Guard(b, static x => x.InvokeOnEnable());
            if (!b.startCalled && !b.startQueued)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }
        }
        else if (!shouldLive && b.isLive)
        {
            b.isLive = false;
            Unregister(b);
            Guard(b, static x => x.InvokeOnDisable());
        }
        // A disabled behaviour's routines run on, but not once its object goes inactive.
        if (!objectActive) Routines.StopAll(b);
    }

    private void Register(Behaviour b)
    {
        var hooks = LifecycleHooks.Of(b.GetType());
        if (hooks.HasUpdate) { b.updateSlot = updaters.Count; updaters.Add(b); }
        if (hooks.HasLateUpdate) { b.lateUpdateSlot = lateUpdaters.Count; lateUpdaters.Add(b); }
    }

    private void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { updaters[b.updateSlot] = null; b.updateSlot = -1; updatersHaveHoles = true; }
        if (b.lateUpdateSlot >= 0) { lateUpdaters[b.lateUpdateSlot] = null; b.lateUpdateSlot = -1; lateUpdatersHaveHoles = true; }
    }

    // ---- frame phases -----------------------------------------------------------------------

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startBatch)
        {
            b.startQueued = false;
            if (b.IsDestroyed || b.startCalled) continue;
            if (!b.isLive) continue; // queued again when it is enabled
            Guard(b, static x => x.InvokeStart());
        }
        startBatch.Clear();
    }

    private void RunUpdates()
    {
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b is null || !b.startCalled) continue;
            if (RethrowCallbackExceptions) { b.InvokeUpdate(); continue; }
            try { b.InvokeUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        if (updatersHaveHoles) { Compact(updaters, static (b, i) => b.updateSlot = i); updatersHaveHoles = false; }
    }

    private void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b is null || !b.startCalled) continue;
            if (RethrowCallbackExceptions) { b.InvokeLateUpdate(); continue; }
            try { b.InvokeLateUpdate(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        if (lateUpdatersHaveHoles) { Compact(lateUpdaters, static (b, i) => b.lateUpdateSlot = i); lateUpdatersHaveHoles = false; }
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b is null) continue;
            list[write] = b;
            setSlot(b, write);
            write++;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private void RunDeferredDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        destroyBatch.AddRange(pendingDestroy);
        pendingDestroy.Clear();
        foreach (var target in destroyBatch) DestroyImmediate(target);
        destroyBatch.Clear();
    }

    private void TearDown(GameObject root)
    {
        var subtree = new List<GameObject>();
        CollectObjects(root, subtree);
        foreach (var go in subtree)
        {
            foreach (var c in go.Components)
            {
                if (c is Behaviour { isLive: true } b)
                {
                    b.isLive = false;
                    Unregister(b);
                    Guard(b, static x => x.InvokeOnDisable());
                }
                if (c is Behaviour routineOwner) Routines.StopAll(routineOwner);
            }
        }
        foreach (var go in subtree)
        {
            foreach (var c in go.Components)
            {
                if (c is Behaviour { awakeCalled: true } b) Guard(b, static x => x.InvokeOnDestroy());
                c.OnTeardown();
                c.IsDestroyed = true;
            }
            go.Transform.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        Scenes.Detach(root.Transform);
        root.Transform.DetachFromParentForTeardown();
        root.ownerScene = null;
    }

    private void TearDownComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.isLive)
            {
                b.isLive = false;
                Unregister(b);
                Guard(b, static x => x.InvokeOnDisable());
            }
            Routines.StopAll(b);
            if (b.awakeCalled) Guard(b, static x => x.InvokeOnDestroy());
        }
        c.OnTeardown();
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    private static void CollectObjects(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        for (int i = 0; i < root.Transform.ChildCount; i++) CollectObjects(root.Transform.GetChild(i).GameObject, into);
    }

    private void Guard(Action action)
    {
        if (RethrowCallbackExceptions) { action(); return; }
        try { action(); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    private void Guard(Behaviour b, Action<Behaviour> callback)
    {
        if (RethrowCallbackExceptions) { callback(b); return; }
        try { callback(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    // ---- per-world statics ------------------------------------------------------------------

    internal StrongBox<T?> StaticBox<T>(object key)
    {
        if (statics.TryGetValue(key, out var box)) return (StrongBox<T?>)box;
        var created = new StrongBox<T?>();
        statics[key] = created;
        return created;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.Roots.ToArray()) DestroyImmediate(root.GameObject);
        }
        foreach (var root in Scenes.DontDestroy.Roots.ToArray()) DestroyImmediate(root.GameObject);
        Audio.Dispose();
        Services.Dispose();
        Store.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
