namespace Orvane.Engine.StoreProbe;

/// <summary>
/// The probe's purchase-like update: the coins go down by a price while the item, its receipt, the
/// moment it was bought and the last purchase are stored, all in one batch. The key names live
/// here so that whoever reads the store back after a kill counts the same keys.
/// </summary>
public static class ProbePurchase
{
    public const string CoinsKey = "coins";

    /// <summary>The balance before anything was bought; enough for any run to never go below zero.</summary>
    public const int StartingCoins = 1_000_000_000;

    /// <summary>A price that varies from one purchase to the next, so a lost or doubled one shows in the sum.</summary>
    public static int Price(int index) => 1 + index * 7 % 13;

    public static string ItemKey(string prefix, int index) => $"{prefix}-{index}-item";

    public static string ReceiptKey(string prefix, int index) => $"{prefix}-{index}-receipt";

    public static string BoughtAtKey(string prefix, int index) => $"{prefix}-{index}-at";

    /// <summary>Overwritten by every purchase of a run: an update of an existing key inside the batch.</summary>
    public static string LastKey(string prefix) => $"{prefix}-last";

    public static string Receipt(string prefix, int index) => $"{prefix} #{index} for {Price(index)} coins";

    // Quarters are exact in a float for any index a run reaches.
    public static float BoughtAt(int index) => index * 0.25f;

    /// <summary>The keys that belong to purchase <paramref name="index"/> alone.</summary>
    public static string[] KeysOf(string prefix, int index) => [ItemKey(prefix, index), ReceiptKey(prefix, index), BoughtAtKey(prefix, index)];

    public static void Buy(IKeyValueStore store, string prefix, int index)
    {
        int price = Price(index);
        store.Batch(() =>
        {
            // The coins go in between the item's keys, so a batch cut anywhere splits a purchase.
            store.SetInt(ItemKey(prefix, index), price);
            store.SetInt(CoinsKey, store.GetInt(CoinsKey, StartingCoins) - price);
            store.SetString(ReceiptKey(prefix, index), Receipt(prefix, index));
            store.SetFloat(BoughtAtKey(prefix, index), BoughtAt(index));
            store.SetInt(LastKey(prefix), index);
        });
    }
}
