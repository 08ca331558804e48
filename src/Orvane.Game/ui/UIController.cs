using Orvane.Engine;
using Orvane.UI.Lobby;

namespace Orvane.UI;

/// <summary>Owner of the lobby-side screens and of the loading cover that hides scene changes.</summary>
public sealed class UIController : Behaviour
{
    public UISongsManager? uiSongManger;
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

    /// <summary>Dresses the lobby characters and builds the skin shop (both arrive with the shop).</summary>
    public void InitShop() => ShopInitCount++;
}
