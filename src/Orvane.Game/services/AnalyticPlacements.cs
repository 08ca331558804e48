/*
 * Holds the fixed strings that name ad placements and play or purchase events, either whole or as
 * prefixes.
 */
namespace Orvane.Constant;

/// <summary>Placement and event names; callers append a suffix to the names that end in "_".</summary>
public static class AnalyticPlacements
{
    public const string REWARD_X3_END_GAME_WIN = "reward_x3_end_game_win";
    public const string REWARD_X3_TIME_ONLINE = "reward_x3_time_online";
    public const string REWARD_X2_DAILY_REWARD = "reward_x2_daily_reward";
    public const string REWARD_LUCKY_WHEEL = "reward_lucky_wheel";
    public const string REWARD_PLAY_SONG_ = "reward_play_song_";
    public const string REWARD_PLAY_EVERYONE_SINGS_IT = "reward_play_everyone_sings_it";
    /// <summary>
    /// A prefix, though the constant's name lacks the final underscore. Analytics.LogPlaySong
    /// writes the same text as its own literal, so change both together.
    /// </summary>
    public const string PLAY_SONG = "play_song_";
    public const string PLAY_NORMAL = "play_normal";
    public const string PLAY_EVERYONE_SINGS_IT = "play_everyone_sings_it";
    public const string BUY_SKIN = "buy_skin_";
}
