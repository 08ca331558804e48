using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>A display that dresses characters in skins: dressed once when set up, re-dressed on request.</summary>
public abstract class SkinChanger : Behaviour
{
    public virtual void Init()
    {
    }

    public virtual void Change(TypeEquipment typeEquipment, int id)
    {
    }
}
