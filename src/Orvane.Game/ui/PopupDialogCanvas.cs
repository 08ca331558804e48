using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>The message dialog: one text at a time, closed by its button, with an optional callback run once on that close.</summary>
[Singleton("Popup/PopupDialogCanvas", true)]
public sealed class PopupDialogCanvas : Singleton<PopupDialogCanvas>
{
    [Required] public Text text = null!;
    [Required] public Button btnClose = null!;
    public Action? cacheCallback;

    private bool shown;

    public bool isShow => shown;

    protected override void OnAwake()
    {
        if (isDestroy) return;
        // Hidden quietly at creation: the close sound belongs to a player's press, not to start-up.
        if (!shown) GameObject.SetActive(false);
        btnClose.OnClick.AddListener(Hide);
    }

    public void Show(string txt, int maxSize)
    {
        shown = true;
        text.Content = txt;
        text.MaxSize = maxSize;
        GameObject.SetActive(true);
    }

    public void ShowCallback(string txt, int maxSize, Action? callback)
    {
        cacheCallback = callback;
        Show(txt, maxSize);
    }

    public void Hide()
    {
        if (!GameObject.Exists()) return;
        var callback = cacheCallback;
        cacheCallback = null;
        callback?.Invoke();
        GameObject.SetActive(false);
        shown = false;
        // Silent in a world without the sound manager's template.
        SoundManager.Instance?.PlaySoundButton();
    }

    // Closed any other way, the callback is dropped: it runs at most once, and only on the close button.
    protected override void OnDisable() => cacheCallback = null;
}
