namespace Orvane.Scenes;

/// <summary>Build indices of the game's scenes.</summary>
public static class SceneIndex
{
    public const int Startup = 0;
    public const int Master = 1;
    public const int Gameplay = 2;

    /// <summary>The developers' page of screen elements.</summary>
    public const int Gallery = 3;
}
