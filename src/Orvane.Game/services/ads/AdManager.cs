/*
 * Answers requests to show an advertisement by checking readiness through the mediation
 * controller, then showing the ad or starting a load for later. Rewarded requests enter at
 * ShowAdsReward, which tries the video first and then one fallback chosen by the Inter_Reward
 * flag. Callbacks live in four shared fields that each registration overwrites, so they must be
 * registered before the show they belong to. RewardRequest wraps the caller's callback so that
 * watch events are logged with the right placement when the reward arrives.
 */
using Orvane;
using Orvane.Engine;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Manager;
using ShowType = PelluxTeam.Sdk.Services.Ads.AdEnums.ShowType;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// The ad service: picks the rewarded video or a fallback advertisement for a rewarded request, logs the
/// monetisation events and drives the mediation controller.
/// </summary>
public sealed class AdManager : Behaviour, IAdsManager
{
    private static readonly WorldStatic<AdManager> instance = new();

    public static AdManager? Instance => instance.Value;

    [Required] public MediationController Mediation = null!;

    public Action? onOpening;
    public Action? onClosed;
    public Action? onLeavingApplication;
    public Action<int>? onGetReward;

    protected override void Awake()
    {
        // The first instance to wake registers itself and survives scene changes; a later one
        // destroys its own object, so the slot keeps pointing at the first.
        if (instance.Value is null)
        {
            SdkManager.Instance.RegisterService(SdkManager.ServiceType.ADVERTISEMENT, this);
            instance.Value = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (!ReferenceEquals(instance.Value, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        SdkManager.Instance.UnregisterService(SdkManager.ServiceType.ADVERTISEMENT, this);
        // Only the holder empties the slot, so destroying a duplicate leaves Instance intact.
        if (ReferenceEquals(instance.Value, this)) instance.Value = null;
    }

    public void Init() => Mediation.Init();

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        // All four are replaced together, and a null argument clears the previous listener, so
        // callbacks from an earlier request can't fire for this one.
        onOpening = onOpened;
        this.onClosed = onClosed;
        this.onLeavingApplication = onLeavingApplication;
        this.onGetReward = onGetReward;
    }

    /// <summary>
    /// More than a query: when the video or interstitial is missing, asking starts its load, so a
    /// false answer now can become true on a later call.
    /// </summary>
    public bool IsInterstitialLoaded(int id)
    {
        switch ((ShowType)id)
        {
            case ShowType.VIDEO_REWARD:
                if (Mediation.IsLoadRewardedAd()) return true;
                Mediation.LoadRewardedAd();
                return false;
            case ShowType.INTERSTITIAL:
                if (Mediation.IsLoadInterstitial()) return true;
                Mediation.LoadInterstitial();
                return false;
            case ShowType.NO_AD:
                // With no ad to wait for, the request counts as closed straight away.
                // ShowInterstitial with id 0 therefore runs onClosed inside this check, shows
                // nothing and returns true.
                onClosed?.Invoke();
                return true;
            default:
                return false;
        }
    }

    public bool ShowInterstitial(string _placement, int id)
    {
        if (!IsInterstitialLoaded(id)) return false;
        switch ((ShowType)id)
        {
            case ShowType.VIDEO_REWARD:
                Mediation.ShowRewardedAd(_placement);
                return true;
            case ShowType.INTERSTITIAL:
                AdAnalytics.LogEventShowInter(_placement);
                AdAnalytics.LogEventByName(_placement);
                Mediation.ShowInterstitial(_placement);
                return true;
            case ShowType.NO_AD:
                return true;
            default:
                return false;
        }
    }

    public bool ShowInterstitial(string _placement, int id, Action? onOpened, Action? onClosed, Action? onLeavingApplication, Action<int>? onGetReward)
    {
        // Registration comes first because the NO_AD path invokes onClosed during the show call
        // itself.
        SdkManager.Instance.AdsManager?.RegisterInterstitialListener(onOpened, onClosed, onLeavingApplication, onGetReward);
        return ShowInterstitial(_placement, id);
    }

    /// <summary>Whether a rewarded video is ready; when not, the fallback starts loading for the next request.</summary>
    public bool IsReady()
    {
        bool ready = Mediation.IsLoadRewardedAd();
        if (!ready)
        {
            // The same flag selects the fallback in ShowAdsReward, so the kind loaded here is the
            // kind checked there.
            if (Mediation.TypeAdsUse.HasFlag(TypeAdsMediation.Inter_Reward)) Mediation.LoadRewardedInterstitialAd();
            else Mediation.LoadInterstitial();
        }
        return ready;
    }

    /// <summary>
    /// The returned status names the branch taken, not a reward earned; the reward comes separately
    /// through OnRewarded. isAutoLog gates only the events for missing ads or connection.
    /// </summary>
    public RewardAdStatus ShowAdsReward(Action<int>? OnRewarded, string _placement, bool isAutoLog)
    {
        var request = new RewardRequest(OnRewarded, _placement);
        if (!Orvane.Engine.Network.IsReachable)
        {
            if (isAutoLog)
            {
                AdAnalytics.LogEventByName("Monetize_reward_no_internet");
                AdAnalytics.LogEventByName("Monetize_interstitial_no_internet");
            }
            return RewardAdStatus.NoInternet;
        }
        if (IsReady())
        {
            ShowInterstitial(_placement, (int)ShowType.VIDEO_REWARD, null, null, null, request.VideoReward);
            return RewardAdStatus.ShowVideoReward;
        }
        // Logged before the fallback is tried, so it also appears when an interstitial then shows.
        // With neither ready, three events follow in order: no_reward, no_interstitial,
        // no_reward_no_interstitial.
        if (isAutoLog) AdAnalytics.LogEventByName("Monetize_no_reward");
        if (Mediation.TypeAdsUse.HasFlag(TypeAdsMediation.Inter_Reward))
        {
            if (Mediation.IsRewardedInterstitialAdReady())
            {
                ShowInterstitial(_placement, (int)ShowType.INTERSTITIAL_REWARD, null, null, null, request.PlainReward);
                return RewardAdStatus.ShowInterstitialReward;
            }
        }
        else if (Mediation.IsLoadInterstitial())
        {
            ShowInterstitial(_placement, (int)ShowType.INTERSTITIAL, null, null, null, request.PlainReward);
            return RewardAdStatus.ShowInterstitialReward;
        }
        if (isAutoLog)
        {
            AdAnalytics.LogEventByName("Monetize_no_interstitial");
            AdAnalytics.LogEventByName("Monetize_no_reward_no_interstitial");
        }
        return RewardAdStatus.NoVideoNoInterstitialReward;
    }

    public bool HideInterstitial(int id) => false;

    public void RegisterBannerListener(Action? onLoaded, Action? onFailed) { }

    /// <summary>One rewarded request: the caller's callback and its placement.</summary>
    private sealed class RewardRequest(Action<int>? onRewarded, string placement)
    {
        public void VideoReward(int amount)
        {
            // Without a callback the watch events are skipped too, not just the reward.
            if (onRewarded is null) return;
            AdAnalytics.LogEventWatchVideo(placement);
            AdAnalytics.LogEventByName(placement);
            onRewarded(amount);
        }

        public void PlainReward(int amount) => onRewarded?.Invoke(amount);
    }
}
