using Orvane.Constant;
using Orvane.Engine;
using Orvane.PlayerData;
using Orvane.Utilities;

namespace Orvane.Kivo;

// The reward features' state: the daily calendar, the lucky wheel and the online-time reward.
public sealed partial class PlayerDataManager
{
    // NextDay must stay a date the calendar can write back as text.
    private static readonly long earliestUnixSecond = RavikHelper.ToUnixTimestampNormal(DateTime.MinValue);
    private static readonly long latestUnixSecond = RavikHelper.ToUnixTimestampNormal(DateTime.MaxValue);

    public DailyRewardData GetDailyRewardData()
    {
        var data = StoredJson.Read<DailyRewardData>(PlayerStoreKey.DATA_DAILY_REWARD,
            d => d.NextDay >= earliestUnixSecond && d.NextDay <= latestUnixSecond && d.DayIndex is >= 1 and <= DailyRewardData.DAYS);
        if (data is null)
        {
            data = new DailyRewardData();
            SaveDailyRewardData(data);
        }
        return data;
    }

    /// <summary>Whether today's reward (UTC day) has been taken.</summary>
    public bool IsReceivedDailyReward() =>
        RavikHelper.ToUnixTimestampNormal(World.Current.Clock.UtcNow) < GetDailyRewardData().NextDay;

    /// <summary>Advances the calendar a day (after day 7 back to day 1); the next reward waits for midnight UTC.</summary>
    public void SetReceiveDailyReward()
    {
        var data = GetDailyRewardData();
        data.DayIndex = data.DayIndex >= DailyRewardData.DAYS ? 1 : data.DayIndex + 1;
        data.NextDay = RavikHelper.ToUnixTimestampNormal(World.Current.Clock.UtcNow.Date.AddDays(1));
        SaveDailyRewardData(data);
    }

    /// <summary>
    /// Pays today's calendar reward <paramref name="multiplier"/> times and advances the calendar,
    /// in one update: the coins and the taken day are stored together or not at all. Returns the
    /// coins paid, or 0 when today's reward was already taken (nothing is paid twice).
    /// </summary>
    public int TakeDailyReward(int multiplier)
    {
        int paid = 0;
        Prefs.Batch(() =>
        {
            if (IsReceivedDailyReward()) return;
            paid = DailyRewardData.CoinsOfDay(GetDailyRewardData().DayIndex) * multiplier;
            SetReceiveDailyReward();
            AddGold(paid);
        });
        return paid;
    }

    public void SaveDailyRewardData(DailyRewardData data)
    {
        data.NextDayString = StoredDateTime.Format(RavikHelper.ParseUnixTimestampNormal(data.NextDay));
        StoredJson.Write(PlayerStoreKey.DATA_DAILY_REWARD, data);
    }

    /// <summary>Whether the first free spin of the wheel is still to come.</summary>
    public bool GetFreeSpin() => Prefs.GetInt(PlayerStoreKey.FREE_SPIN, 1) > 0;

    public void SetFreeSpin(int value) => Prefs.SetInt(PlayerStoreKey.FREE_SPIN, value);

    /// <summary>Local time of the last free spin.</summary>
    public DateTime GetTimeLoginSpinFreeWheel() => StoredDateTime.Read(PlayerStoreKey.TIME_SPIN_FREE_WHEEL);

    public void SetTimeLoginSpinFreeWheel(DateTime local) => StoredDateTime.Write(PlayerStoreKey.TIME_SPIN_FREE_WHEEL, local);

    /// <summary>Local time of the last refill of the daily video spins.</summary>
    public DateTime GetTimeLoginSpinVideo() => StoredDateTime.Read(PlayerStoreKey.TIME_LOGIN_SPIN_VIDEO);

    public void SetTimeLoginSpinVideo(DateTime local) => StoredDateTime.Write(PlayerStoreKey.TIME_LOGIN_SPIN_VIDEO, local);

    /// <summary>Video spins left today; a new player starts with the wheel table's daily allowance.</summary>
    public int GetNumberWatchDailyVideo() =>
        Prefs.GetInt(PlayerStoreKey.NUMBER_WATCH_DAILY_VIDEO, DatabaseManager.Instance?.dataLuckyWheel.NumberSpinDaily ?? 0);

    public void SetNumberWatchDailyVideo(int spins) => Prefs.SetInt(PlayerStoreKey.NUMBER_WATCH_DAILY_VIDEO, spins);

