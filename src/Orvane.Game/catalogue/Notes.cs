namespace Orvane.Database;

/// <summary>One section of a chart: whose turn it is and its notes.</summary>
public sealed class Notes
{
    /// <summary>Section length in steps; informative at run time.</summary>
    public int lengthInSteps;

    /// <summary>The notes in chart text form, [start ms, lane code, hold ms]; read only by the conversion.</summary>
    public string[][] sectionNotes = [];

    /// <summary>True: the player's turn; false: the enemy's.</summary>
    public bool mustHitSection;

    /// <summary>The notes after conversion, ordered by start time.</summary>
    public List<SectionNotes> sectionData = new();
}
