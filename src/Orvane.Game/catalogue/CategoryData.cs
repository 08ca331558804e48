namespace Orvane.Database;

/// <summary>A category of the song browser: its name (also its identifier) and its songs in display order.</summary>
public sealed class CategoryData
{
    public string category = "";
    public List<SongData> songs = new();

    public CategoryData()
    {
    }

    /// <summary>An empty category made at run time (the daily rotation's and the mash-up's).</summary>
    public CategoryData(string category) => this.category = category;
}
