using System.Collections;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>The waiting overlay: a message that blocks the screen until it is hidden or its time runs out.</summary>
[Singleton("Popup/WaitingCanvas", true)]
public sealed class WaitingCanvas : Singleton<WaitingCanvas>
{
    [Required] public Text text = null!;
    public Routine? timeOutDisposable;

    private bool shown;

    public bool isShow => shown;

    protected override void OnAwake()
    {
        if (isDestroy) return;
        if (!shown) Hide();
    }

    public void Show(string txt, Action? timeoutAction, float timeout)
    {
        shown = true;
        CancelTimeout();
        text.Content = txt;
        GameObject.SetActive(true);
        timeOutDisposable = StartCoroutine(TimeOut(timeoutAction, timeout));
    }

    public void Hide()
    {
        if (!GameObject.Exists()) return;
        GameObject.SetActive(false);
        shown = false;
        CancelTimeout();
    }

    // Real time: the overlay may wait over a paused game.
    private IEnumerator TimeOut(Action? timeoutAction, float timeout)
    {
        yield return Yielders.GetRealTime(timeout);
        timeOutDisposable = null;
        Hide();
        timeoutAction?.Invoke();
    }

    private void CancelTimeout()
    {
        StopCoroutine(timeOutDisposable);
        timeOutDisposable = null;
    }
}
