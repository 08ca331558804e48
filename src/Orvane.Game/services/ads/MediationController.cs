using System.Collections;
using Orvane.Engine;
using Orvane.Utils;
using Orvane.Utilities;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// Talks to the ad network: sets up the kinds the deployment asks for, keeps a rewarded video loaded
/// (retrying after failures with a doubling delay capped at 64 s), and turns the network's reward
/// into the ad service's reward listener.
/// </summary>
public sealed class MediationController : Behaviour
{
    public const int MAX_RETRY_EXPONENT = 6;

    [Required] public AdManager adsManager = null!;
    public TypeAdsMediation TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;

    private IHouseAdNetwork? network;
    private AdsSettings settings = new();
    private bool rewardedHandlersRegistered;

    public IHouseAdNetwork? Network => network;

    private string InterstitialAdUnitId => settings.InterstitialAdUnitId;
    private string RewardedAdUnitId => settings.RewardedAdUnitId;
    private string RewardedInterstitialAdUnitId => settings.RewardedInterstitialAdUnitId;
    private string MRecAdUnitId => settings.MRecAdUnitId;

    /// <summary>The medium-rectangle promo card, once set up (the view draws it).</summary>
    public string? MRecUnit { get; private set; }

    /// <summary>Delay of the back-off after that many consecutive failures: 2, 4, 8 … 64, 64 s.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MAX_RETRY_EXPONENT, attempt));

    public void Init()
    {
        if (network is not null) return;
        var world = World.Current;
        settings = world.Services.Get<GameSettings>()?.Ads ?? new AdsSettings();
        network = HouseAdNetwork.Shared(world);
        network.Initialized += OnSdkInitialized;
        network.SetUserId(AttributionDeviceId());
        network.SetSdkKey(settings.SdkKey);
        network.Initialize();
    }

    protected override void Update() => network?.Tick(Time.UnscaledDeltaTime);

    private void OnSdkInitialized()
    {
        Debug.Log("Ad network initialised");
        if (TypeAdsUse.HasFlag(TypeAdsMediation.Inter)) { }
        if (TypeAdsUse.HasFlag(TypeAdsMediation.Reward)) InitializeRewardedAds();
        if (TypeAdsUse.HasFlag(TypeAdsMediation.Inter_Reward)) LoadRewardedInterstitialAd();
        if (TypeAdsUse.HasFlag(TypeAdsMediation.Banner)) { }
        if (TypeAdsUse.HasFlag(TypeAdsMediation.MRec)) InitializeMRecAds();
    }

    public void InitializeRewardedAds()
    {
        if (network is null || rewardedHandlersRegistered) return;
        rewardedHandlersRegistered = true;
        network.AdLoaded += unit => { if (unit == RewardedAdUnitId) OnRewardedAdLoaded(); };
        network.AdLoadFailed += (unit, _) => { if (unit == RewardedAdUnitId) OnRewardedAdLoadFailed(); };
        network.AdDisplayFailed += (unit, _) => { if (unit == RewardedAdUnitId) LoadRewardedAd(); };
        network.AdDisplayed += (unit, _) => { if (unit == RewardedAdUnitId) Debug.Log("Rewarded ad displayed"); };
        network.AdClicked += unit =>
        {
            if (unit == RewardedAdUnitId) AdAnalytics.SendAttributionEvent("event_video_reward_clicked", "clicked_video", "clicked_video");
        };
        network.AdHidden += (unit, _) =>
        {
            if (unit != RewardedAdUnitId) return;
            Debug.Log("Rewarded ad dismissed");
            LoadRewardedAd();
        };
        // The amount the network names is ignored: every video is worth one reward.
        network.AdReceivedReward += (unit, _, _) => { if (unit == RewardedAdUnitId) adsManager.onGetReward?.Invoke(1); };
        network.AdRevenuePaid += (unit, info) =>
        {
            if (unit != RewardedAdUnitId) return;
            Debug.Log("Rewarded ad revenue paid");
            AdAnalytics.SendRewardedRevenue(network.CountryCode, info);
        };
        LoadRewardedAd();
    }

    private void OnRewardedAdLoaded()
    {
        Debug.Log("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed()
    {
        rewardedRetryAttempt++;
        // A later success does not cancel a reload already planned: the network ignores a load of a filled unit.
        StartCoroutine(LoadRewardedAfter(RetryDelay(rewardedRetryAttempt)));
    }

    private IEnumerator LoadRewardedAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        LoadRewardedAd();
    }

    public void InitializeMRecAds() => MRecUnit = MRecAdUnitId;

    public void LoadRewardedAd() => network?.Load(RewardedAdUnitId, HouseAdKind.Rewarded);

    public bool IsLoadRewardedAd() => network?.IsReady(RewardedAdUnitId) ?? false;

    public void ShowRewardedAd(string placeId)
    {
        if (IsLoadRewardedAd()) network!.Show(RewardedAdUnitId, placeId);
    }

    public void LoadInterstitial() => network?.Load(InterstitialAdUnitId, HouseAdKind.Interstitial);

    public bool IsLoadInterstitial() => network?.IsReady(InterstitialAdUnitId) ?? false;

    public void ShowInterstitial(string placement)
    {
        if (IsLoadInterstitial()) network!.Show(InterstitialAdUnitId, placement);
    }

    public void LoadRewardedInterstitialAd()
    {
        if (!IsRewardedInterstitialAdReady()) network?.Load(RewardedInterstitialAdUnitId, HouseAdKind.RewardedInterstitial);
    }

    public bool IsRewardedInterstitialAdReady() => network?.IsReady(RewardedInterstitialAdUnitId) ?? false;

    private static readonly WorldStatic<string> deviceId = new();

    /// <summary>The attribution id of this run; no personal data, only a random number.</summary>
    private static string AttributionDeviceId() => deviceId.Value ??= Guid.NewGuid().ToString("N");
}
