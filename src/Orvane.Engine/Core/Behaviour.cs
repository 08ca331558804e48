using System.Collections;

namespace Orvane.Engine;

/// <summary>
/// A component with the engine's lifecycle: created (<see cref="Awake"/>), enabled, first frame
/// (<see cref="Start"/>), every frame, late frame, disabled, destroyed and application paused.
/// Only the callbacks a type overrides are ever called, so idle behaviours cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool awakeCalled;
    internal bool startCalled;
    internal bool startQueued;
    internal bool isLive; // enabled and its object active in the hierarchy: OnEnable ran, OnDisable not yet
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal readonly List<Routine> routines = new(0);

    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            World.Current.RefreshLiveness(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => isLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal void InvokeAwake() { awakeCalled = true; Awake(); }
    internal void InvokeOnEnable() { NoteViewChange(); OnEnable(); }
    internal void InvokeStart() { startCalled = true; Start(); }
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() { NoteViewChange(); OnDisable(); }
    internal void InvokeOnDestroy() => OnDestroy();

    // A camera or canvas coming alive or going changes what the renderer has to find.
    private void NoteViewChange()
    {
        if (this is Camera or Canvas) World.Current.Scenes.HierarchyVersion++;
    }

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) World.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}
