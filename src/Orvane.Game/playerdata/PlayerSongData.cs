namespace Orvane.PlayerData;

/// <summary>
/// The player's record of one song, stored as JSON under "Data_song_" + its identifier. The store
/// hands out copies: a change counts only once the record is stored back.
/// </summary>
public sealed class PlayerSongData
{
    public bool IsOwned { get; set; }
    public int ScoreEasy { get; set; }
    public int ScoreNormal { get; set; }
    public int ScoreHard { get; set; }

    /// <summary>0 none, or one of the daily states HOT 1, NEW 2, COOL 3, OFFER 4.</summary>
    public int SongState { get; set; }

    /// <summary>1 while the song is in the current free-trial set.</summary>
    public int IsTryFree { get; set; }

    public string SongID { get; set; } = "";
}