    public int GetNumberWatchVideoSpin() => Prefs.GetInt(PlayerStoreKey.NUMBER_WATCH_VIDEO_SPIN);

    public void SetNumberWatchVideoSpin(int spins) => Prefs.SetInt(PlayerStoreKey.NUMBER_WATCH_VIDEO_SPIN, spins);

    /// <summary>Whether the free spin is there: never used yet, or <paramref name="waitMinutes"/> past the last one (local time).</summary>
    public bool IsFreeSpinReady(int waitMinutes) => GetFreeSpin() || SecondsToFreeSpin(waitMinutes) <= 0.0;

    /// <summary>Seconds until the next free spin; 0 or less once it is there.</summary>
    public double SecondsToFreeSpin(int waitMinutes)
    {
        if (GetFreeSpin()) return 0.0;
        var last = GetTimeLoginSpinFreeWheel();
        // A stored time so late that adding the wait overflows waits the whole wait from now.
        if (last > DateTime.MaxValue.AddMinutes(-Math.Max(0, waitMinutes))) return waitMinutes * 60.0;
        return (last.AddMinutes(Math.Max(0, waitMinutes)) - World.Current.Clock.Now).TotalSeconds;
    }

    /// <summary>Whether a local calendar day has begun since the daily video spins were last refilled.</summary>
    public bool IsNewDayForSpinVideo() =>
        !Prefs.HasKey(PlayerStoreKey.TIME_LOGIN_SPIN_VIDEO)
        || Helper.CheckNewDay(Prefs.GetString(PlayerStoreKey.TIME_LOGIN_SPIN_VIDEO), false);

    /// <summary>Coins of a spin that has been used but not yet paid (0 when none): a spin cut short by a kill is paid later from here.</summary>
    public int GetLuckyWheelPendingCoins() => Prefs.GetInt(PlayerStoreKey.LUCKY_WHEEL_PENDING_COINS);

    public void SetLuckyWheelPendingCoins(int coins) => Prefs.SetInt(PlayerStoreKey.LUCKY_WHEEL_PENDING_COINS, coins);

    /// <summary>Pays the spin that is owed, in one update with clearing it; the coins paid (0 when nothing was owed).</summary>
    public int PayLuckyWheelPendingCoins()
    {
        int coins = GetLuckyWheelPendingCoins();
        if (coins <= 0) return 0;
        Prefs.Batch(() =>
        {
            SetLuckyWheelPendingCoins(0);
            AddGold(coins);
        });
        return coins;
    }

    /// <summary>
    /// Local start of the current online-time reward period. A first read starts the period now;
    /// so does an unreadable date, rather than paying out at once.
    /// </summary>
    public DateTime GetLastTimeTakeReward()
    {
        string text = Prefs.GetString(PlayerStoreKey.LAST_TIME_TAKE_REWARD);
        if (StoredDateTime.TryParse(text, out var start)) return start;
        if (text.Length > 0) World.Current.Log.Critical($"[Ravik] The online-time reward's date is unreadable and restarts now: {text}");
        SetLastTimeTakeReward(World.Current.Clock.Now);
        // Read back, so the first answer has the stored precision of every later one.
        return StoredDateTime.Read(PlayerStoreKey.LAST_TIME_TAKE_REWARD);
    }

    public void SetLastTimeTakeReward(DateTime local) => StoredDateTime.Write(PlayerStoreKey.LAST_TIME_TAKE_REWARD, local);

    /// <summary>The number of the next online-time reward today, from 1.</summary>
    public int GetNumberTakeIdleReward() => Prefs.GetInt(PlayerStoreKey.NUMBER_TAKE_IDLE_REWARD, 1);

    public void SetNumberTakeIdleReward(int number) => Prefs.SetInt(PlayerStoreKey.NUMBER_TAKE_IDLE_REWARD, number);

    /// <summary>
    /// Pays online-time reward number <paramref name="number"/> with <paramref name="coins"/> and
    /// starts the wait for the next one now, in one update. False, with nothing paid, when that
    /// reward has already been collected (a second press, a second video reward).
    /// </summary>
    public bool TakeOnlineReward(int number, int coins)
    {
        bool paid = false;
        Prefs.Batch(() =>
        {
            if (GetNumberTakeIdleReward() != number) return;
            SetLastTimeTakeReward(World.Current.Clock.Now);
            SetNumberTakeIdleReward(number + 1);
            AddGold(coins);
            paid = true;
        });
        return paid;
    }
}
