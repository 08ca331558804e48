using System.Numerics;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>The parked copies of one template, handed out first-in first-out.</summary>
public sealed class Pool
{
    private readonly Template template;
    private readonly Queue<GameObject> inactive;

    public Pool(Template template, int initialQty)
    {
        this.template = template;
        inactive = new Queue<GameObject>(initialQty);
    }

    public int ParkedCount => inactive.Count;

    public GameObject Spawn(Vector3 position, Quaternion rotation, bool isActive)
    {
        GameObject? obj = null;
        while (inactive.Count > 0)
        {
            var parked = inactive.Dequeue();
            if (parked.Exists()) { obj = parked; break; }
        }

        obj ??= Create(position, rotation);

        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(isActive);
        return obj;
    }

    /// <summary>
    /// Makes parked objects until at least <paramref name="qty"/> wait here, so play does not have to.
    /// Each is made active and then parked, so it has woken up (outside a scene's construction).
    /// </summary>
    public void Preload(int qty)
    {
        while (inactive.Count < qty)
        {
            var obj = Create(Vector3.Zero, Quaternion.Identity);
            obj.SetActive(true);
            obj.SetActive(false);
            inactive.Enqueue(obj);
        }
    }

    private GameObject Create(Vector3 position, Quaternion rotation)
    {
        var obj = Resources.Instantiate(template, position, rotation);
        // The storage is the master scene's; without it (a bare world) copies stay at the root.
        var storage = PrefabStorage.Instance;
        if (storage.Exists()) obj.Transform.SetParent(storage.Transform, worldPositionStays: true);
        obj.AddComponent<PoolMember>().myPool = this;
        return obj;
    }

    /// <summary>Parks an active object; an inactive one is already parked (or never was handed out) and is ignored.</summary>
    public void Despawn(GameObject obj)
    {
        if (!obj.ActiveSelf) return;
        obj.SetActive(false);
        inactive.Enqueue(obj);
    }
}
