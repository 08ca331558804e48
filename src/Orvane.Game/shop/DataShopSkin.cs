namespace Orvane.Database;

/// <summary>The skins of each character, in the shop's display order.</summary>
public sealed class DataShopSkin
{
    public Dictionary<TypeEquipment, List<DataShop>> dataShop = new();

    /// <exception cref="InvalidOperationException">The table has no list for that character.</exception>
    public List<DataShop> GetDataShop(TypeEquipment typeEquipment) =>
        dataShop.TryGetValue(typeEquipment, out var list)
            ? list
            : throw new InvalidOperationException($"Value of type {typeEquipment} has not been assigned to {nameof(DataShopSkin)}");
}
