namespace Orvane.Constant;

/// <summary>The keys of the settings a desktop player changes, each a stored integer of its own.</summary>
public static class SettingStoreKey
{
    public const string MUSIC_VOLUME = "Music_Volume";
    public const string EFFECTS_VOLUME = "Effects_Volume";
    public const string AUDIO_OFFSET_MS = "Audio_Offset_Ms";
    public const string VISUAL_OFFSET_MS = "Visual_Offset_Ms";
    public const string WINDOW_MODE = "Window_Mode";
    public const string WINDOW_WIDTH = "Window_Width";
    public const string WINDOW_HEIGHT = "Window_Height";
    public const string FRAME_LIMIT = "Frame_Limit";
    public const string ANALYTICS_SETTING = "Analytics_Setting";

    /// <summary>Followed by an action's name: its bindings in their text form, comma-separated.</summary>
    public const string KEY_BINDINGS_PREFIX = "Key_Bindings_";
}
