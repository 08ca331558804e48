using Orvane.Engine;
using Orvane.Utilities;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// Our own ad network on the desktop: it serves promos of the game's songs. A load answers after the
/// configured latency, fills at the configured rate and fails while the device is offline; each shown
/// ad is one paid impression worth the configured revenue.
/// </summary>
public sealed class HouseAdNetwork : IHouseAdNetwork
{
    public const string NETWORK_NAME = "Orvane House";
    public const string ERROR_OFFLINE = "No connection";
    public const string ERROR_NO_FILL = "No fill";
    public const string ERROR_UNKNOWN_UNIT = "Unknown ad unit";
    private const string PLACEHOLDER_PREFIX = "ENTER_";

    private sealed class UnitState
    {
        public HouseAdKind Kind;
        public float LoadLeft = -1f;
        public bool Ready;
    }

    private readonly AdsSettings settings;
    private readonly Func<bool> isOnline;
    private readonly Func<double> draw;
    private readonly Dictionary<string, UnitState> units = new();
    private readonly List<string> due = new();
    private bool initializing;
    private string sdkKey = "";

    public HouseAdNetwork(AdsSettings settings, Func<bool> isOnline, Func<double> draw)
    {
        this.settings = settings;
        this.isOnline = isOnline;
        this.draw = draw;
    }

    /// <summary>The world's one network, made on first use: the start-up's app-open ad and the mediation share it.</summary>
    public static IHouseAdNetwork Shared(World world) => world.Services.GetOrAdd<IHouseAdNetwork>(() =>
    {
        var settings = world.Services.Get<GameSettings>()?.Ads ?? new AdsSettings();
        var random = world.Options.Seed is { } seed ? new Random(seed) : new Random();
        return new HouseAdNetwork(settings, () => Orvane.Engine.Network.IsReachable, random.NextDouble);
    });

    public event Action? Initialized;
    public event Action<string>? AdLoaded;
    public event Action<string, string>? AdLoadFailed;
    public event Action<string, string>? AdDisplayFailed;
    public event Action<string, HouseAdInfo>? AdDisplayed;
    public event Action<string>? AdClicked;
    public event Action<string, HouseAdInfo>? AdHidden;
    public event Action<string, string, int>? AdReceivedReward;
    public event Action<string, HouseAdInfo>? AdRevenuePaid;

    /// <summary>Raised when a load starts (unit): how the controller's retries can be watched.</summary>
    public event Action<string>? LoadStarted;

    public string CountryCode { get; private set; } = "";
    public string UserId { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    public HousePromo? Showing { get; private set; }

    public void SetUserId(string userId) => UserId = userId;

    public void SetSdkKey(string key) => sdkKey = key;

    /// <summary>Answers on the next tick, like any network call.</summary>
    public void Initialize() => initializing = true;

    public void Load(string unit, HouseAdKind kind)
    {
        var state = Unit(unit);
        state.Kind = kind;
        // One request per unit at a time, and a filled unit keeps its ad until it is shown.
        if (state.Ready || state.LoadLeft >= 0f) return;
        state.LoadLeft = MathF.Max(0f, settings.LoadLatencySeconds);
        LoadStarted?.Invoke(unit);
    }

    public bool IsReady(string unit) => units.TryGetValue(unit, out var s) && s.Ready;

    public bool IsLoading(string unit) => units.TryGetValue(unit, out var s) && s.LoadLeft >= 0f;

    public void Show(string unit, string placement)
    {
        if (!units.TryGetValue(unit, out var state) || !state.Ready)
        {
            AdDisplayFailed?.Invoke(unit, "Ad not ready");
            return;
        }
        if (Showing is not null)
        {
            AdDisplayFailed?.Invoke(unit, "Another ad is showing");
            return;
        }
        state.Ready = false;
        var promo = state.Kind switch
        {
            HouseAdKind.Rewarded or HouseAdKind.RewardedInterstitial =>
                new HousePromo(unit, placement, state.Kind, settings.RewardedCountdownSeconds, 0f),
            _ => new HousePromo(unit, placement, state.Kind, settings.InterstitialSeconds,
                MathF.Min(settings.InterstitialSkippableAfterSeconds, settings.InterstitialSeconds)),
        };
        promo.closeRequested = Hide;
        Showing = promo;
        var info = Info(promo);
        AdDisplayed?.Invoke(unit, info);
        AdRevenuePaid?.Invoke(unit, info);
    }

    /// <summary>The player pressed on the promo itself.</summary>
    public void Click()
    {
        if (Showing is { IsClosed: false } promo) AdClicked?.Invoke(promo.Unit);
    }

    public void Tick(float realSeconds)
    {
        if (initializing && sdkKey.Length > 0)
        {
            initializing = false;
            IsInitialized = true;
            CountryCode = System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName;
            Initialized?.Invoke();
        }

        due.Clear();
        foreach (var (unit, state) in units)
        {
            if (state.LoadLeft < 0f) continue;
            state.LoadLeft -= realSeconds;
            if (state.LoadLeft <= 0f) due.Add(unit);
        }
        foreach (var unit in due) Complete(unit, units[unit]);

        if (Showing is { } promo)
        {
            promo.Elapsed += realSeconds;
            if (promo.Elapsed >= promo.Duration)
            {
                if (promo.IsRewarded && !promo.RewardGranted)
                {
                    promo.RewardGranted = true;
                    AdReceivedReward?.Invoke(promo.Unit, "coins", 1);
                }
                Hide(promo);
            }
        }
    }

    private void Complete(string unit, UnitState state)
    {
        state.LoadLeft = -1f;
        // Checked when the answer comes: a device that went offline meanwhile gets no ad either.
        if (!isOnline()) AdLoadFailed?.Invoke(unit, ERROR_OFFLINE);
        else if (!IsServedUnit(unit)) AdLoadFailed?.Invoke(unit, ERROR_UNKNOWN_UNIT);
        else if (draw() >= settings.FillRate) AdLoadFailed?.Invoke(unit, ERROR_NO_FILL);
        else
        {
            state.Ready = true;
            AdLoaded?.Invoke(unit);
        }
    }

    private void Hide(HousePromo promo)
    {
        if (promo.IsClosed) return;
        promo.IsClosed = true;
        if (ReferenceEquals(Showing, promo)) Showing = null;
        AdHidden?.Invoke(promo.Unit, Info(promo));
    }

    /// <summary>Only the deployment's own units are served; an empty or placeholder id never fills.</summary>
    private bool IsServedUnit(string unit) =>
        unit.Length > 0 && !unit.StartsWith(PLACEHOLDER_PREFIX, StringComparison.Ordinal) &&
        (unit == settings.RewardedAdUnitId || unit == settings.InterstitialAdUnitId || unit == settings.RewardedInterstitialAdUnitId ||
         unit == settings.MRecAdUnitId || Array.IndexOf(settings.AppOpenAdUnitIds, unit) >= 0);

    private HouseAdInfo Info(HousePromo promo) =>
        new(NETWORK_NAME, promo.Unit, promo.Placement, settings.RevenuePerImpressionUsd);

    private UnitState Unit(string unit)
    {
        if (!units.TryGetValue(unit, out var state)) units[unit] = state = new UnitState();
        return state;
    }
}
