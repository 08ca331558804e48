using System.Globalization;
using Orvane.Constant;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The online-time reward: 25 × n + 25 coins for the day's n-th gift, or three times that after
/// a rewarded video, collectable while the gift box says it is ready. Left through "no thanks" only.
/// </summary>
public sealed class UITimeReward : UICanvas
{
    public const int VIDEO_MULTIPLIER = 3;
    public const string REWARD_FORMAT = "+{0}";

    [Required] public Button btnCollect = null!;
    /// <summary>The video button: it pays three times.</summary>
    [Required] public Button btnX2Gold = null!;
    [Required] public Button noThanksBtn = null!;
    [Required] public Text txtCoinReward = null!;
    [Required] public GiftBox btnGiftBox = null!;
    [Required] public PlayerDataManager playerDataManager = null!;

    /// <summary>The plain amount of the reward on show.</summary>
    public int gold;

    // The number of the reward on show: the store pays it once, whatever presses and rewards follow.
    private int rewardNumber;

    public static int GoldOf(int number) => 25 * number + 25;

    // Built outside a scene the screen wakes as it is added, before the builder hands it its buttons.
    protected override void Awake()
    {
        btnCollect?.OnClick.AddListener(OnClickBtnCollect);
        btnX2Gold?.OnClick.AddListener(OnClickBtnCollectX2);
        noThanksBtn?.OnClick.AddListener(CloseThisPopup);
        btnGiftBox?.thisBtn?.OnClick.AddListener(OnClickBtnCollect);
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        bool opening = _isShown && !isShow;
        base.Show(_isShown, isHideMain);
        if (opening) InitReward();
    }

    public void InitReward()
    {
        rewardNumber = playerDataManager.GetNumberTakeIdleReward();
        gold = GoldOf(rewardNumber);
        txtCoinReward.Content = string.Format(CultureInfo.InvariantCulture, REWARD_FORMAT, gold);
    }

    public void SetButtonInteractable(bool isInteractable)
    {
        btnCollect.Interactable = isInteractable;
        btnX2Gold.Interactable = isInteractable;
    }

    // After the gift box has counted this frame.
    protected override void LateUpdate() => SetButtonInteractable(btnGiftBox.RewardAvailable);

    public void OnClickBtnCollect() => Pay(rewardNumber, gold, btnCollect);

    /// <summary>Asks for a rewarded video for the reward on show; only a granted reward pays, three times over.</summary>
    public void OnClickBtnCollectX2()
    {
        if (!IsReady()) return;
        int number = rewardNumber;
        int tripled = gold * VIDEO_MULTIPLIER;
        OrvaneAdManager.ShowAdsReward(_ => Pay(number, tripled, btnX2Gold), AnalyticPlacements.REWARD_X3_TIME_ONLINE, true);
    }

    public void OnRewardVideo() => Pay(rewardNumber, gold * VIDEO_MULTIPLIER, btnX2Gold);

    public void CloseThisPopup()
    {
        SoundManager.Instance?.PlaySoundButton();
        Show(false, true);
    }

    /// <summary>Only the "no thanks" button leaves this screen.</summary>
    public override void OnBackPressed() { }

    // Reward number n is paid once: the store refuses it once it has been collected, so a second
    // press or a second video reward (even one asked for before the payment) pays nothing.
    private void Pay(int number, int coins, Button from)
    {
        if (!IsReady() || !playerDataManager.TakeOnlineReward(number, coins)) return;
        SoundManager.Instance?.PlaySoundReward();
        EffectGetCoin.Instance?.Play(from.Transform);
        // The next gift's amount, shown while its wait runs.
        InitReward();
    }

    // Counted afresh: a payment earlier in this frame has started a new wait.
    private bool IsReady()
    {
        btnGiftBox.SetTimer();
        return btnGiftBox.RewardAvailable;
    }
}
