using Orvane.Constant;
using Orvane.Engine;

namespace Orvane.Kivo;

// The player's switches, each stored as 1 (on) or 0 (off) and on until first switched.
public sealed partial class PlayerDataManager
{
    public bool GetVibrationSetting() => IsOn(PlayerStoreKey.VIBRATION_SETTING);

    public void SetVibrationSetting(bool isOn) => Switch(PlayerStoreKey.VIBRATION_SETTING, isOn);

    public bool GetSoundSetting() => IsOn(PlayerStoreKey.SOUND_SETTING);

    public void SetSoundSetting(bool isOn) => Switch(PlayerStoreKey.SOUND_SETTING, isOn);

    public bool GetMusicSetting() => IsOn(PlayerStoreKey.MUSIC_SETTING);

    public void SetMusicSetting(bool isOn) => Switch(PlayerStoreKey.MUSIC_SETTING, isOn);

    private static bool IsOn(string key) => Prefs.GetInt(key, 1) == 1;

    private static void Switch(string key, bool isOn) => Prefs.SetInt(key, isOn ? 1 : 0);
}
