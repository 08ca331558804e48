namespace Orvane.PlayerData;

/// <summary>Today's featured songs, in the order they were picked.</summary>
public sealed class HotAndNewSongData
{
    public List<string> HotSongs { get; set; } = new();
    public List<string> NewSongs { get; set; } = new();
}
