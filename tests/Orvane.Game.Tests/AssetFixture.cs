using Orvane.Database;

namespace Orvane.Tests;

/// <summary>A data asset holding every shape the content reader must take: keyed tables, enums, arrays, nested records.</summary>
internal sealed class AssetFixture
{
    public Dictionary<string, StageInfo> stages = new();
    public Dictionary<int, DataShop> skinsByIndex = new();
    public Dictionary<Difficult, int> coinsByDifficulty = new();
    public Difficult[] difficulties = [];
    public List<SongData> songs = new();
    public string? comment = "none";
    public string title = "";
}
