namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>What a house ad unit serves: the kind decides the promo's length and whether it rewards.</summary>
public enum HouseAdKind
{
    Interstitial = 0,
    Rewarded = 1,
    RewardedInterstitial = 2,
    MRec = 3,
    AppOpen = 4,
}
