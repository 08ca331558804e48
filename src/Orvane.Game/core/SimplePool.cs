using System.Numerics;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// Pools of template copies, so notes, cards and effects are reused instead of built and thrown
/// away during play. Pools are created on first use and grow without limit.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static readonly WorldStatic<Dictionary<Template, Pool>> pools = new();

    public static void Init(Template? template, int qty)
    {
        pools.Value ??= new Dictionary<Template, Pool>();
        if (template is not null && !pools.Value.ContainsKey(template)) pools.Value[template] = new Pool(template, qty);
    }

    /// <summary>Fills the template's pool with at least <paramref name="qty"/> parked objects ahead of play.</summary>
    public static void Preload(Template? template, int qty)
    {
        if (template is null) return;
        Init(template, Math.Max(qty, DEFAULT_POOL_SIZE));
        pools.Value![template].Preload(qty);
    }

    public static GameObject? Spawn(Template? template, Vector3 position, Quaternion rotation, bool isActive = true)
    {
        if (template is null) return null;
        Init(template, DEFAULT_POOL_SIZE);
        return pools.Value![template].Spawn(position, rotation, isActive);
    }

    public static GameObject? Spawn(Template? template, bool isActive = true) =>
        Spawn(template, Vector3.Zero, Quaternion.Identity, isActive);

    /// <summary>Spawns and returns the handed-out object's component of type <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(Template? template, Vector3 position, Quaternion rotation, bool isActive = true) where T : class =>
        Spawn(template, position, rotation, isActive)?.GetComponent<T>();

    public static T? Spawn<T>(Template? template, bool isActive = true) where T : class =>
        Spawn(template, isActive)?.GetComponent<T>();

    /// <summary>Parks a pooled object under the storage; an object that never came from a pool is destroyed.</summary>
    public static void Despawn(GameObject? obj)
    {
        if (!obj.Exists()) return;
        var member = obj.GetComponent<PoolMember>();
        if (member?.myPool is null)
        {
            EngineObject.Destroy(obj);
            return;
        }
        member.myPool.Despawn(obj);
        // Parked under the master scene's storage, when there is one.
        var storage = PrefabStorage.Instance;
        if (storage.Exists()) obj.Transform.SetParent(storage.Transform, worldPositionStays: true);
    }

    public static void Despawn(Component? component) => Despawn(component?.GameObject);
}
