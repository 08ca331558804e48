using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// Fills pools on its scene's first frame, outside the scene's construction, so every pooled copy
/// is made and woken up (created, enabled, parked) before play needs it: a copy handed out for the
/// first time mid-song then costs nothing more than a parked one.
/// </summary>
public sealed class PoolPreloader : Behaviour
{
    public readonly List<(Template? Template, int Qty)> pools = new();

    protected override void Start()
    {
        int total = 0;
        foreach (var (_, qty) in pools) total += qty;
        // Parked copies live under the storage (the master scene's, when loaded): room for all of them, and for the rest it keeps.
        if (PrefabStorage.Instance is { } storage) storage.Transform.SetChildCapacity(storage.Transform.ChildCount + total);
        foreach (var (template, qty) in pools) SimplePool.Preload(template, qty);
    }
}
