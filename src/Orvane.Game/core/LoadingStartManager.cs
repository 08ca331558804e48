using System.Collections;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane;

/// <summary>
/// The start-up scene's loader: starts the app-open advertisement, keeps itself across the scene
/// change, loads the master scene and goes away once the catalogue is ready.
/// </summary>
public sealed class LoadingStartManager : Behaviour
{
    public const int MASTER_SCENE = 1;

    private AsyncOperation? loadSceneAsync;
    private AppOpenAdManager? appOpenAdManager;

    protected override void Awake() => appOpenAdManager = AppOpenAdManager.Instance;

    protected override void Start()
    {
        StartAppOpenAds();
        EngineObject.DontDestroyOnLoad(GameObject);
        loadSceneAsync = World.Current.Scenes.LoadSceneAsync(MASTER_SCENE, LoadSceneMode.Single);
        StartCoroutine(WaitForLobby());
    }

    // The first app-open promo that loads shows at once; nothing here waits for it. A level asked
    // for on the command line is a developer's run and opens without one.
    private void StartAppOpenAds()
    {
        var world = World.Current;
        if (world.Services.Get<CommandLine>()?.PlaySong is not null) return;
        var network = HouseAdNetwork.Shared(world);
        var manager = appOpenAdManager!;
        if (network.IsInitialized)
        {
            manager.LoadAd();
            return;
        }
        void OnInitialized()
        {
            network.Initialized -= OnInitialized;
            manager.LoadAd();
        }
        network.Initialized += OnInitialized;
        network.SetSdkKey(world.Services.Get<GameSettings>()?.Ads.SdkKey ?? "");
        network.Initialize();
    }

    private IEnumerator WaitForLobby()
    {
        while (loadSceneAsync is not { IsDone: true } || DatabaseManager.Instance is not { IsInitialzed: true }) yield return null;
        EngineObject.Destroy(GameObject);
    }
}
