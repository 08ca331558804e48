using System.Collections;
using System.Globalization;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// Starts the analytics and remote-configuration services once per run. The dependency check runs
/// off the main thread; a routine polls its outcome each frame, so nothing here ever holds a frame up.
/// </summary>
[Singleton("GameService", true)]
public sealed class GameService : Singleton<GameService>
{
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    // Written by the check's completion on a pool thread, read by the routine on the main thread.
    public volatile VerifyService serviceReady = VerifyService.Verifying;
    private volatile string? verifyProblem;

    public bool ServiceInitialized { get; private set; }

    public bool IsLoadRemoteConfigSucces { get; set; }

    protected override void OnAwake()
    {
        if (isDestroy) return;
        EngineObject.DontDestroyOnLoad(GameObject);
        InitData();
    }

    public void InitData()
    {
        try
        {
            var check = World.Current.Services.GetOrAdd<IServiceDependencyCheck>(
                () => new DesktopServiceDependencyCheck(World.Current.Options.DataDirectory));
            check.CheckAndFixAsync().ContinueWith(task =>
            {
                if (task.IsCompletedSuccessfully && task.Result == ServiceDependencyStatus.Available)
                {
                    serviceReady = VerifyService.Done;
                    return;
                }
                verifyProblem = task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().Message ?? "canceled";
                serviceReady = VerifyService.Error;
            }, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            verifyProblem = e.Message;
            serviceReady = VerifyService.Error;
        }
        StartCoroutine(InitServiceClient());
    }

    public IEnumerator InitServiceClient()
    {
        while (serviceReady == VerifyService.Verifying) yield return null;
        if (serviceReady == VerifyService.Done)
        {
            InitializeServiceClient();
            yield break;
        }
        // The completion may not log from its own thread: said here, once the routine sees it.
        Debug.LogError($"Could not resolve all service dependencies: {verifyProblem}");
    }

    public void InitializeServiceClient()
    {
        try
        {
            ServiceInitialized = true;
            PelluxRemoteConfig.RemoteConfigInit();
            PelluxRemoteConfig.FetchData();
            // Analytics may be absent from this build or this run: the session then goes unreported.
            var analytics = World.Current.Services.Get<IAnalyticsSession>();
            analytics?.SetAnalyticsCollectionEnabled(Kivo.PlayerDataManager.GetAnalyticsSetting());
            analytics?.SetUserProperty("last_login", World.Current.Clock.Now.DayOfYear.ToString(CultureInfo.InvariantCulture));
            analytics?.SetUserProperty("app_version", PelluxConfig.versionCode.ToString(CultureInfo.InvariantCulture));
            analytics?.SetSessionTimeoutDuration(SessionTimeout);
        }
        catch (Exception e)
        {
            Debug.LogError($"The service client could not start: {e.Message}");
            ServiceInitialized = false;
            IsLoadRemoteConfigSucces = true;
        }
    }

    /// <summary>Runs <paramref name="then"/> on the main thread in the first frame that finds <paramref name="task"/> done.</summary>
    internal void OnMainThread<T>(T task, Action<T> then) where T : Task => StartCoroutine(WaitFor(task, then));

    private static IEnumerator WaitFor<T>(T task, Action<T> then) where T : Task
    {
        while (!task.IsCompleted) yield return null;
        then(task);
    }
}
