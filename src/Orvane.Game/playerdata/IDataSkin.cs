using Orvane.Database;

namespace Orvane.PlayerData;

/// <summary>The player's skin progress, as the shop, the stage and the reward gifts see it.</summary>
public interface IDataSkin
{
    /// <summary>The worn skin of the character; −1 when none was ever set.</summary>
    int GetIdEquipSkin(TypeEquipment type);

    void SetIdEquipSkin(TypeEquipment type, int id);

    bool GetUnlockSkin(TypeEquipment type, int id);

    /// <summary>Unlocks the skin and wears it at once.</summary>
    void SetUnlockSkin(TypeEquipment typeEquipment, int dataShopIDSkin);

    int GetVideoSkinCount(TypeEquipment typeEquipment, int dataShopIDSkin);

    void SetVideoSkinCount(TypeEquipment typeEquipment, int dataShopIDSkin, int numberWatchVideo);
}
