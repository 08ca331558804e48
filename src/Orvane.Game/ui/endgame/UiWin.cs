using System.Collections;
using System.Globalization;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.UI;

/// <summary>
/// The win screen: fills the level's star bar, pays the level's coins once — the plain amount, or
/// after a rewarded video that amount times the multiplier under the needle — and goes home.
/// </summary>
public sealed class UiWin : UICanvas
{
    public const string COLLECT_FORMAT = "Collect +{0}";
    public const string BONUS_FORMAT = "+{0}";
    public const float WIN_MUSIC_DELAY = 2.5f;
    public const float GO_LOBBY_DELAY = 1f;
    public const float GO_LOBBY_DELAY_OFFLINE = 0.1f;
    public const float HOME_WAIT = 0.9f;
    public const float RATING_DELAY = 0.5f;
    /// <summary>Wins counted before the one that offers the rating prompt.</summary>
    public const int WINS_BEFORE_RATING = 4;

    [Required] public Button btnCollectGold = null!;
    [Required] public Button btnX3Coin = null!;
    [Required] public Text txtCoin = null!;
    [Required] public Text txtCoinBonus = null!;
    [Required] public ForceBar forceBar = null!;
    [Required] public UIPointBar uiPointBar = null!;
    /// <summary>The player and the girl, in the skins they wear, celebrating.</summary>
    [Required] public EndScreenCharacter boyCharacter = null!;
    [Required] public EndScreenCharacter girlCharacter = null!;
    /// <summary>Where the coins go.</summary>
    [Required] public PlayerDataManager playerDataManager = null!;
    /// <summary>The song's best possible score.</summary>
    [Required] public DatabaseManager databaseManager = null!;
    /// <summary>Opens the rating prompt.</summary>
    [Required] public UIController uiController = null!;

    private Routine? musicRoutine;
    private int shownBonus = -1;
    // This win's coins are settled: paid (plainly or multiplied) or refused offline. Nothing pays twice.
    private bool coinsSettled = true;

    /// <summary>The plain amount of this win.</summary>
    public int Gold { get; private set; }

    /// <summary>The coins of this win have been paid or refused; the buttons do nothing more.</summary>
    public bool CoinsSettled => coinsSettled;

    // Built outside a scene the screen wakes as it is added, before the builder hands it its buttons.
    protected override void Awake()
    {
        btnCollectGold?.OnClick.AddListener(OnClickBtnNoThank);
        btnX3Coin?.OnClick.AddListener(OnClickBtnX3Coin);
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        bool opening = _isShown && !isShow;
        base.Show(_isShown, isHideMain);
        if (!opening) return;
        // The gameplay screen is in the gameplay scene; a screen opened without a level (the gallery) has none.
        UIGameplayManager.Instance?.SetupWhenShowPopupWinLose(true);
        SetInteractableButton(true);
        SoundManager.Instance?.PlaySoundWinClip();
        musicRoutine = StartCoroutine(IEPlayWinMusic());
        boyCharacter.Dress(TypeEquipment.Boy, playerDataManager, databaseManager);
        girlCharacter.Dress(TypeEquipment.Girl, playerDataManager, databaseManager);
    }

    /// <summary>Stars and coins of the win just shown; then the rating prompt's count.</summary>
    public void Init(string songId, Difficult diff, int score)
    {
        int stars = GetDateEndGame(songId, diff, score);
        Gold = GameConfig.GOLD_WIN + GameConfig.GOLD_WIN_ENCREASE_BY_DIFFICULT * DifficultyIndex(diff) + GameConfig.GOLD_WIN_ENCREASE_BY_START * stars;
        txtCoin.Content = string.Format(CultureInfo.InvariantCulture, COLLECT_FORMAT, Gold);
        btnX3Coin.GameObject.SetActive(true);
        btnCollectGold.Interactable = true;
        coinsSettled = false;
        shownBonus = -1;
        ShowBonus();
        OfferRatingAfterWin();
    }

    /// <summary>The stars the level earned: the star bar fills to them.</summary>
    public int GetDateEndGame(string songId, Difficult diff, int score)
    {
        int maxScore = databaseManager.GetSongData(songId)?.GetMaxScore(diff) ?? 0;
        uiPointBar.Init(score, maxScore, diff);
        return uiPointBar.GetStarReached();
    }

    public void SetInteractableButton(bool state)
    {
        btnCollectGold.Interactable = state;
        btnX3Coin.Interactable = state;
    }

    // The bonus label follows the needle as drawn this frame (its tween has moved by now); rewritten only when the figure changes.
    protected override void LateUpdate() => ShowBonus();

