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

    public Canvas? my;
    public Button? pauseButton;
    public UIPause? uiPause;
    public UICountdown? uiCountdown;
    public UIGameplayInfo? uiGameplayInfo;
    public Canvas? gameplayRaycaster;
    public List<GameObject> hiddenOnWin = new();

    private Routine? leaveRoutine;

    /// <summary>A go-home or restart sequence is running; the pause screen's buttons wait for it.</summary>
    public bool IsLeaving => leaveRoutine is { IsDone: false };

    protected override void Awake()
    {
        instance.Value = this;
        pauseButton?.OnClick.AddListener(OnClickPause);
    }

    public void SetGameplayRaycaster(bool state)
    {
        if (gameplayRaycaster is not null) gameplayRaycaster.TouchEnabled = state;
        if (!state) return;
        foreach (var obj in hiddenOnWin)
            if (obj.Exists()) obj.SetActive(true);
    }

    public void SetPauseInteractable(bool state)
    {
        if (pauseButton is not null) pauseButton.Interactable = state;
    }

    /// <summary>The pause button's press; Escape and a gamepad's start come here too, so they obey the same switch.</summary>
    public void OnClickPause()
    {
        if (pauseButton is null || !pauseButton.IsInteractable() || !pauseButton.GameObject.ActiveInHierarchy) return;
        GameplayManager.Instance?.Pause();
    }

    /// <summary>The win screen draws this screen behind it through the lobby camera; both end screens take the touches.</summary>
    public void SetupWhenShowPopupWinLose(bool isWin)
    {
        if (isWin)
        {
            if (my is not null) my.WorldCamera = GameManager.Instance?.LobbyCamera;
            foreach (var obj in hiddenOnWin)
                if (obj.Exists()) obj.SetActive(false);
        }
        SetGameplayRaycaster(false);
        GameplayManager.Instance?.SetupCameraInGame(false);
    }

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
        var ui = GameManager.Instance?.uiController;
        SetGameplayRaycaster(false);
        GameplayManager.Instance?.Stop();
        ui?.OpenLoading(true, fade);
        yield return Yielders.Get(fade);

        GameplayManager.Instance?.SetupCameraInGame(false);
        GameManager.Instance?.LobbyCamera?.GameObject.SetActive(true);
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
        GameplayManager.Instance?.Stop();
        ui?.OpenLoading(true, fade);
        yield return Yielders.Get(fade);

        GameplayManager.Instance?.SetupCameraInGame(true);
        yield return Yielders.Get(time);

        callback?.Invoke();
        GameplayManager.Instance?.Restart();
        ui?.OpenLoading(false, fade);
    }
}
