namespace Orvane.Testing;

public enum GameRunKind
{
    /// <summary>The game started to the lobby: the start-up with the day's rotation and the free trials.</summary>
    StartUp,

    /// <summary>The start-up, then a level autoplayed to its win, which stores the best score.</summary>
    Level,
}
