using System.Collections;
using Orvane.Constant;
using Orvane.Engine;
using Orvane.PlayerData;

namespace Orvane.Kivo;

/// <summary>
/// Everything the game remembers about the player between launches. Every value lives in the
/// key-value store and every write goes there at once; only the rotation's categories are kept
/// in memory, rebuilt at each start-up.
/// </summary>
public sealed partial class PlayerDataManager : Behaviour
{
    private static readonly WorldStatic<PlayerDataManager> instance = new();

    // Owned from the first launch, so a new player has something to play before buying; the
    // catalogue ships their audio (the song forge's starter songs).
    private static readonly string[] starterSongs = ["Tutorial", "First Light", "Neon-Drive", "Don't Stop!", "Pixel Hearts", "Mr. Blue Sky Line"];

    public static PlayerDataManager? Instance => instance.Value;

    public static IReadOnlyList<string> StarterSongs => starterSongs;

    /// <summary>Raised after every change of the coin balance.</summary>
    public event Action? OnChangeGold;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>Start-up, run by the song database once its index exists.</summary>
    public IEnumerator Init()
    {
        // One update for the whole start-up: a kill leaves all of it or none, and a catalogue of
        // thousands of songs costs one durable commit instead of one per song.
        Prefs.Batch(() =>
        {
            // Repeated at every start-up until the player first plays: harmless, and it heals a
            // first launch that was cut short.
            if (!GetIsPlayingFirstTime())
            {
                foreach (var song in starterSongs) UnlockSongData(song);
            }
            CreateHotAndNewSong();
            CreateMashupSong();
            CreateTryFree();
        });
        yield return null;
    }

    public int GetGold() => Prefs.GetInt(PlayerStoreKey.GOLD);

    public void SetGold(int value)
    {
        Prefs.SetInt(PlayerStoreKey.GOLD, value);
        OnChangeGold?.Invoke();
    }

    /// <summary>Adds (or, negative, spends) coins; callers check the balance before spending.</summary>
    public void AddGold(int amount) =>
        // A balance at the top of the range stays there rather than wrapping to a debt.
        SetGold((int)Math.Clamp((long)GetGold() + amount, int.MinValue, int.MaxValue));

    /// <summary>The player's record of a song: a fresh copy at every call, or a new record (not stored) for a song never stored.</summary>
    public PlayerSongData GetSongData(string songID)
    {
        var record = StoredJson.Read<PlayerSongData>(PlayerStoreKey.DATA_SONG + songID, salvage: SongRecordSalvage.Salvage) ?? new PlayerSongData();
        if (string.IsNullOrEmpty(record.SongID)) record.SongID = songID;
        return record;
    }

    public void SetSongData(string songID, PlayerSongData record) => StoredJson.Write(PlayerStoreKey.DATA_SONG + songID, record);

    /// <summary>
    /// Buys a song: the coins and the ownership change together or not at all. False, with nothing
    /// changed, when the balance is below <paramref name="price"/>.
    /// </summary>
    public bool BuySong(string songID, int price)
    {
        if (GetGold() < price) return false;
        Prefs.Batch(() =>
        {
            UnlockSongData(songID);
            AddGold(-price);
        });
        return true;
    }

    public void UnlockSongData(string songID)
    {
        var record = GetSongData(songID);
        record.IsOwned = true;
        SetSongData(songID, record);
    }

    /// <summary>Whether the player has ever started an owned song or a free mash-up play.</summary>
    public bool GetIsPlayingFirstTime() => Prefs.GetInt(PlayerStoreKey.IS_PLAYING_FIRST_TIME) == 1;

    public void SetPlayFirstTime() => Prefs.SetInt(PlayerStoreKey.IS_PLAYING_FIRST_TIME, 1);
}
