using System.Globalization;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>One slot tile on the lucky wheel: its picture and its number.</summary>
public sealed class RewardLuckyWheel : Behaviour
{
    [Required] public Image iconReward = null!;
    [Required] public Text txtNumberCoin = null!;

    /// <summary>A gold slot shows the wheel's coin and its amount; other slots keep the picture and text they were authored with.</summary>
    public void Init(DataRewardLuckyWheel slot, DataTexture textures)
    {
        iconReward.PreserveAspect = true;
        if (slot.Type != TypeGift.GOLD) return;
        if (GameArt.Sprite(textures.IconCoinLuckyWheel) is { } coin)
        {
            iconReward.Sprite = coin;
            iconReward.Color = Color.White;
            iconReward.SetNativeSize();
        }
        txtNumberCoin.Content = slot.Amount.ToString(CultureInfo.InvariantCulture);
    }
}
