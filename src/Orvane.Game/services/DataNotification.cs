namespace Orvane;

/// <summary>Notification texts by kind; the daily reminder draws from the spin texts.</summary>
public sealed class DataNotification
{
    public Dictionary<TypeNoti, DataNoti> DictDataNoti = new();
}
