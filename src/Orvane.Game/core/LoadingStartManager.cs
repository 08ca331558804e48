using System.Collections;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane;

/// <summary>
/// The start-up scene's loader: keeps itself across the scene change, loads the master scene and
/// goes away once the catalogue is ready.
/// </summary>
public sealed class LoadingStartManager : Behaviour
{
    public const int MASTER_SCENE = 1;

    private AsyncOperation? loadSceneAsync;

    protected override void Start()
    {
        EngineObject.DontDestroyOnLoad(GameObject);
        loadSceneAsync = World.Current.Scenes.LoadSceneAsync(MASTER_SCENE, LoadSceneMode.Single);
        StartCoroutine(WaitForLobby());
    }

    private IEnumerator WaitForLobby()
    {
        while (loadSceneAsync is not { IsDone: true } || DatabaseManager.Instance is not { IsInitialzed: true }) yield return null;
        EngineObject.Destroy(GameObject);
    }
}
