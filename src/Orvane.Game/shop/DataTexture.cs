namespace Orvane.Database;

/// <summary>Shared images of the shop and the rewards, named by key.</summary>
public sealed class DataTexture
{
    public string IconCoin = "";
    public string IconCoinLuckyWheel = "";

    /// <summary>Two key images: the active one first, then the inactive one.</summary>
    public List<string> ListIconSprKey = new();

    public string GetIconKey(bool isActive) => ListIconSprKey[isActive ? 0 : 1];
}
