namespace Orvane.Engine;

/// <summary>A direction keyboard and pad focus moves in, as the player sees the screen (up is up).</summary>
public enum MoveDirection
{
    Up,
    Down,
    Left,
    Right,
}
