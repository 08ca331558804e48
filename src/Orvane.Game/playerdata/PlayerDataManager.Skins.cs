using System.Globalization;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.PlayerData;

namespace Orvane.Kivo;

// Skin progress of the two characters: unlocked skins, the worn one, videos watched towards each.
public sealed partial class PlayerDataManager : IDataSkin
{
    public int GetIdEquipSkin(TypeEquipment type) => Prefs.GetInt(PlayerStoreKey.DATA_EQUIP_SKIN + type, -1);

    public void SetIdEquipSkin(TypeEquipment type, int id) => Prefs.SetInt(PlayerStoreKey.DATA_EQUIP_SKIN + type, id);

    public bool GetUnlockSkin(TypeEquipment type, int id) => Prefs.GetInt(SkinKey(PlayerStoreKey.DATA_TYPE_SKIN, type, id)) == 1;

    /// <summary>Unlocks a skin and wears it, as one update.</summary>
    public void SetUnlockSkin(TypeEquipment typeEquipment, int dataShopIDSkin) => Prefs.Batch(() =>
    {
        Prefs.SetInt(SkinKey(PlayerStoreKey.DATA_TYPE_SKIN, typeEquipment, dataShopIDSkin), 1);
        SetIdEquipSkin(typeEquipment, dataShopIDSkin);
    });

    /// <summary>
    /// Buys a skin with coins: the coins, the unlock and the worn skin change together or not at
    /// all. False, with nothing changed, when the balance is below <paramref name="price"/>.
    /// </summary>
    public bool BuySkin(TypeEquipment typeEquipment, int dataShopIDSkin, int price)
    {
        if (GetGold() < price) return false;
        Prefs.Batch(() =>
        {
            SetUnlockSkin(typeEquipment, dataShopIDSkin);
            AddGold(-price);
        });
        return true;
    }

    public int GetVideoSkinCount(TypeEquipment typeEquipment, int dataShopIDSkin) =>
        Prefs.GetInt(SkinKey(PlayerStoreKey.DATA_NUMBER_WATCH_VIDEO, typeEquipment, dataShopIDSkin));

    public void SetVideoSkinCount(TypeEquipment typeEquipment, int dataShopIDSkin, int numberWatchVideo) =>
        Prefs.SetInt(SkinKey(PlayerStoreKey.DATA_NUMBER_WATCH_VIDEO, typeEquipment, dataShopIDSkin), numberWatchVideo);

    // The skin number is written the same on every machine, whatever its culture's minus sign.
    private static string SkinKey(string prefix, TypeEquipment type, int id) => prefix + type + id.ToString(CultureInfo.InvariantCulture);
}