    private void ShowBonus()
    {
        int bonus = forceBar.GetValue() * Gold;
        if (bonus == shownBonus) return;
        shownBonus = bonus;
        txtCoinBonus.Content = string.Format(CultureInfo.InvariantCulture, BONUS_FORMAT, bonus);
    }

    /// <summary>The collect button: the plain amount, online only.</summary>
    public void OnClickBtnNoThank()
    {
        if (coinsSettled) return;
        coinsSettled = true;
        StopWinMusic();
        var sound = SoundManager.Instance;
        sound?.PlaySoundRetry();
        if (Network.IsReachable)
        {
            playerDataManager.AddGold(Gold);
            EffectGetCoin.Instance?.Play(btnCollectGold.Transform);
            StartCoroutine(IEGoLobby(GO_LOBBY_DELAY));
            return;
        }
        SetInteractableButton(false);
        // The dialog is built from its template on first use; a world without the template goes home at once.
        if (PopupDialogCanvas.Instance is { } dialog) dialog.ShowCallback(TextData.NO_INTERNET_REWARD, TextData.MAX_SIZE, LeaveAfterDialog);
        else LeaveAfterDialog();
    }

    // The dialog may close after this screen has (the player went home some other way): nothing to leave then.
    private void LeaveAfterDialog()
    {
        if (IsShow && GameObject.ActiveInHierarchy) StartCoroutine(IEGoLobby(GO_LOBBY_DELAY_OFFLINE));
    }

    /// <summary>The video button: after a watched video, the multiplied amount instead of the plain one.</summary>
    public void OnClickBtnX3Coin()
    {
        if (coinsSettled) return;
        var status = OrvaneAdManager.ShowAdsReward(OnRewardVideo, AnalyticPlacements.REWARD_X3_END_GAME_WIN, true);
        // The multiplier is the one under the needle at the press: it does not spin on unseen behind the video.
        if (status is RewardAdStatus.ShowVideoReward or RewardAdStatus.ShowInterstitialReward) forceBar.StopRunning();
    }

    public void OnRewardVideo(int x)
    {
        if (coinsSettled) return;
        if (x is not (1 or 2) && !IsShow) return;
        coinsSettled = true;
        StopWinMusic();
        SoundManager.Instance?.PlaySoundReward();
        EffectGetCoin.Instance?.Play(btnX3Coin.Transform);
        forceBar.StopRunning();
        playerDataManager.AddGold(Gold * forceBar.GetValue());
        btnX3Coin.GameObject.SetActive(false);
        btnCollectGold.Interactable = false;
        if (GameObject.ActiveInHierarchy) StartCoroutine(IEGoLobby(GO_LOBBY_DELAY));
    }

    /// <summary>Leaves for the lobby under the loading cover; the cover closes this screen.</summary>
    public IEnumerator IEGoLobby(float timeDelay)
    {
        SetInteractableButton(false);
        yield return Yielders.Get(timeDelay);
        if (UIGameplayManager.Instance is { } gameplay) gameplay.GoHome(() => Show(false, true), HOME_WAIT);
        else Show(false, true);
    }

    /// <summary>The win screen is left only through its buttons.</summary>
    public override void OnBackPressed() { }

    private IEnumerator IEPlayWinMusic()
    {
        yield return Yielders.Get(WIN_MUSIC_DELAY);
        musicRoutine = null;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Win);
    }

    // A press before the music has started must not let it start while the screen leaves.
    private void StopWinMusic()
    {
        StopCoroutine(musicRoutine);
        musicRoutine = null;
        SoundManager.Instance?.StopSound(SoundManager.GameSound.Win);
    }

    // Counts wins while the prompt has not been offered; the fifth win since installation offers it, once.
    private void OfferRatingAfterWin()
    {
        int wins = Prefs.GetInt(PlayerStoreKey.NUMBER_WIN_SHOW_RATE);
        if (Prefs.GetInt(PlayerStoreKey.IS_SHOW_RATE) != 0 || wins < WINS_BEFORE_RATING)
        {
            Prefs.SetInt(PlayerStoreKey.NUMBER_WIN_SHOW_RATE, wins + 1);
            return;
        }
        StartCoroutine(IEShowRating());
        Prefs.SetInt(PlayerStoreKey.IS_SHOW_RATE, 1);
    }

    private IEnumerator IEShowRating()
    {
        yield return Yielders.Get(RATING_DELAY);
        uiController.OpenRatingPrompt();
    }

    private static int DifficultyIndex(Difficult diff) => diff switch
    {
        Difficult.HARD => 2,
        Difficult.NORMAL => 1,
        _ => 0,
    };
}
