/*
 * Holds the parent that pools put their copies under: Awake records it, and a lookup finding none
 * recorded or a destroyed one searches again.
 */
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>The parent of every pooled object, so parked copies are kept out of the screens' way.</summary>
public sealed class PrefabStorage : Behaviour
{
    private static readonly WorldStatic<PrefabStorage> instance = new();

    public static PrefabStorage? Instance
    {
        get
        {
            if (instance.Value.Exists()) return instance.Value;
            var storages = Resources.FindObjectsOfType<PrefabStorage>();
            // Index 0 is spared to become the instance; with three found, 2 and then 1 are
            // destroyed.
            for (int i = storages.Count - 1; i >= 1; i--)
            {
                Debug.LogWarning("There shouldn't be more than one PrefabStorage!");
                EngineObject.Destroy(storages[i].GameObject);
            }
            // With none found this stays null, so the next read searches again.
            instance.Value = storages.Count > 0 ? storages[0] : null;
            return instance.Value;
        }
    }

    protected override void Awake() => instance.Value = this;
}
