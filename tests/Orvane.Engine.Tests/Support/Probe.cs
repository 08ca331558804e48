namespace Orvane.Engine.Tests;

/// <summary>Writes each lifecycle callback to the journal as "object:Callback@frame".</summary>
public sealed class Probe : Behaviour
{
    /// <summary>How many probes this object and its children held when Awake ran.</summary>
    public int ProbesSeenAtAwake { get; private set; } = -1;

    public int Updates { get; private set; }

    private void Note(string callback) => Journal.Add($"{GameObject.Name}:{callback}@{Time.FrameCount}");

    protected override void Awake()
    {
        var seen = new List<Probe>();
        GameObject.GetComponentsInChildren(seen, includeInactive: true);
        ProbesSeenAtAwake = seen.Count;
        Note("Awake");
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Updates++;
        Note("Update");
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
