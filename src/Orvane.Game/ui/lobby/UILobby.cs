using System.Globalization;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI.Lobby;

/// <summary>
/// The lobby screen: the top bar with the coin balance (counted up or down on every change, the
/// coin icon pulsing), the five feature buttons and their three badges. The song browser sits on it.
/// </summary>
public sealed class UILobby : UICanvas
{
    /// <summary>From this balance on the shop badge says skins are affordable.</summary>
    public const int SHOP_NOTICE_GOLD = 1500;

    /// <summary>Seconds a gain waits before it counts up (the coins of a win fly in first).</summary>
    public const float GAIN_DELAY = 1f;

    public const float COUNT_SECONDS = 0.3f;
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_UP_SECONDS = 0.15f;
    public const float PULSE_DOWN_SECONDS = 0.08f;

    [Required] public Button btnLuckySpin = null!;
    [Required] public Button btnSkin = null!;
    [Required] public Button btnSetting = null!;
    [Required] public Button btnDailyReward = null!;
    [Required] public Button btnTimeReward = null!;
    [Required] public GameObject notiShop = null!;
    [Required] public GameObject notiLuckyWheel = null!;
    [Required] public GameObject notiDailyReward = null!;
    [Required] public Text txtGold = null!;
    [Required] public Transform transCoin = null!;
    [Required] public UIController uiController = null!;
    [Required] public PlayerDataManager playerDataManager = null!;
    [Required] public DatabaseManager databaseManager = null!;
    public Tween? tweenCoin;
    public int tmpCoin;

    // The lobby is built open: it is the screen the game starts on.
    protected override void Awake() => isShow = true;

    protected override void Start()
    {
        playerDataManager.OnChangeGold += OnChangeGold;
        WriteCoin(playerDataManager.GetGold());
        btnDailyReward.OnClick.AddListener(() => Online(uiController.OpenDailyReward));
        btnLuckySpin.OnClick.AddListener(() => Online(uiController.OpenLuckyWheel));
        btnTimeReward.OnClick.AddListener(() => Online(uiController.OpenTimeOnlineReward));
        btnSkin.OnClick.AddListener(() => ThenSound(uiController.OpenShopCharacter));
        btnSetting.OnClick.AddListener(() => ThenSound(uiController.OpenSettings));
        Init();
    }

    protected override void OnEnable() => CheckNotiAll();

    protected override void OnDestroy() => playerDataManager.OnChangeGold -= OnChangeGold;

    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        if (isShow) Init();
    }

    /// <summary>Refreshes the badges and takes the balance as the one displayed.</summary>
    public void Init()
    {
        CheckNotiAll();
        tmpCoin = playerDataManager.GetGold();
    }

    public void CheckNotiAll()
    {
        CheckNotiLuckyWheel();
        CheckNotiDailyReward();
        CheckNotiShop();
    }

    /// <summary>A free spin is ready once its wait has passed since the last one (local time).</summary>
    public void CheckNotiLuckyWheel()
    {
        var ready = playerDataManager.GetTimeLoginSpinFreeWheel();
        int minutes = Math.Max(0, databaseManager.dataLuckyWheel.TimeFreeWaitRoll);
        // A stored time so late that adding the wait overflows is a spin that is not ready.
        bool due = ready <= DateTime.MaxValue.AddMinutes(-minutes) && World.Current.Clock.Now >= ready.AddMinutes(minutes);
        notiLuckyWheel.SetActive(due);
    }

    public void CheckNotiDailyReward() => notiDailyReward.SetActive(!playerDataManager.IsReceivedDailyReward());

    public void CheckNotiShop() => notiShop.SetActive(playerDataManager.GetGold() >= SHOP_NOTICE_GOLD);

    /// <summary>
    /// Counts the displayed balance from what it shows now to <paramref name="_coin"/> over 0.3 s,
    /// after <paramref name="timeDelay"/>; at the end it shows the real balance, whatever came in meanwhile.
    /// </summary>
    public void SetTextCoin(int _coin, float timeDelay)
    {
        tweenCoin?.Kill();
        float shown = tmpCoin;
        tweenCoin = Tweens.To(() => shown, value =>
            {
                shown = value;
                WriteCoin((int)MathF.Round(value));
            }, _coin, COUNT_SECONDS)
            .SetEase(Ease.Linear)
            .SetDelay(timeDelay)
            .OnComplete(() =>
            {
                tweenCoin = null;
                WriteCoin(playerDataManager.GetGold());
            });
    }

    /// <summary>After <paramref name="timeDelay"/>, swells <paramref name="transform"/> to 1.2 and lets it back to 1.</summary>
    public void PlayAnimationScale(Transform transform, float timeDelay)
    {
        // A pulse that is still running gives way to the new one rather than fighting it.
        transform.DOKill();
        transform.DOScale(PULSE_SCALE, PULSE_UP_SECONDS)
            .SetDelay(timeDelay)
            .OnComplete(() => transform.DOScale(1f, PULSE_DOWN_SECONDS));
    }

    private void OnChangeGold()
    {
        int balance = playerDataManager.GetGold();
        float delay = tmpCoin < balance ? GAIN_DELAY : 0f;
        SetTextCoin(balance, delay);
        PlayAnimationScale(transCoin, delay);
        CheckNotiShop();
    }

    private void WriteCoin(int coin)
    {
        tmpCoin = coin;
        txtGold.Content = coin.ToString(CultureInfo.InvariantCulture);
    }

    // The reward features need the network: offline they open nothing and say why.
    private static void Online(Action open)
    {
        SoundManager.Instance?.PlaySoundButton();
        if (Network.IsReachable) open();
        else PopupDialogCanvas.Instance?.Show(TextData.NO_INTERNET_REWARD, TextData.MAX_SIZE);
    }

    private static void ThenSound(Action open)
    {
        open();
        SoundManager.Instance?.PlaySoundButton();
    }
}
