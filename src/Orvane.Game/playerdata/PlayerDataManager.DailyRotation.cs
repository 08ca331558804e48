using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.PlayerData;
using Orvane.Utils;

namespace Orvane.Kivo;

// The daily featured songs: HOT and NEW picks, COOL and OFFER marks, and the lobby's categories of them.
public sealed partial class PlayerDataManager
{
    private CategoryData? categoryHot;
    private CategoryData? categoryNew;
    private CategoryData? categoryHotAndNew;
    private CategoryData? categoryMashup;

    private static List<CategoryData> AuthoredCategories => DatabaseManager.Instance?.CategoriesInOrder ?? [];

    public HotAndNewSongData GetHotAndNewSong()
    {
        var today = StoredJson.Read<HotAndNewSongData>(PlayerStoreKey.HOT_NEW_SONG, IsWellFormed);
        if (today is null)
        {
            today = new HotAndNewSongData();
            SetHotAndNewSong(today);
        }
        return today;
    }

    public void SetHotAndNewSong(HotAndNewSongData today) => StoredJson.Write(PlayerStoreKey.HOT_NEW_SONG, today);

    /// <summary>Midnight UTC that starts the next rotation day.</summary>
    public DateTime GetNextDayLogin() => StoredDateTime.Read(PlayerStoreKey.NEXT_DAY_LOGIN);

    public void SetNextDayLogin(DateTime utc) => StoredDateTime.Write(PlayerStoreKey.NEXT_DAY_LOGIN, utc);

    /// <summary>Free mash-up plays used today.</summary>
    public int GetNumFreePlayMashupDaily() => Prefs.GetInt(PlayerStoreKey.NUMBER_PLAY_EVERYONE_SINGS_IT);

    public void SetNumFreePlayMashupDaily(int plays) => Prefs.SetInt(PlayerStoreKey.NUMBER_PLAY_EVERYONE_SINGS_IT, plays);

    public CategoryData GetHotAndNewSongCategory()
    {
        if (categoryHotAndNew is null) CreateHotAndNewSong();
        return categoryHotAndNew!;
    }

    public CategoryData GetMashupCategory()
    {
        if (categoryMashup is null) CreateMashupSong();
        return categoryMashup!;
    }

    public void CreateMashupSong() => categoryMashup = new CategoryData(GameConfig.MASHUP_CATEGORY);

    /// <summary>
    /// True on the first call at or after the stored midnight UTC: it then stores the next
    /// midnight and restarts the day's online-time reward and free mash-up plays.
    /// </summary>
    public bool IsFirstLoginInNewDay()
    {
        var now = World.Current.Clock.UtcNow;
        if (now < GetNextDayLogin()) return false;
        SetNextDayLogin(now.Date.AddDays(1));
        SetLastTimeTakeReward(World.Current.Clock.Now);
        SetNumberTakeIdleReward(1);
        SetNumFreePlayMashupDaily(0);
        return true;
    }

    /// <summary>Builds HOT, NEW and the shuffled "Hot &amp; New"; picks a fresh set on a new day, else rebuilds today's.</summary>
    public void CreateHotAndNewSong()
    {
        categoryHot = new CategoryData(GameConfig.HOT_CATEGORY);
        categoryNew = new CategoryData(GameConfig.NEW_CATEGORY);
        bool newDay = false;
        // The new day, its picks and every song's badge are one update: a kill never leaves a day
        // begun with yesterday's badges, or badges that no pick explains.
        Prefs.Batch(() =>
        {
            newDay = IsFirstLoginInNewDay();
            if (!newDay) return;
            CreateHotAndNewSongWhenNewDay();
            CreateCoolAndOfferSongWhenNewDay();
        });
        if (!newDay)
        {
            var today = GetHotAndNewSong();
            AddCatalogueSongs(categoryHot, today.HotSongs);
            AddCatalogueSongs(categoryNew, today.NewSongs);
        }
        categoryHotAndNew = new CategoryData(GameConfig.HOT_AND_NEW_CATEGORY)
        {
            songs = SongShuffle.Shuffled(categoryHot.songs.Concat(categoryNew.songs)),
        };
    }

