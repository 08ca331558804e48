using Orvane.Constant;
using Orvane.Engine;
using Orvane.PlayerData;

namespace Orvane.Kivo;

// Free trials: every two hours a fresh set of unowned songs may each be played once for free.
public sealed partial class PlayerDataManager
{
    private static readonly TimeSpan tryFreePeriod = TimeSpan.FromHours(2);

    /// <summary>The songs of the current free-trial set (an identifier may appear twice).</summary>
    public List<string> GetListTryFreeSong()
    {
        var list = StoredJson.Read<List<string>>(PlayerStoreKey.LIST_TRY_FREE, ids => !ids.Contains(null!));
        if (list is null)
        {
            list = [];
            SetListTryFreeSong(list);
        }
        return list;
    }

    public void SetListTryFreeSong(List<string> songIDs) => StoredJson.Write(PlayerStoreKey.LIST_TRY_FREE, songIDs);

    /// <summary>When the free-trial set is next renewed (UTC).</summary>
    public DateTime GetNextTimeTryFreeLogin() => StoredDateTime.Read(PlayerStoreKey.NEXT_TIME_TRY_FREE);

    public void SetNextTimeTryFreeLogin(DateTime utc) => StoredDateTime.Write(PlayerStoreKey.NEXT_TIME_TRY_FREE, utc);

    public void CreateTryFree()
    {
        var now = World.Current.Clock.UtcNow;
        if (now < GetNextTimeTryFreeLogin()) return;
        // The old set withdrawn, the new one offered and the next renewal time: one update.
        Prefs.Batch(() =>
        {
            CreateTryFreeWhenNewTime();
            SetNextTimeTryFreeLogin(now + tryFreePeriod);
        });
    }

    /// <summary>
    /// Withdraws the previous set, then offers one of the first three songs of every category,
    /// a later one in a category of six or more, and one of the first three of "Hot &amp; New";
    /// owned songs are never offered.
    /// </summary>
    public void CreateTryFreeWhenNewTime()
    {
        foreach (var id in GetListTryFreeSong())
        {
            var record = GetSongData(id);
            record.IsTryFree = 0;
            SetSongData(id, record);
        }

        var offered = new List<string>();
        foreach (var category in AuthoredCategories)
        {
            var songs = category.songs;
            if (songs.Count == 0) continue;
            OfferTrial(songs[PickAmongFirstThree(songs.Count)].song, offered);
            if (songs.Count >= 6) OfferTrial(songs[GameRandom.RangeInt(3, songs.Count)].song, offered);
        }
        var featured = GetHotAndNewSongCategory().songs;
        if (featured.Count > 0) OfferTrial(featured[PickAmongFirstThree(featured.Count)].song, offered);
        SetListTryFreeSong(offered);
    }

    private void OfferTrial(string songID, List<string> offered)
    {
        var record = GetSongData(songID);
        if (record.IsOwned) return;
        record.IsTryFree = 1;
        SetSongData(songID, record);
        offered.Add(songID);
    }
}
