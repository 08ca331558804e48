using Orvane.Engine;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Scenes;

/// <summary>The ad service's scene object: the SDK layer and its mediation controller, each holding the other.</summary>
internal static class AdServiceBuilder
{
    public static AdManager Build()
    {
        var root = new GameObject("AdManager");
        var ads = root.AddComponent<AdManager>();
        var mediation = root.AddComponent<MediationController>();
        ads.Mediation = mediation;
        mediation.adsManager = ads;
        // The rewarded interstitial has no real unit, so the plain interstitial stays the fallback.
        mediation.TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward | TypeAdsMediation.MRec;
        return ads;
    }
}
