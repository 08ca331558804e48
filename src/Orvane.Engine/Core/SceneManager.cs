namespace Orvane.Engine;

/// <summary>
/// Scenes by build index, built by code that the game registers. Loads are asynchronous: the
/// scene is built at the start of the next frame, then the operation reports done.
/// </summary>
public sealed class SceneManager
{
    private const int DontDestroyIndex = -1;

    private readonly World world;
    private readonly Dictionary<int, SceneDefinition> definitions = new();
    private readonly List<Scene> loaded = new();
    private readonly Queue<PendingLoad> pending = new();
    private readonly List<string> loadHistory = new();
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        DontDestroy = new Scene(DontDestroyIndex, "DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene(-2, "Untitled") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Holds the objects that survive single-mode loads.</summary>
    public Scene DontDestroy { get; }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Names of every scene loaded so far, in load order.</summary>
    public IReadOnlyList<string> LoadHistory => loadHistory;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build) =>
        definitions[buildIndex] = new SceneDefinition(name, build);

    public bool IsRegistered(int buildIndex) => definitions.ContainsKey(buildIndex);

    public Scene? GetSceneByBuildIndex(int buildIndex) => loaded.Find(s => s.BuildIndex == buildIndex);

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!definitions.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        var operation = new AsyncOperation();
        pending.Enqueue(new PendingLoad(buildIndex, mode, operation));
        return operation;
    }

    /// <summary>Loads at once (the start-up scene of a host).</summary>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!definitions.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        return Load(buildIndex, mode);
    }

    internal void ProcessPendingLoads()
    {
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var load = pending.Dequeue();
            Load(load.BuildIndex, load.Mode);
            load.Operation.Finish();
        }
    }

    private Scene Load(int buildIndex, LoadSceneMode mode)
    {
        var definition = definitions[buildIndex];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray()) Unload(scene);
        }

        var created = new Scene(buildIndex, definition.Name);
        loaded.Add(created);
        if (mode == LoadSceneMode.Single || ActiveScene is null || !ActiveScene.IsLoaded) ActiveScene = created;
        loadHistory.Add(definition.Name);

        var previous = building;
        building = created;
        using (world.Construct())
        {
            definition.Build(created);
        }
        building = previous;
        created.IsLoaded = true;
        SceneLoaded?.Invoke(created, mode);
        return created;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) world.DestroyImmediate(root.GameObject);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        HierarchyVersion++;
    }

    /// <summary>The scene new objects go into: the one being built, else the active one.</summary>
    internal Scene TargetScene => building ?? ActiveScene;

    /// <summary>
    /// Changes whenever the hierarchy's order changes or a camera or canvas comes alive or goes, so
    /// the renderer searches the hierarchy for them only then, not every frame.
    /// </summary>
    internal int HierarchyVersion { get; set; }

    internal void AttachRoot(Transform root, Scene? scene)
    {
        var target = scene ?? TargetScene;
        root.GameObject.ownerScene = target;
        target.roots.Add(root);
        HierarchyVersion++;
    }

    internal void Detach(Transform t)
    {
        HierarchyVersion++;
        if (t.Parent is not null) return;
        t.GameObject.ownerScene?.roots.Remove(t);
    }

    internal int RootIndex(Transform t) => t.GameObject.ownerScene?.roots.IndexOf(t) ?? -1;

    internal void SetRootIndex(Transform t, int index)
    {
        var roots = t.GameObject.ownerScene?.roots;
        if (roots is null) return;
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
        HierarchyVersion++;
    }

    internal void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components live in scenes.", nameof(target)),
        };
        var root = go.Transform.Root;
        if (root.GameObject.ownerScene == DontDestroy) return;
        Detach(root);
        AttachRoot(root, DontDestroy);
    }

    /// <summary>Every root of every loaded scene, the survivors first (they are the oldest).</summary>
    internal IEnumerable<Transform> AllRoots()
    {
        for (int i = 0; i < DontDestroy.roots.Count; i++) yield return DontDestroy.roots[i];
        foreach (var scene in loaded)
        {
            for (int i = 0; i < scene.roots.Count; i++) yield return scene.roots[i];
        }
    }

    private sealed record SceneDefinition(string Name, Action<Scene> Build);

    private sealed record PendingLoad(int BuildIndex, LoadSceneMode Mode, AsyncOperation Operation);
}
