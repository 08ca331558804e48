namespace Orvane.Database;

/// <summary>The stages of one category, for authoring; the game reads the flat map.</summary>
public sealed class CategoryStage
{
    public Dictionary<string, StageInfo> dictionaryStages = new();
}
