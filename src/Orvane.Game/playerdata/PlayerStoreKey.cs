using Orvane.Utilities;

namespace Orvane.Constant;

/// <summary>
/// Every key the player's state is stored under. Keys that end in "_" or name a prefix are
/// followed by a song identifier, or by a character name and a skin number.
/// </summary>
public static class PlayerStoreKey
{
    public const string GOLD = Helper.GOLD;
    public const string DATA_SONG = "Data_song_";
    public const string IS_PLAYING_FIRST_TIME = "Is_Playing_First_Time";

    /// <summary>Put before a key, the backup of that key's text when it was found damaged.</summary>
    public const string DAMAGED_PREFIX = "Damaged_";

    public const string HOT_NEW_SONG = "Hot_New_Song";
    public const string NEXT_DAY_LOGIN = "Next_Day_Login";
    public const string NEXT_TIME_TRY_FREE = "Next_Time_Try_Free";
    public const string LIST_TRY_FREE = "List_Try_Free";
    public const string NUMBER_PLAY_EVERYONE_SINGS_IT = "Number_Play_Everyone_Sings_It";

    public const string DATA_DAILY_REWARD = "Data_Daily_Reward";
    public const string LAST_TIME_TAKE_REWARD = "LastTimeTakeReward";
    public const string NUMBER_TAKE_IDLE_REWARD = "NumberTakeIdleReward";

    public const string FREE_SPIN = "FreeSpin";
    public const string TIME_SPIN_FREE_WHEEL = "TimeSpinFreeWheel";
    public const string TIME_LOGIN_SPIN_VIDEO = "TimeLoginSpinVideo";
    public const string NUMBER_WATCH_DAILY_VIDEO = "NumberWatchDailyVideo";
    public const string NUMBER_WATCH_VIDEO_SPIN = "NumberWatchVideoSpin";
    public const string LUCKY_WHEEL_PENDING_COINS = "LuckyWheelPendingCoins";

    public const string DATA_TYPE_SKIN = Helper.DataTypeSkin;
    public const string DATA_EQUIP_SKIN = Helper.DataEquipSkin;
    public const string DATA_NUMBER_WATCH_VIDEO = Helper.DataNumberWatchVideo;

    public const string VIBRATION_SETTING = "Vibration_Setting";
    public const string SOUND_SETTING = Helper.SoundSetting;
    public const string MUSIC_SETTING = Helper.MusicSetting;

    // The rating prompt's counters, read and written by the win screen itself.
    public const string IS_SHOW_RATE = "Is_Show_Rate";
    public const string NUMBER_WIN_SHOW_RATE = "Number_Win_Show_Rate";
}
