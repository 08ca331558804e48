/*
 * Keeps one app-open advertisement loaded by asking the shared network for up to three configured
 * units, one after another. LoadAd picks the unit from numberRequest, and the network's events
 * drive the rest: a failure moves to the next unit, a load fills the ad field, and a dismissal or
 * failed presentation starts again from the first. The first load shows itself; later ones wait
 * for ShowAdIfAvailable.
 */
using Orvane.Engine;
using Orvane.Utilities;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// The app-open advertisement: tries its three units in turn, shows the first one that loads in a run at
/// once, and keeps one loaded afterwards.
/// </summary>
public sealed class AppOpenAdManager
{
    public const string PLACEMENT = "app_open";

    private static readonly WorldStatic<AppOpenAdManager> instance = new();

    public static AppOpenAdManager Instance => instance.Value ??= new AppOpenAdManager();

    /// <summary>The unit holding a loaded advertisement, if any.</summary>
    private string? ad;
    private bool isShowingAd;
    private int numberRequest;
    /// <summary>
    /// Set at the first attempt to show, whether or not the presentation succeeds; from then on
    /// OnLoaded only keeps the ad.
    /// </summary>
    private bool isFirtShow;
    private IHouseAdNetwork? subscribed;

    public bool IsAdAvailable => ad is not null;
    public bool IsShowingAd => isShowingAd;
    public int NumberRequest => numberRequest;

    private static string[] Units => World.Current.Services.Get<GameSettings>()?.Ads.AppOpenAdUnitIds ?? [];

    /// <summary>
    /// A missing entry gives an empty id, whose events IsOurs ignores. With one unit configured,
    /// its failure moves numberRequest to 1 and the sequence ends there.
    /// </summary>
    private static string UnitAt(int index) => index < Units.Length ? Units[index] : "";

    private string AD_UNIT_ID_1 => UnitAt(0);
    private string AD_UNIT_ID_2 => UnitAt(1);
    private string AD_UNIT_ID_3 => UnitAt(2);

    public void LoadAd()
    {
        // After three failures numberRequest is 3 and nothing more is requested until a dismissal
        // or failed presentation resets it to 0.
        string? unit = numberRequest switch
        {
            0 => AD_UNIT_ID_1,
            1 => AD_UNIT_ID_2,
            2 => AD_UNIT_ID_3,
            _ => null,
        };
        if (unit is not null) LoadAd(unit);
    }

    public void LoadAd(string id)
    {
        var network = Network();
        if (network is null) return;
        network.Load(id, HouseAdKind.AppOpen);
    }

    public void ShowAdIfAvailable()
    {
        if (ad is null || isShowingAd) return;
        isFirtShow = true;
        var unit = ad;
        Network()?.Show(unit, PLACEMENT);
    }

    // The network answers every unit through the same events; only ours are this manager's business.
    private IHouseAdNetwork? Network()
    {
        var network = World.Current.Services.Get<IHouseAdNetwork>();
        // Handlers are attached once per network object. Attaching them on every call would count
        // one failure several times and skip units.
        if (network is null || ReferenceEquals(network, subscribed)) return network;
        subscribed = network;
        network.AdLoaded += unit => { if (IsOurs(unit)) OnLoaded(unit); };
        network.AdLoadFailed += (unit, error) => { if (IsOurs(unit)) OnLoadFailed(error); };
        // Matching against ad works through the whole presentation because the field keeps its
        // unit until the ad is hidden or fails to present.
        network.AdDisplayed += (unit, _) => { if (unit == ad) OnPresented(); };
        network.AdDisplayFailed += (unit, error) => { if (unit == ad) OnPresentFailed(error); };
        network.AdHidden += (unit, _) => { if (unit == ad) OnDismissed(); };
        network.AdRevenuePaid += (unit, info) =>
        {
            if (unit != ad) return;
            // App-open impressions are not part of the revenue report.
            Debug.Log("Recorded ad impression");
            // The value is logged in millionths of a dollar: revenue of 0.0125 is written as
            // 12500.
            Debug.Log(string.Format("Received paid event. (currency: {0}, value: {1}", "USD", (long)Math.Round(info.Revenue * 1_000_000)));
        };
        return network;
    }

    private static bool IsOurs(string unit) => unit.Length > 0 && Array.IndexOf(Units, unit) >= 0;

    private void OnLoaded(string unit)
    {
        ad = unit;
        if (!isFirtShow) ShowAdIfAvailable();
    }

    private void OnLoadFailed(string error)
    {
        Debug.Log(string.Format("Failed to load the ad. (reason: {0})", error));
        // Must advance before LoadAd, which reads it to choose the unit; otherwise the failed unit
        // would be requested again.
        numberRequest++;
        LoadAd();
    }

    private void OnPresented()
    {
        Debug.Log("Displayed app open ad");
        isShowingAd = true;
    }

    private void OnPresentFailed(string error)
    {
        Debug.Log(string.Format("Failed to present the ad (reason: {0})", error));
        ad = null;
        numberRequest = 0;
        LoadAd();
    }

    private void OnDismissed()
    {
        Debug.Log("Closed app open ad");
        // Cleared before the reload, so IsAdAvailable stays false until the next load answers.
        ad = null;
        isShowingAd = false;
        numberRequest = 0;
        LoadAd();
    }
}
