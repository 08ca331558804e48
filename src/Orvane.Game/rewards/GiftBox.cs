using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The online-time gift: counts down to the next reward from the two stored counters and lights
/// up, glowing and marked, once it is ready. Reward n of a day waits n × <see cref="minuteWait"/>
/// minutes after the one before; past <see cref="maxNumberGet"/> the wait is a whole day.
/// </summary>
public sealed class GiftBox : Behaviour
{
    public const int DEFAULT_MAX_NUMBER_GET = 12;
    public const long DAY_SECONDS = 86400;
    public const float WAITING_TEXT_SIZE = 48f;
    public const float READY_TEXT_SIZE = 42f;

    public int minuteWait = 5;
    public int maxNumberGet = DEFAULT_MAX_NUMBER_GET;
    /// <summary>Seconds the next reward waits for.</summary>
    public long timeOver;
    /// <summary>Seconds since the wait began.</summary>
    public float totalSeconds;
    /// <summary>Seconds still to wait, never below 0.</summary>
    public float timeTakeReward;

    [Required] public Button thisBtn = null!;
    [Required] public Image giftImg = null!;
    [Required] public Sprite spriteOn = null!;
    [Required] public Sprite spriteOff = null!;
    [Required] public GameObject glowObj = null!;
    [Required] public GameObject notiImg = null!;
    [Required] public Text txtCooldown = null!;
    [Required] public PlayerDataManager playerDataManager = null!;

    private bool? markShown;

    public bool RewardAvailable => totalSeconds >= timeOver;

    protected override void Start()
    {
        maxNumberGet = DEFAULT_MAX_NUMBER_GET;
        timeOver = minuteWait * 60L;
    }

    protected override void Update() => SetTimer();

    public void SetTimer()
    {
        var started = playerDataManager.GetLastTimeTakeReward();
        totalSeconds = (float)(World.Current.Clock.Now - started).TotalSeconds;
        int number = playerDataManager.GetNumberTakeIdleReward();
        timeOver = number <= maxNumberGet ? number * minuteWait * 60L : DAY_SECONDS;

        bool ready = RewardAvailable;
        thisBtn.Interactable = ready;
        txtCooldown.FontSize = ready ? READY_TEXT_SIZE : WAITING_TEXT_SIZE;
        glowObj.SetActive(ready);
        giftImg.Sprite = ready ? spriteOn : spriteOff;
        if (markShown != ready)
        {
            markShown = ready;
            notiImg.SetActive(ready);
        }

        timeTakeReward = MathF.Max(0f, timeOver - totalSeconds);
        txtCooldown.Content = timeTakeReward > 0f ? Countdown(timeTakeReward) : "";
    }

    // Minutes and seconds of what is left, whole seconds rounded up (the last second reads 00:01);
    // the hours are not shown (5 h 10 min reads 10:00).
    private static string Countdown(float seconds)
    {
        var left = TimeSpan.FromSeconds(MathF.Ceiling(seconds));
        return Helper.FormatTimeMerge(left.Minutes, left.Seconds, true);
    }
}
