namespace Orvane.Database;

/// <summary>One chart: the sections in playing order, its speed factor and its player-note count.</summary>
public sealed class Song
{
    /// <summary>The chart's song name; informative only.</summary>
    public string song = "";

    public Notes[] notes = [];

    /// <summary>Factor on the level's default note speed.</summary>
    public float speed = 1f;

    /// <summary>Notes that belong to the player; the maximum score is counted from these.</summary>
    public int playerNotes;

    /// <summary>As authored; informative, the game counts the maximum from <see cref="playerNotes"/>.</summary>
    public int maxScore;
}
