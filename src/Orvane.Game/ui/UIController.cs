using Orvane.Engine;
using Orvane.UI.Lobby;

namespace Orvane.UI;

/// <summary>Owner of the lobby-side screens and of the loading cover that hides scene changes.</summary>
public sealed class UIController : Behaviour
{
    // The lobby-side screens; each arrives with its own screen class.
    public UICanvas? uiLobby;
    public UICanvas? uiSetting;
    public UISongsManager? uiSongManger;
    public UICanvas? uiShop;
    public UICanvas? uiLuckyWheel;
    public UICanvas? uiDailyReward;
    public UICanvas? uiWin;
    public UICanvas? uiLose;
    public UICanvas? uiOnlineReward;
    public List<GameObject>? disableWhenPlayGame;
    public UIFading? uiFading;
    public Tween? loadingTween;

    /// <summary>How many times the skin shop was set up (once per run, when the catalogue is ready).</summary>
    public int ShopInitCount { get; private set; }

    /// <summary>Fades the loading cover in (shown, alpha 0 → 1) or out (alpha 1 → 0, then hidden), on real time.</summary>
    public void OpenLoading(bool isFadeIn, float timeFade)
    {
        // A late fade-out must never hide a cover that has just been faded in again.
        loadingTween?.Kill();
        loadingTween = null;
        var group = uiFading?.canvasGroup;
        if (uiFading is null || group is null) return;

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
        if (disableWhenPlayGame is null) return;
        foreach (var obj in disableWhenPlayGame)
        {
            if (obj.Exists()) obj.SetActive(state);
        }
    }

    public void OpenUiLose(string songId, Database.Difficult diff) => uiLose?.Show(true, true);

    public void OpenShopCharacter() => uiShop?.Show(true, true);

    public void OpenSettings() => uiSetting?.Show(true, true);

    public void OpenTimeOnlineReward() => uiOnlineReward?.Show(true, true);

    public void OpenLuckyWheel() => uiLuckyWheel?.Show(true, true);

    /// <summary>Dresses the lobby characters and builds the skin shop (both arrive with the shop).</summary>
    public void InitShop()
    {
        ShopInitCount++;
        Resources.FindObjectOfType<Kivo.SkinKivoManager>(includeInactive: true)?.Init();
    }
}
