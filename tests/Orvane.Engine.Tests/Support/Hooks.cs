namespace Orvane.Engine.Tests;

/// <summary>A behaviour whose per-frame callbacks a test fills in; also the owner of test routines.</summary>
public sealed class Hooks : Behaviour
{
    public Action? OnStart { get; set; }
    public Action? OnUpdate { get; set; }
    public Action? OnLateUpdate { get; set; }
    public Action? OnDestroyed { get; set; }

    protected override void Start() => OnStart?.Invoke();
    protected override void Update() => OnUpdate?.Invoke();
    protected override void LateUpdate() => OnLateUpdate?.Invoke();
    protected override void OnDestroy() => OnDestroyed?.Invoke();

    /// <summary>A fresh object carrying a <see cref="Hooks"/>.</summary>
    public static Hooks Create(string name = "hooks") => new GameObject(name).AddComponent<Hooks>();
}
