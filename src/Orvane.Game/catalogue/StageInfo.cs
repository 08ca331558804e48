namespace Orvane.Database;

/// <summary>The stage of one song: who the enemy is.</summary>
public sealed class StageInfo
{
    public CharacterDatabase? characters;
}
