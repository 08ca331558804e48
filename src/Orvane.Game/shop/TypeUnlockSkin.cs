namespace Orvane.Database;

/// <summary>How a skin can be unlocked; one skin may offer several ways.</summary>
[Flags]
public enum TypeUnlockSkin
{
    NONE = 0,
    SPIN = 2,
    COIN = 4,
    VIDEO = 8,
}
