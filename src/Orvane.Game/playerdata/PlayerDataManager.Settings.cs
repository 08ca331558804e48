using Orvane.Constant;
using Orvane.Engine;

namespace Orvane.Kivo;

// The player's switches, each stored as 1 (on) or 0 (off) and on until first switched; and the
// desktop's settings, each under a key of its own. A stored value of the wrong kind or out of its
// range reads as the default. The desktop's settings are read before this manager exists (the sound
// manager's start, the window at start-up), so they are static.
public sealed partial class PlayerDataManager
{
    public const int MAX_VOLUME = 100;
    public const int MAX_OFFSET_MS = 300;
    public const int MIN_WINDOW_SIDE = 320;
    public const int MAX_WINDOW_SIDE = 16384;

    public bool GetVibrationSetting() => IsOn(PlayerStoreKey.VIBRATION_SETTING);

    public void SetVibrationSetting(bool isOn) => Switch(PlayerStoreKey.VIBRATION_SETTING, isOn);

    public bool GetSoundSetting() => IsOn(PlayerStoreKey.SOUND_SETTING);

    public void SetSoundSetting(bool isOn) => Switch(PlayerStoreKey.SOUND_SETTING, isOn);

    public bool GetMusicSetting() => IsOn(PlayerStoreKey.MUSIC_SETTING);

    public void SetMusicSetting(bool isOn) => Switch(PlayerStoreKey.MUSIC_SETTING, isOn);

    /// <summary>Whether analytics may record this player's play (on until switched off).</summary>
    public static bool GetAnalyticsSetting() => InRange(SettingStoreKey.ANALYTICS_SETTING, 0, 1, 1) == 1;

    public static void SetAnalyticsSetting(bool isOn) => Switch(SettingStoreKey.ANALYTICS_SETTING, isOn);

    /// <summary>Music volume in percent, 0 to 100 (100 until changed).</summary>
    public static int GetMusicVolume() => InRange(SettingStoreKey.MUSIC_VOLUME, 0, MAX_VOLUME, MAX_VOLUME);

    public static void SetMusicVolume(int percent) => Prefs.SetInt(SettingStoreKey.MUSIC_VOLUME, Math.Clamp(percent, 0, MAX_VOLUME));

    public static int GetEffectsVolume() => InRange(SettingStoreKey.EFFECTS_VOLUME, 0, MAX_VOLUME, MAX_VOLUME);

    public static void SetEffectsVolume(int percent) => Prefs.SetInt(SettingStoreKey.EFFECTS_VOLUME, Math.Clamp(percent, 0, MAX_VOLUME));

    /// <summary>Milliseconds the notes meet the heard music later (negative: earlier), −300 to 300.</summary>
    public static int GetAudioOffsetMs() => InRange(SettingStoreKey.AUDIO_OFFSET_MS, -MAX_OFFSET_MS, MAX_OFFSET_MS, 0);

    public static void SetAudioOffsetMs(int ms) => Prefs.SetInt(SettingStoreKey.AUDIO_OFFSET_MS, Math.Clamp(ms, -MAX_OFFSET_MS, MAX_OFFSET_MS));

    /// <summary>Milliseconds the notes are drawn later on their way (negative: earlier), −300 to 300.</summary>
    public static int GetVisualOffsetMs() => InRange(SettingStoreKey.VISUAL_OFFSET_MS, -MAX_OFFSET_MS, MAX_OFFSET_MS, 0);

    public static void SetVisualOffsetMs(int ms) => Prefs.SetInt(SettingStoreKey.VISUAL_OFFSET_MS, Math.Clamp(ms, -MAX_OFFSET_MS, MAX_OFFSET_MS));

    public static WindowMode GetWindowMode() =>
        (WindowMode)InRange(SettingStoreKey.WINDOW_MODE, (int)WindowMode.Windowed, (int)WindowMode.Fullscreen, (int)WindowMode.Windowed);

    public static void SetWindowMode(WindowMode mode) => Prefs.SetInt(SettingStoreKey.WINDOW_MODE, (int)mode);

    /// <summary>The window's size when last windowed; none until the player has had a window.</summary>
    public static (int Width, int Height)? GetWindowSize()
    {
        int width = InRange(SettingStoreKey.WINDOW_WIDTH, MIN_WINDOW_SIDE, MAX_WINDOW_SIDE, 0);
        int height = InRange(SettingStoreKey.WINDOW_HEIGHT, MIN_WINDOW_SIDE, MAX_WINDOW_SIDE, 0);
        return width > 0 && height > 0 ? (width, height) : null;
    }

    /// <summary>Both sides in one update: a kill between them must not leave a window of one old and one new side.</summary>
    public static void SetWindowSize(int width, int height) => Prefs.Batch(() =>
    {
        Prefs.SetInt(SettingStoreKey.WINDOW_WIDTH, Math.Clamp(width, MIN_WINDOW_SIDE, MAX_WINDOW_SIDE));
        Prefs.SetInt(SettingStoreKey.WINDOW_HEIGHT, Math.Clamp(height, MIN_WINDOW_SIDE, MAX_WINDOW_SIDE));
    });

    /// <summary>60 frames a second until changed: what the game has always run at.</summary>
    public static FrameLimitChoice GetFrameLimit() =>
        (FrameLimitChoice)InRange(SettingStoreKey.FRAME_LIMIT, (int)FrameLimitChoice.DisplayRefresh, (int)FrameLimitChoice.Unlimited, (int)FrameLimitChoice.Fps60);

    public static void SetFrameLimit(FrameLimitChoice limit) => Prefs.SetInt(SettingStoreKey.FRAME_LIMIT, (int)limit);

    private static bool IsOn(string key) => Prefs.GetInt(key, 1) == 1;

    private static void Switch(string key, bool isOn) => Prefs.SetInt(key, isOn ? 1 : 0);

    private static int InRange(string key, int min, int max, int defaultValue)
    {
        int value = Prefs.GetInt(key, defaultValue);
        return value >= min && value <= max ? value : defaultValue;
    }
}
