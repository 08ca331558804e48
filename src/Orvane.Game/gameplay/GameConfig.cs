using Orvane.Database;

namespace Orvane.Utils;

/// <summary>
/// The game's tuning table: hit windows and points, battle health, star thresholds, coin amounts,
/// the special category names and the daily song state codes. Compile-time constants only.
/// </summary>
public sealed class GameConfig
{
    // Hit windows, in the lanes' layout units between a note and its receptor (inclusive).
    public const int OFFSET_HIT_PERFECT = 64;
    public const int OFFSET_HIT_GOOD = 176;
    public const int OFFSET_HIT_NOT_BAD = 256;

    public const int POINT_HIT_PERFECT = 600;
    public const int POINT_HIT_GOOD = 400;
    public const int POINT_HIT_NOT_BAD = 200;
    public const int POINT_HIT_PRESS = 10;
    public const int POINT_PRESS_MISS = 100;
    public const int POINT_NOTE_MISS = 50;

    /// <summary>Health at the start of a level; the bar runs from 0 to twice this.</summary>
    public const int BATTLE_HEALTH = 25;

    /// <summary>Shortest hold, in chart milliseconds and in drawn trail units; anything shorter is a tap.</summary>
    public const float ALIVE_MIN = 176.0f;

    // Fractions of the maximum score per star; single precision, so 0.7 is 0.699999988.
    public const float RATE_1_STAR_EASY = 0.25f;
    public const float RATE_2_STAR_EASY = 0.5f;
    public const float RATE_3_STAR_EASY = 0.7f;
    public const float RATE_1_STAR_NORMAL = 0.35f;
    public const float RATE_2_STAR_NORMAL = 0.65f;
    public const float RATE_3_STAR_NORMAL = 0.85f;
    public const float RATE_1_STAR_HARD = 0.55f;
    public const float RATE_2_STAR_HARD = 0.75f;
    public const float RATE_3_STAR_HARD = 0.95f;

    public const int GOLD_UNLOCK_SONG = 500;
    public const int GOLD_DAILY_REWARD = 250;
    public const int GOLD_WIN = 50;
    public const int GOLD_WIN_ENCREASE_BY_DIFFICULT = 25;
    public const int GOLD_WIN_ENCREASE_BY_START = 15;
    public const int GOLD_TIME_ONLINE = 50;
    public const int GOLD_TIME_ONLINE_ENCREASE_EACH_TIME = 25;
    public const int GOLD_PLAY_EVERYONE_SINGS_IT = 200;

    public const int SONG_STATE_HOT = 1;
    public const int SONG_STATE_NEW = 2;
    public const int SONG_STATE_COOL = 3;
    public const int SONG_STATE_OFFER = 4;

    public const string HOT_CATEGORY = "HOT";
    public const string NEW_CATEGORY = "NEW";
    public const string HOT_AND_NEW_CATEGORY = "Hot & New";
    public const string MASHUP_CATEGORY = "Everyone Sings it";
    public const int HOT_CATEGORY_NUMBER = 6;
    public const int NEW_CATEGORY_NUMBER = 4;

    private GameConfig()
    {
    }

    /// <summary>The one instance; the table holds no state, so one shared copy serves every world.</summary>
    public static GameConfig Instance { get; } = new();

    /// <summary>Nothing to prepare: every value is a constant. Kept for managers that set up each table alike.</summary>
    public void Setup()
    {
    }

    /// <summary>
    /// The score fraction needed for <paramref name="numOfStar"/> stars at <paramref name="diff"/>.
    /// A star count other than 2 or 3 reads as 1; a difficulty other than normal or hard reads as easy.
    /// </summary>
    public static float GetRateStarByDiff(int numOfStar, Difficult diff) => numOfStar switch
    {
        3 => diff switch { Difficult.HARD => RATE_3_STAR_HARD, Difficult.NORMAL => RATE_3_STAR_NORMAL, _ => RATE_3_STAR_EASY },
        2 => diff switch { Difficult.HARD => RATE_2_STAR_HARD, Difficult.NORMAL => RATE_2_STAR_NORMAL, _ => RATE_2_STAR_EASY },
        _ => diff switch { Difficult.HARD => RATE_1_STAR_HARD, Difficult.NORMAL => RATE_1_STAR_NORMAL, _ => RATE_1_STAR_EASY },
    };

    /// <summary>
    /// Stars (0–3) of a score against a chart's maximum score; the star bar and the song cards both
    /// count stars here. The rate is taken in single precision, as the thresholds are. A chart
    /// without player notes (maximum 0) earns no stars rather than dividing by zero.
    /// </summary>
    public static int GetStarsByScore(int score, int maxScore, Difficult diff) =>
        maxScore <= 0 ? 0 : GetStarsByRate((float)score / maxScore, diff);

    /// <summary>Stars (0–3) of a score fraction; every threshold counts as reached when equalled.</summary>
    public static int GetStarsByRate(float rate, Difficult diff)
    {
        for (int stars = 3; stars >= 1; stars--)
        {
            if (rate >= GetRateStarByDiff(stars, diff)) return stars;
        }
        return 0;
    }
}
