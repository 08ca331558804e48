using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The prize wheel: a free spin every few hours and a daily allowance of spins after a video. Each
/// spin turns the wheel to a random slot and pays that slot's coins.
/// </summary>
/// <remarks>
/// A spin is used and its coins are owed in one update as it starts, and paid (clearing the debt) in
/// one update as it ends; a game killed mid-turn pays the owed coins the next time the wheel opens.
/// </remarks>
public sealed class LuckyWheel : UICanvas
{
    public const int NUMBER_PIECE_OF_WHEEL = 8;
    public const int NUMBER_ROTATE_AROUND = 5;
    public const float TIME_ROTATE = 3.0f;
    public const string PLACEMENT = "reward_lucky_wheel";
    public const float SLOT_DEGREES = 360f / NUMBER_PIECE_OF_WHEEL;

    [Required] public Transform wheel = null!;
    public List<RewardLuckyWheel> listItemRewards = new();
    [Required] public Button btnFreeSpin = null!;
    [Required] public Button btnVideoSpin = null!;
    [Required] public Button btnClose = null!;
    [Required] public Text txtNumberDaily = null!;
    [Required] public GameObject objClockFreeSpin = null!;
    [Required] public Text txtClockFreeSpin = null!;
    [Required] public Transform posShowCoin = null!;
    [Required] public PlayerDataManager playerDataManager = null!;
    [Required] public DatabaseManager databaseManager = null!;
    [Required] public UILobby uiLobby = null!;

    public int slotWheel;
    public float angleTarget;
    public float totalTimeReset;
    public bool isCoutdown;
    public float _time;
    public bool isRotate;

    private Tween? rotateTween;

    /// <summary>Coins the last finished spin paid.</summary>
    public int LastPayout { get; private set; }

    private DataLuckyWheel Data => databaseManager.dataLuckyWheel;

    protected override void Awake()
    {
        btnFreeSpin.OnClick.AddListener(OnClickBtnFreeSpin);
        btnVideoSpin.OnClick.AddListener(OnClickBtnVideoSpin);
        btnClose.OnClick.AddListener(OnBackPressed);
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        if (!_isShown || !isShow) return;
        Init();
        btnClose.Interactable = !isRotate;
    }

    /// <summary>Refreshes the tiles, the buttons and the timers; pays a spin left owing by an earlier run.</summary>
    public void Init()
    {
        for (int i = 0; i < Data.ListDataRewrds.Count && i < listItemRewards.Count; i++)
        {
            listItemRewards[i].Init(Data.ListDataRewrds[i], databaseManager.dataTexture);
        }
        if (!isRotate) PayOwedSpin();

        isCoutdown = false;
        bool first = playerDataManager.GetFreeSpin();
        btnFreeSpin.Interactable = first && !isRotate;
        objClockFreeSpin.SetActive(!first);
        SetupTimeWaitFreeSpin();

        if (playerDataManager.IsNewDayForSpinVideo())
        {
            Prefs.Batch(() =>
            {
                playerDataManager.SetNumberWatchDailyVideo(Math.Max(0, Data.NumberSpinDaily));
                playerDataManager.SetTimeLoginSpinVideo(World.Current.Clock.Now);
            });
        }
        SetLayoutBtnVideoSpin();
    }

    public void SetupTimeWaitFreeSpin()
    {
        if (playerDataManager.GetFreeSpin()) return;
        double remaining = playerDataManager.SecondsToFreeSpin(Data.TimeFreeWaitRoll);
        if (remaining <= 0.0)
        {
            totalTimeReset = 0f;
            objClockFreeSpin.SetActive(false);
            btnFreeSpin.Interactable = !isRotate;
            return;
        }
        totalTimeReset = (float)Math.Ceiling(remaining);
        isCoutdown = true;
        btnFreeSpin.Interactable = false;
        ShowClock();
        objClockFreeSpin.SetActive(true);
    }

    public void SetLayoutBtnVideoSpin()
    {
        int left = playerDataManager.GetNumberWatchDailyVideo();
        txtNumberDaily.Content = left.ToString(CultureInfo.InvariantCulture);
        btnVideoSpin.Interactable = left > 0 && !isRotate;
    }

    public void OnClickBtnFreeSpin()
    {
        SoundManager.Instance?.PlaySoundButton();
        // The button is the first guard; this one holds for a second press in the same frame too.
        if (isRotate || !playerDataManager.IsFreeSpinReady(Data.TimeFreeWaitRoll)) return;
        StartRotateWheel(true);
        totalTimeReset = Math.Max(0, Data.TimeFreeWaitRoll) * 60f;
        isCoutdown = true;
    }

