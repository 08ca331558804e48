using System.Collections;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>The lose screen: the player drops the mic; the level again, or home.</summary>
public sealed class UiLose : UICanvas
{
    public const float LOSE_MUSIC_DELAY = 2f;
    public const float RESTART_WAIT = 1.2f;
    public const float HOME_WAIT = 0.9f;
    public const float POSE_MIX = 0.1f;

    [Required] public Button btnRetry = null!;
    [Required] public Button btnHome = null!;
    /// <summary>The player, in the skin worn, dropping the mic.</summary>
    [Required] public EndScreenCharacter playerCharacter = null!;
    [Required] public PlayerDataManager playerDataManager = null!;
    [Required] public DatabaseManager databaseManager = null!;

    private Routine? musicRoutine;

    // Built outside a scene the screen wakes as it is added, before the builder hands it its buttons.
    protected override void Awake()
    {
        btnRetry?.OnClick.AddListener(OnClickRetry);
        btnHome?.OnClick.AddListener(OnClickHome);
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        bool opening = _isShown && !isShow;
        base.Show(_isShown, isHideMain);
        if (!opening) return;
        // The gameplay screen is in the gameplay scene; a screen opened without a level (the gallery) has none.
        UIGameplayManager.Instance?.SetupWhenShowPopupWinLose(false);
        SetInteractableButton(true);
        SoundManager.Instance?.PlaySoundBreakMicro();
        musicRoutine = StartCoroutine(IEPlayLoseMusic());
        if (playerCharacter.Dress(TypeEquipment.Boy, playerDataManager, databaseManager)) DropTheMic();
    }

    public void SetInteractableButton(bool state)
    {
        btnRetry.Interactable = state;
        btnHome.Interactable = state;
    }

    public void OnClickRetry()
    {
        StopLoseMusic();
        SoundManager.Instance?.PlaySoundRetry();
        if (UIGameplayManager.Instance is { } gameplay) gameplay.RestartGame(() => Show(false, true), RESTART_WAIT);
        else Show(false, true);
        SetInteractableButton(false);
    }

    public void OnClickHome()
    {
        StopLoseMusic();
        SoundManager.Instance?.PlaySoundRetry();
        if (UIGameplayManager.Instance is { } gameplay) gameplay.GoHome(() => Show(false, true), HOME_WAIT);
        else Show(false, true);
        SetInteractableButton(false);
    }

    /// <summary>The lose screen is left only through its buttons.</summary>
    public override void OnBackPressed() { }

    // The mic drop once, then idle for as long as the screen is up.
    private void DropTheMic()
    {
        if (!playerCharacter.Has(AnimatorParameters.MIC_DROP)) return;
        var drop = playerCharacter.view.SetAnimation(0, AnimatorParameters.MIC_DROP, false);
        drop.MixDuration = POSE_MIX;
        drop.Complete += OnMicDropped;
    }

    private void OnMicDropped(TrackEntry entry)
    {
        entry.Complete -= OnMicDropped;
        if (!playerCharacter.Has(AnimatorParameters.IDLE)) return;
        playerCharacter.view.SetAnimation(0, AnimatorParameters.IDLE, true).MixDuration = POSE_MIX;
    }

    private IEnumerator IEPlayLoseMusic()
    {
        yield return Yielders.Get(LOSE_MUSIC_DELAY);
        musicRoutine = null;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lose);
    }

    // A press before the music has started must not let it start while the screen leaves.
    private void StopLoseMusic()
    {
        StopCoroutine(musicRoutine);
        musicRoutine = null;
        SoundManager.Instance?.StopSound(SoundManager.GameSound.Lose);
    }
}
