namespace Orvane;

/// <summary>What a rewarded request did at once; the reward itself comes later through the callback.</summary>
public enum RewardAdStatus
{
    NoInternet = 0,
    ShowVideoReward = 1,
    ShowInterstitialReward = 2,
    NoVideoNoInterstitialReward = 3,
}
