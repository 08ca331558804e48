using Orvane.Database;
using Orvane.PlayerData;

namespace Orvane.Kivo;

// Each chart's best win, under a key of its own per song and difficulty, beside the song's record.
public sealed partial class PlayerDataManager
{
    public const string PERSONAL_BEST_PREFIX = "Best_";

    public static string PersonalBestKey(string songID, Difficult diff) => $"{PERSONAL_BEST_PREFIX}{(int)diff}_{songID}";

    /// <summary>The chart's best win, or none before its first.</summary>
    public PersonalBest? GetPersonalBest(string songID, Difficult diff) => StoredJson.Read<PersonalBest>(PersonalBestKey(songID, diff));

    /// <summary>Keeps <paramref name="run"/> as the chart's best when it scores higher than the best so far (or is the first); true when it did.</summary>
    public bool OfferPersonalBest(string songID, Difficult diff, PersonalBest run)
    {
        if (GetPersonalBest(songID, diff) is { } best && best.Score >= run.Score) return false;
        StoredJson.Write(PersonalBestKey(songID, diff), run);
        return true;
    }
}
