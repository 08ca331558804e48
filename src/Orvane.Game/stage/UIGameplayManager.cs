using System.Collections;
using Orvane.Engine;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Kivo;

/// <summary>
/// Root of the gameplay screen: its touch switch, the pause button, and the two ways out of a level
/// (home to the lobby, or the same level again), each under the loading cover.
/// </summary>
public sealed class UIGameplayManager : Behaviour
{
    public const float LEAVE_FADE = 0.5f;

    private static readonly WorldStatic<UIGameplayManager> instance = new();

    public static UIGameplayManager? Instance => instance.Value;

    [Required] public Canvas my = null!;
    [Required] public Button pauseButton = null!;
    [Required] public UIPause uiPause = null!;
    [Required] public UICountdown uiCountdown = null!;
    [Required] public UIGameplayInfo uiGameplayInfo = null!;
    [Required] public UIGameplayStage uiGameplayStage = null!;
    [Required] public Canvas gameplayRaycaster = null!;
    [Required] public List<GameObject> hiddenOnWin = new();
    /// <summary>The level this screen pauses, leaves and restarts.</summary>
    [Required] public GameplayManager gameplayManager = null!;

    private Routine? leaveRoutine;

    /// <summary>A go-home or restart sequence is running; the pause screen's buttons wait for it.</summary>
    public bool IsLeaving => leaveRoutine is { IsDone: false };

    protected override void Awake()
    {
        instance.Value = this;
        pauseButton.OnClick.AddListener(OnClickPause);
    }

    public void SetGameplayRaycaster(bool state)
    {
        gameplayRaycaster.TouchEnabled = state;
        if (!state) return;
        foreach (var obj in hiddenOnWin)
            if (obj.Exists()) obj.SetActive(true);
    }

    public void SetPauseInteractable(bool state)
    {
        pauseButton.Interactable = state;
    }

    /// <summary>The pause button's press; Escape and a gamepad's start come here too, so they obey the same switch.</summary>
    public void OnClickPause()
    {
        if (!pauseButton.IsInteractable() || !pauseButton.GameObject.ActiveInHierarchy) return;
        gameplayManager.Pause();
    }

    /// <summary>
    /// An end screen opens over the stopped level: the screen (and its stage) leaves the gameplay
    /// camera, which is switched off, for the lobby camera, under the end screens; the win screen
    /// also hides the bar and the pause button. Both end screens take the touches.
    /// </summary>
    public void SetupWhenShowPopupWinLose(bool isWin)
    {
        // The game controller and its lobby camera are in the master scene, which a gameplay scene on its own does without.
        if (GameManager.Instance?.LobbyCamera is { } lobbyCamera)
        {
            // Under the camera's object the canvas would go dark with it: it waits beside the level instead.
            my.Transform.SetParent(gameplayManager.Transform, worldPositionStays: false);
            my.WorldCamera = lobbyCamera;
        }
        if (isWin)
        {
            foreach (var obj in hiddenOnWin)
                if (obj.Exists()) obj.SetActive(false);
        }
        SetGameplayRaycaster(false);
        gameplayManager.SetupCameraInGame(false);
    }

    // Back under the gameplay camera, so the screen shows and hides with it again.
    private void ReturnToGameplayCamera() => my.Transform.SetParent(gameplayManager.GameplayCamera.Transform, worldPositionStays: false);

    public void GoHome(Action? callback, float time)
    {
        if (IsLeaving) return;
        leaveRoutine = StartCoroutine(IEGoHome(callback, time, LEAVE_FADE));
    }

    public void RestartGame(Action? callback, float time)
    {
        if (IsLeaving) return;
        leaveRoutine = StartCoroutine(IERestart(callback, time, LEAVE_FADE));
    }

    private IEnumerator IEGoHome(Action? callback, float time, float fade)
    {
        // The lobby side (cover, lobby camera) is the master scene's, and may not be loaded; the sound is optional.
        var ui = GameManager.Instance?.uiController;
        SetGameplayRaycaster(false);
        gameplayManager.Stop();
        ui?.OpenLoading(true, fade);
        yield return Yielders.Get(fade);

        ReturnToGameplayCamera();
        gameplayManager.SetupCameraInGame(false);
        GameManager.Instance?.LobbyCamera.GameObject.SetActive(true);
        yield return Yielders.Get(time);

        callback?.Invoke();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lobby);
        ui?.SetDisableWhenPlayGame(true);
        ui?.OpenLoading(false, fade);
    }

    private IEnumerator IERestart(Action? callback, float time, float fade)
    {
        var ui = GameManager.Instance?.uiController;
        SetGameplayRaycaster(true);
        gameplayManager.Stop();
        ui?.OpenLoading(true, fade);
        yield return Yielders.Get(fade);

        ReturnToGameplayCamera();
        gameplayManager.SetupCameraInGame(true);
        yield return Yielders.Get(time);

        callback?.Invoke();
        gameplayManager.Restart();
        ui?.OpenLoading(false, fade);
    }
}
