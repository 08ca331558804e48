using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Shop;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>Owner of the lobby-side screens and of the loading cover that hides scene changes.</summary>
public sealed class UIController : Behaviour
{
    private const float NoticeSeconds = 2f;
    private static readonly Color NoticeColor = Color.FromHex("#4B3380");
    private static readonly Vector2 NoticePosition = new(0f, 380f);

    // The settings screen keeps the base type until its class exists; opening it says it is not there
    // yet rather than doing nothing.
    [Required] public UILobby uiLobby = null!;
    public UICanvas? uiSetting;
    [Required] public UISongsManager uiSongManger = null!;
    [Required] public ShopCharacter uiShop = null!;
    [Required] public LuckyWheel uiLuckyWheel = null!;
    [Required] public SkinKivoManager skinKivoManager = null!;
    [Required] public UIDailyReward uiDailyReward = null!;
    [Required] public UiWin uiWin = null!;
    [Required] public UiLose uiLose = null!;
    [Required] public UITimeReward uiOnlineReward = null!;
    public List<GameObject>? disableWhenPlayGame;
    [Required] public UIFading uiFading = null!;
    public Tween? loadingTween;

    /// <summary>How many times the skin shop was set up (once per run, when the catalogue is ready).</summary>
    public int ShopInitCount { get; private set; }

    /// <summary>Fades the loading cover in (shown, alpha 0 → 1) or out (alpha 1 → 0, then hidden), on real time.</summary>
    public void OpenLoading(bool isFadeIn, float timeFade)
    {
        // A late fade-out must never hide a cover that has just been faded in again.
        loadingTween?.Kill();
        loadingTween = null;
        var group = uiFading.canvasGroup;

        if (isFadeIn)
        {
            uiFading.GameObject.SetActive(true);
            group.Alpha = 0f;
            loadingTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, timeFade).SetUpdate(true);
        }
        else
        {
            group.Alpha = 1f;
            var fading = uiFading;
            loadingTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, timeFade)
                .SetUpdate(true)
                .OnComplete(() => fading.GameObject.SetActive(false));
        }
    }

    /// <summary>Shows (true) or hides (false) the lobby-only objects, in list order.</summary>
    public void SetDisableWhenPlayGame(bool state)
    {
        // A scene without lobby-only objects has nothing to hide.
        if (disableWhenPlayGame is null) return;
        foreach (var obj in disableWhenPlayGame)
        {
            if (obj.Exists()) obj.SetActive(state);
        }
    }

    /// <summary>Shows the win screen, then works out the stars and coins of the level just won.</summary>
    public void OpenUiWin(string songId, Difficult diff, int score)
    {
        uiWin.Show(true, true);
        uiWin.Init(songId, diff, score);
    }

    public void OpenUiLose(string songId, Difficult diff) => uiLose.Show(true, true);

    /// <summary>The rating prompt the win screen offers once, after the fifth win.</summary>
    public void OpenRatingPrompt() => NotAvailableYet("the rating prompt");

    public void OpenShopCharacter() => uiShop.Show(true, true);

    public void OpenSettings() => Open(uiSetting, "the settings screen");

    public void OpenTimeOnlineReward() => uiOnlineReward.Show(true, true);

    public void OpenLuckyWheel() => uiLuckyWheel.Show(true, true);

    /// <summary>Shows the calendar, then lays it out from the stored record.</summary>
    public void OpenDailyReward()
    {
        uiDailyReward.Show(true, true);
        uiDailyReward.Init();
    }

    /// <summary>Dresses the lobby characters, then builds the skin shop's items for what they wear.</summary>
    public void InitShop()
    {
        ShopInitCount++;
        skinKivoManager.Init();
        uiShop.Configure();
    }

    private static void Open(UICanvas? screen, string name)
    {
        if (screen is not null)
        {
            screen.Show(true, true);
            return;
        }
        NotAvailableYet(name);
    }

    // The one place a screen that is still to be built answers: a line in the log, a word to the player.
    private static void NotAvailableYet(string name)
    {
        Debug.LogWarning($"UIController: {name} is not available yet.");
        Toast.Show($"{char.ToUpperInvariant(name[0])}{name[1..]} is not available yet", NoticeSeconds, NoticeColor, NoticePosition);
    }
}
