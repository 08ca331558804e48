namespace Orvane.Testing;

/// <summary>How far a run had got when it ended, as the store and the data folder show it.</summary>
public enum GameRunStage
{
    /// <summary>Its start-up (the rotation and the trials) was not stored yet.</summary>
    BeforeStartUp,

    /// <summary>Its start-up was stored; a level, if it was to play one, had not begun.</summary>
    AfterStartUp,

    /// <summary>Its level had begun.</summary>
    InLevel,

    /// <summary>It ended by itself before the kill.</summary>
    Finished,
}