    /// <summary>
    /// Clears every badge of the previous day, then features up to 4 unowned songs as NEW and
    /// 6 further ones as HOT, topping HOT up with owned songs when unowned ones run out.
    /// </summary>
    public void CreateHotAndNewSongWhenNewDay()
    {
        var owned = new List<string>();
        var notOwned = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var category in AuthoredCategories)
        {
            foreach (var song in category.songs)
            {
                // A song authored twice is still one song: featuring it twice would show it in HOT and NEW.
                if (!seen.Add(song.song)) continue;
                var record = GetSongData(song.song);
                (record.IsOwned ? owned : notOwned).Add(song.song);
                if (record.SongState != 0)
                {
                    record.SongState = 0;
                    SetSongData(song.song, record);
                }
            }
        }

        var unowned = SongShuffle.Shuffled(notOwned);
        var today = new HotAndNewSongData();
        today.NewSongs.AddRange(unowned.Take(GameConfig.NEW_CATEGORY_NUMBER));
        today.HotSongs.AddRange(unowned.Skip(GameConfig.NEW_CATEGORY_NUMBER).Take(GameConfig.HOT_CATEGORY_NUMBER));
        if (today.HotSongs.Count < GameConfig.HOT_CATEGORY_NUMBER)
        {
            today.HotSongs.AddRange(SongShuffle.Shuffled(owned).Take(GameConfig.HOT_CATEGORY_NUMBER - today.HotSongs.Count));
        }
        SetHotAndNewSong(today);

        categoryHot ??= new CategoryData(GameConfig.HOT_CATEGORY);
        categoryNew ??= new CategoryData(GameConfig.NEW_CATEGORY);
        Feature(today.HotSongs, GameConfig.SONG_STATE_HOT, categoryHot);
        Feature(today.NewSongs, GameConfig.SONG_STATE_NEW, categoryNew);
    }

    /// <summary>
    /// Marks one of the first three songs of every category COOL or OFFER, and in a category of
    /// five or more a song from the fourth on with the other badge. HOT and NEW songs keep theirs.
    /// </summary>
    public void CreateCoolAndOfferSongWhenNewDay()
    {
        foreach (var category in AuthoredCategories)
        {
            var songs = category.songs;
            if (songs.Count == 0) continue;
            int badge = GameRandom.RangeInt(GameConfig.SONG_STATE_COOL, GameConfig.SONG_STATE_OFFER + 1);
            MarkIfPlain(songs[PickAmongFirstThree(songs.Count)].song, badge);
            if (songs.Count >= 5)
            {
                int other = badge == GameConfig.SONG_STATE_COOL ? GameConfig.SONG_STATE_OFFER : GameConfig.SONG_STATE_COOL;
                MarkIfPlain(songs[GameRandom.RangeInt(3, songs.Count)].song, other);
            }
        }
    }

    private static int PickAmongFirstThree(int count) => GameRandom.RangeInt(0, Math.Min(count, 3));

    private void Feature(List<string> songIDs, int state, CategoryData category)
    {
        foreach (var id in songIDs)
        {
            var record = GetSongData(id);
            record.SongState = state;
            SetSongData(id, record);
            if (DatabaseManager.Instance?.GetSongData(id) is { } song) category.songs.Add(song);
        }
    }

    private void MarkIfPlain(string songID, int state)
    {
        var record = GetSongData(songID);
        if (record.SongState != 0) return;
        record.SongState = state;
        SetSongData(songID, record);
    }

    // Today's picks as stored; a song since taken out of the catalogue is left out.
    private static void AddCatalogueSongs(CategoryData category, List<string> songIDs)
    {
        foreach (var id in songIDs)
        {
            if (DatabaseManager.Instance?.GetSongData(id) is { } song) category.songs.Add(song);
        }
    }

    private static bool IsWellFormed(HotAndNewSongData today) =>
        today.HotSongs is not null && today.NewSongs is not null && !today.HotSongs.Contains(null!) && !today.NewSongs.Contains(null!);
}
