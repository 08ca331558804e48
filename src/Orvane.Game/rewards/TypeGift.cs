namespace Orvane.Database;

/// <summary>What a lucky-wheel slot shows; only gold pays its own amount.</summary>
public enum TypeGift
{
    GOLD = 0,
    MINI_CEW = 1,
    X5_GOLD = 2,
    HAT = 4,
    SKIN = 5,
    PET = 6,
}
