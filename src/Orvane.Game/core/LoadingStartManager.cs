using System.Collections;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane;

/// <summary>
/// The start-up scene's loader: starts the app-open advertisement, keeps itself and its cover across
/// the scene change, loads the master scene, runs the bar to 85 % over <see cref="timeLoading"/>
/// seconds, waits for the catalogue and the player data, then completes the bar and fades the cover away.
/// </summary>
public sealed class LoadingStartManager : Behaviour
{
    public const int MASTER_SCENE = 1;
    public const float FirstPartFill = 0.85f;
    private const float CompleteSeconds = 0.25f;
    private const float FadeDelaySeconds = 0.15f;
    private const float FadeSeconds = 0.5f;

    [Required] public Image imgLoading = null!;
    [Required] public CanvasGroup group = null!;
    public float timeLoading = 5f;

    private AsyncOperation? loadSceneAsync;
    private AppOpenAdManager? appOpenAdManager;

    protected override void Awake() => appOpenAdManager = AppOpenAdManager.Instance;

    protected override void Start()
    {
        StartAppOpenAds();
        EngineObject.DontDestroyOnLoad(GameObject);
        EngineObject.DontDestroyOnLoad(group.GameObject);
        loadSceneAsync = World.Current.Scenes.LoadSceneAsync(MASTER_SCENE, LoadSceneMode.Single);
        StartCoroutine(RunBar());
    }

    // The master scene, then the gameplay scene it loads beside itself, are each built in one long
    // frame. The bar starts moving once both are in, so those frames show a still cover rather than
    // a bar that stops and jumps.
    private IEnumerator RunBar()
    {
        while (loadSceneAsync is not { IsDone: true } || GameplayManager.Instance is null) yield return null;
        yield return null;
        // A level asked for on the command line is a developer's run: its cover goes as soon as the game is ready.
        float firstPart = World.Current.Services.Get<CommandLine>()?.PlaySong is null ? timeLoading : 0f;
        Tweens.To(() => imgLoading.FillAmount, f => imgLoading.FillAmount = f, FirstPartFill, firstPart)
            .SetEase(Ease.OutQuint).SetTarget(imgLoading).SetUpdate(true)
            .OnComplete(() => StartCoroutine(WaitForDatabase()));
    }

    /// <summary>Whether the cover is still on screen.</summary>
    public bool IsCovering => !group.GameObject.IsDestroyed;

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

    private IEnumerator WaitForDatabase()
    {
        while (DatabaseManager.Instance is not { IsInitialzed: true }) yield return null;
        StartCoroutine(FadeAway());
    }

    private IEnumerator FadeAway()
    {
        while (loadSceneAsync is not { IsDone: true }) yield return null;
        // On real time, as the loading cover's fades are: a game held still (the no-internet panel) still loses the cover.
        Tweens.To(() => imgLoading.FillAmount, f => imgLoading.FillAmount = f, 1f, CompleteSeconds).SetEase(Ease.OutQuint).SetTarget(imgLoading).SetUpdate(true);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds).SetDelay(FadeDelaySeconds).SetTarget(group).SetUpdate(true)
            .OnComplete(() => EngineObject.Destroy(group.GameObject));
    }
}
