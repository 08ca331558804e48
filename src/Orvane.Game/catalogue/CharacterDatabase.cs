using System.Numerics;

namespace Orvane.Database;

/// <summary>
/// An enemy character: its art and animation data (named by key), and where it and, on stages of
/// its own, the player stand.
/// </summary>
public sealed class CharacterDatabase
{
    /// <summary>The name that means "no separate enemy": the girl sings the enemy's notes.</summary>
    public string characterName = "";
    public string iconSong = "";
    public string iconBattle = "";
    public string? backgroundImage;
    public string characterSkeleton = "";
    public Vector3 offsetCharacter = Vector3.Zero;
    public Vector3 scaleCharacter = Vector3.One;
    public bool haveCustomBoyfriend;
    public string? boyfriendCustomSkeleton;
    public Vector3 offsetBoyfriend = Vector3.Zero;
    public Vector3 scaleBoy = Vector3.One;
}
