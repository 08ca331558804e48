namespace Orvane.Database;

/// <summary>The stage of every song, by song identifier.</summary>
public sealed class StageDatabase
{
    public Dictionary<string, StageInfo> dictionaryStagesAll = new(StringComparer.Ordinal);

    /// <summary>The same stages grouped by category name; authoring only.</summary>
    public Dictionary<string, CategoryStage> dictionaryCategoryStages = new(StringComparer.Ordinal);
}
