namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>The ad service as the service registry hands it out.</summary>
public interface IAdsManager
{
    void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward);
    bool IsInterstitialLoaded(int id);
    bool ShowInterstitial(string _placement, int id);
    bool HideInterstitial(int id);
}
