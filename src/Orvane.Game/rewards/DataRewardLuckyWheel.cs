namespace Orvane.Database;

/// <summary>One slot of the lucky wheel.</summary>
public sealed class DataRewardLuckyWheel
{
    public TypeGift Type;

    /// <summary>The item within its type, for the slot's artwork; the wheel pays coins only.</summary>
    public int IdType;

    /// <summary>Coins a gold slot pays.</summary>
    public int Amount;

    /// <summary>Coins any other slot pays instead of its item.</summary>
    public int NumberCoinReplace;
}
