using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.UI;

/// <summary>The pause screen: resume (after a short countdown), restart, or home. Nothing else closes it.</summary>
public sealed class UIPause : UICanvas
{
    public const float RESTART_WAIT = 1.2f;
    public const float HOME_WAIT = 0.9f;

    public Button? buttonResume;
    public Button? buttonRestart;
    public Button? buttonHome;
    public bool isPausing;

    public UICountdown? uiCountdown;

    /// <summary>Which level is paused: the song and its difficulty, under the title.</summary>
    public Text? textSong;

    protected override void Awake()
    {
        buttonResume?.OnClick.AddListener(OnClickResume);
        buttonRestart?.OnClick.AddListener(OnClickRestart);
        buttonHome?.OnClick.AddListener(OnClickHome);
    }

    protected override void OnEnable()
    {
        isPausing = true;
        if (textSong is not null && GameplayManager.Instance is { } level)
            textSong.Content = level.SongData is null ? "" : $"{level.songID}  ·  {UIGameplayInfo.DifficultyName(level.songDiff)}";
    }

    protected override void OnDisable()
    {
        isPausing = false;
        StopAllCoroutines();
    }

    public void OnClickResume()
    {
        if (UIGameplayManager.Instance is { IsLeaving: true }) return;
        SoundManager.Instance?.PlaySoundButton();
        (uiCountdown ?? UIGameplayManager.Instance?.uiCountdown)?.CountdownPause();
        Show(false, true);
    }

    public void OnClickRestart()
    {
        if (UIGameplayManager.Instance is not { IsLeaving: false } screen) return;
        SoundManager.Instance?.PlaySoundButton();
        screen.RestartGame(() => Show(false, true), RESTART_WAIT);
    }

    public void OnClickHome()
    {
        if (UIGameplayManager.Instance is not { IsLeaving: false } screen) return;
        SoundManager.Instance?.PlaySoundButton();
        screen.GoHome(() => Show(false, true), HOME_WAIT);
    }

    /// <summary>The pause screen is left only through its three buttons.</summary>
    public override void OnBackPressed() { }
}
