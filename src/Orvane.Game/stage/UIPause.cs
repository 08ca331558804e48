using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>The pause screen: resume (after a short countdown; the back control too), restart, or home.</summary>
public sealed class UIPause : UICanvas
{
    public const float RESTART_WAIT = 1.2f;
    public const float HOME_WAIT = 0.9f;

    [Required] public Button buttonResume = null!;
    [Required] public Button buttonRestart = null!;
    [Required] public Button buttonHome = null!;
    public bool isPausing;

    [Required] public UICountdown uiCountdown = null!;

    /// <summary>The screen whose leave sequences restart and home run under; its level is the one paused.</summary>
    [Required] public UIGameplayManager uiGameplayManager = null!;

    /// <summary>Which level is paused: the song and its difficulty, under the title.</summary>
    [Required] public Text textSong = null!;

    // Built outside a scene (the displays tests build the screen on a bare canvas), the pause screen
    // wakes as it is added, before the builder hands it its buttons.
    protected override void Awake()
    {
        buttonResume?.OnClick.AddListener(OnClickResume);
        buttonRestart?.OnClick.AddListener(OnClickRestart);
        buttonHome?.OnClick.AddListener(OnClickHome);
    }

    protected override void OnEnable()
    {
        isPausing = true;
        // Woken as it is added (see above), it has no parts yet to fill in.
        if (textSong is not null && uiGameplayManager?.gameplayManager is { } level)
            textSong.Content = level.SongData is null ? "" : $"{level.songID}  ·  {UIGameplayInfo.DifficultyName(level.songDiff)}";
    }

    protected override void OnDisable()
    {
        isPausing = false;
        StopAllCoroutines();
    }

    public void OnClickResume()
    {
        if (uiGameplayManager.IsLeaving) return;
        // Without a sound manager (no templates in the world) the press is silent.
        SoundManager.Instance?.PlaySoundButton();
        uiCountdown.CountdownPause();
        Show(false, true);
    }

    public void OnClickRestart()
    {
        var screen = uiGameplayManager;
        if (screen.IsLeaving) return;
        SoundManager.Instance?.PlaySoundButton();
        screen.RestartGame(() => Show(false, true), RESTART_WAIT);
    }

    public void OnClickHome()
    {
        var screen = uiGameplayManager;
        if (screen.IsLeaving) return;
        SoundManager.Instance?.PlaySoundButton();
        screen.GoHome(() => Show(false, true), HOME_WAIT);
    }

    /// <summary>The back control (Escape, the pad's start or back) resumes, as the resume button does.</summary>
    public override void OnBackPressed() => OnClickResume();
}
