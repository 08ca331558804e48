using Orvane.Engine;
using Orvane.UI;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane;

/// <summary>The game's door to advertising: every rewarded video is asked for here.</summary>
public static class OrvaneAdManager
{
    private const int DIALOG_MAX_SIZE = 48;

    private static readonly WorldStatic<bool> initialized = new();

    public static bool IsInitialized => initialized.Value;

    /// <summary>Starts the ad layer once per run.</summary>
    public static void Init()
    {
        if (initialized.Value) return;
        initialized.Value = true;
        // A scene without the ad service (a developer page) simply has no ads.
        AdManager.Instance?.Init();
    }

    /// <summary>Answers at once; the reward comes later, only through <paramref name="onRewarded"/>.</summary>
    public static RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog)
    {
        var ads = AdManager.Instance;
        var status = ads is null
            ? (Network.IsReachable ? RewardAdStatus.NoVideoNoInterstitialReward : RewardAdStatus.NoInternet)
            : ads.ShowAdsReward(onRewarded, placement, isAutoLog);
        if (status == RewardAdStatus.NoVideoNoInterstitialReward) PopupDialogCanvas.Instance?.Show(TextData.NO_VIDEO, DIALOG_MAX_SIZE);
        else if (status == RewardAdStatus.NoInternet) PopupDialogCanvas.Instance?.Show(TextData.CONNECTION_ERROR, DIALOG_MAX_SIZE);
        return status;
    }
}
