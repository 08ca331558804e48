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
    [Required] public UILobby uiLobby = null!;
    [Required] public UISetting uiSetting = null!;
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
    public void OpenRatingPrompt() => PopupRateGame.Instance?.Show();

    public void OpenShopCharacter() => uiShop.Show(true, true);

    public void OpenSettings() => uiSetting.Show(true, true);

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
}
