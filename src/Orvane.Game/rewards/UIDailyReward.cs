using Orvane.Constant;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The seven-day reward calendar: one reward per UTC day, taken plainly or doubled after a
/// rewarded video; after day 7 it starts again at day 1. Closing it refreshes the lobby's badge.
/// </summary>
public sealed class UIDailyReward : UICanvas
{
    public const int VIDEO_MULTIPLIER = 2;

    /// <summary>The seven days, in day order.</summary>
    [Required] public List<UIDailyRewardItem> listDailyRewardItems = [];
    [Required] public Button buttonFree = null!;
    [Required] public Button buttonX2 = null!;
    [Required] public Button buttonClose = null!;
    [Required] public PlayerDataManager playerDataManager = null!;
    /// <summary>Whose daily-reward badge follows the calendar.</summary>
    [Required] public UILobby uiLobby = null!;

    public DailyRewardData? currentDailyRewardData;
    /// <summary>The day this opening treats as today's (1 to 7).</summary>
    public int currentDayIndex;

    // Built outside a scene the screen wakes as it is added, before the builder hands it its buttons.
    protected override void Awake()
    {
        buttonFree?.OnClick.AddListener(OnClickFree);
        buttonX2?.OnClick.AddListener(OnClickX2);
        buttonClose?.OnClick.AddListener(OnBackPressed);
    }

    /// <summary>Lays the calendar out from the stored record: days before today taken, today takeable unless taken, the rest to come.</summary>
    public void Init()
    {
        bool taken = playerDataManager.IsReceivedDailyReward();
        CheckShowButton(!taken);
        currentDailyRewardData = playerDataManager.GetDailyRewardData();
        // After taking, the record already points at tomorrow's day (day 7 taken points at day 1).
        currentDayIndex = taken ? PreviousDay(currentDailyRewardData.DayIndex) : currentDailyRewardData.DayIndex;
        for (int i = 0; i < listDailyRewardItems.Count; i++)
        {
            int day = i + 1;
            int state = day < currentDayIndex ? UIDailyRewardItem.STATE_TAKEN
                : day > currentDayIndex ? UIDailyRewardItem.STATE_TO_COME
                : taken ? UIDailyRewardItem.STATE_TAKEN : UIDailyRewardItem.STATE_TODAY;
            listDailyRewardItems[i].Init(day, state);
        }
    }

    public void CheckShowButton(bool isShown)
    {
        buttonFree.GameObject.SetActive(isShown);
        buttonX2.GameObject.SetActive(isShown);
    }

    public void OnClickFree() => Take(1);

    /// <summary>Asks for a rewarded video; only a granted reward pays, and it pays double.</summary>
    public void OnClickX2() =>
        OrvaneAdManager.ShowAdsReward(_ => OnRewardX2(), AnalyticPlacements.REWARD_X2_DAILY_REWARD, true);

    public void OnRewardX2() => Take(VIDEO_MULTIPLIER);

    /// <summary>The taken day's look: the coins fly from its tile, the tile is covered, the buttons go.</summary>
    public void UpdateStateReward()
    {
        var tile = listDailyRewardItems[currentDayIndex - 1];
        EffectGetCoin.Instance?.Play(tile.Transform);
        tile.InitState(UIDailyRewardItem.STATE_TAKEN);
        CheckShowButton(false);
    }

    public override void OnBackPressed()
    {
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
        uiLobby.CheckNotiDailyReward();
    }

    // The store pays today's reward once, however often this is reached (two presses, a video
    // rewarded twice, a press and a reward); only a payment changes the screen.
    private void Take(int multiplier)
    {
        if (playerDataManager.TakeDailyReward(multiplier) == 0) return;
        SoundManager.Instance?.PlaySoundReward();
        if (IsShow) UpdateStateReward();
    }

    private static int PreviousDay(int day) => day <= 1 ? DailyRewardData.DAYS : day - 1;
}
