namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// The ad network the mediation controller drives. Loads answer later through the events, after the
/// network's latency; nothing here blocks the caller.
/// </summary>
public interface IHouseAdNetwork
{
    event Action? Initialized;
    event Action<string>? AdLoaded;
    event Action<string, string>? AdLoadFailed;
    event Action<string, string>? AdDisplayFailed;
    event Action<string, HouseAdInfo>? AdDisplayed;
    event Action<string>? AdClicked;
    event Action<string, HouseAdInfo>? AdHidden;
    event Action<string, string, int>? AdReceivedReward;
    event Action<string, HouseAdInfo>? AdRevenuePaid;

    string CountryCode { get; }
    bool IsInitialized { get; }
    HousePromo? Showing { get; }

    void SetUserId(string userId);
    void SetSdkKey(string sdkKey);
    void Initialize();
    void Load(string unit, HouseAdKind kind);
    bool IsReady(string unit);
    bool IsLoading(string unit);
    void Show(string unit, string placement);
    void Click();

    /// <summary>Advances loads and the promo on screen; called once per frame with real seconds.</summary>
    void Tick(float realSeconds);
}
