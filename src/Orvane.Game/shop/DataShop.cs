namespace Orvane.Database;

/// <summary>One skin of the shop: its index for its character and the ways it can be unlocked.</summary>
public sealed class DataShop
{
    public int idSkin;
    public TypeUnlockSkin typeUnlock;
    public int numberVideoUnlock;
    public int numberCoinUnlock;
}