    public void OnClickBtnVideoSpin()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (isRotate || playerDataManager.GetNumberWatchDailyVideo() <= 0) return;
        // One request pays one spin, however often its reward is reported.
        bool rewarded = false;
        OrvaneAdManager.ShowAdsReward(value =>
        {
            if (rewarded) return;
            rewarded = true;
            OnRewardVideo(value);
        }, PLACEMENT, true);
    }

    public void OnRewardVideo(int value)
    {
        if (value <= 0 || isRotate || playerDataManager.GetNumberWatchDailyVideo() <= 0) return;
        StartRotateWheel(false);
    }

    public void StartRotateWheel(bool isFree)
    {
        SoundManager.Instance?.PlaySoundSpin();
        isRotate = true;
        btnFreeSpin.Interactable = false;
        btnVideoSpin.Interactable = false;
        btnClose.Interactable = false;

        int count = Math.Max(1, Math.Min(NUMBER_PIECE_OF_WHEEL, Data.ListDataRewrds.Count));
        slotWheel = GameRandom.RangeInt(0, count);
        int coins = CoinsOf(slotWheel);
        Prefs.Batch(() =>
        {
            if (isFree)
            {
                playerDataManager.SetFreeSpin(0);
                playerDataManager.SetTimeLoginSpinFreeWheel(World.Current.Clock.Now);
            }
            else
            {
                playerDataManager.SetNumberWatchDailyVideo(Math.Max(0, playerDataManager.GetNumberWatchDailyVideo() - 1));
            }
            playerDataManager.SetNumberWatchVideoSpin(playerDataManager.GetNumberWatchVideoSpin() + 1);
            playerDataManager.SetLuckyWheelPendingCoins(playerDataManager.GetLuckyWheelPendingCoins() + coins);
        });

        // Five full clockwise turns, then the rest of the way to the slot's resting angle, counted
        // from where the wheel stands now so that every spin, not just the first, turns five to six times.
        float from = wheel.LocalEulerAngles.Z;
        float rest = -(NUMBER_PIECE_OF_WHEEL - slotWheel) * SLOT_DEGREES;
        float rewind = ((from - rest) % 360f + 360f) % 360f;
        angleTarget = from - NUMBER_ROTATE_AROUND * 360f - rewind;
        rotateTween = Tweens.To(() => from, a =>
            {
                from = a;
                wheel.LocalEulerAngles = new Vector3(0f, 0f, a);
            }, angleTarget, TIME_ROTATE)
            .SetEase(Ease.InOutCubic)
            .SetTarget(wheel)
            .OnComplete(OnCompleteRotate);
    }

    public void OnCompleteRotate()
    {
        rotateTween = null;
        LastPayout = playerDataManager.PayLuckyWheelPendingCoins();
        SoundManager.Instance?.PlaySoundReward();
        isRotate = false;
        Init();
        if (LastPayout > 0) EffectGetCoin.Instance?.Play(posShowCoin);
        btnClose.Interactable = true;
    }

    public override void OnBackPressed()
    {
        // The wheel is left only once it has come to rest and paid.
        if (isRotate) return;
        base.OnBackPressed();
        SoundManager.Instance?.PlaySoundButton();
        uiLobby.CheckNotiLuckyWheel();
    }

    /// <summary>The coins slot <paramref name="slot"/> pays: its amount for gold, its replacement coins for anything else.</summary>
    public int CoinsOf(int slot)
    {
        if (slot < 0 || slot >= Data.ListDataRewrds.Count) return 0;
        var record = Data.ListDataRewrds[slot];
        return Math.Max(0, record.Type == TypeGift.GOLD ? record.Amount : record.NumberCoinReplace);
    }

    protected override void Update()
    {
        if (!isCoutdown) return;
        _time += Time.UnscaledDeltaTime;
        if (_time < 1f) return;
        _time = 0f;
        // Read from the clock rather than counted down, so the clock never drifts from the stored time.
        totalTimeReset = (float)Math.Ceiling(playerDataManager.SecondsToFreeSpin(Data.TimeFreeWaitRoll));
        if (totalTimeReset <= 0f)
        {
            totalTimeReset = 0f;
            isCoutdown = false;
            if (!isRotate) btnFreeSpin.Interactable = true;
            objClockFreeSpin.SetActive(false);
        }
        ShowClock();
    }

    // The tiles ride round on the wheel but always read upright.
    protected override void LateUpdate()
    {
        foreach (var tile in listItemRewards) tile.Transform.Rotation = Quaternion.Identity;
    }

    private void PayOwedSpin()
    {
        if (playerDataManager.PayLuckyWheelPendingCoins() > 0) EffectGetCoin.Instance?.Play(posShowCoin);
    }

    private void ShowClock()
    {
        int seconds = (int)Math.Max(0f, totalTimeReset);
        txtClockFreeSpin.Content = Helper.FormatTime(seconds / 3600, seconds / 60 % 60, seconds % 60, false);
    }
}
