using Orvane.Engine;

namespace Orvane.UI;

/// <summary>
/// Base of every screen and popup: shown or hidden on its own (no stack), the one opened last on
/// top, with one-shot callbacks for the next openings and closings.
/// </summary>
public class UICanvas : Behaviour
{
    public bool isDestroyWhenClosed;
    public bool isAutoSetSortingLayer = true;
    protected bool isShow;

    private RectTransform? _rect;
    private Stack<Action>? _actionOpen;
    private Stack<Action>? _actionClose;

    public bool IsShow => isShow;

    public RectTransform? Rect => _rect ??= Transform as RectTransform;

    public Stack<Action> actionOpen => _actionOpen ??= new Stack<Action>();

    public Stack<Action> actionClose => _actionClose ??= new Stack<Action>();

    /// <summary>Opens (true) or closes (false) the screen; <paramref name="isHideMain"/> is for screens that want it.</summary>
    public virtual void Show(bool _isShown, bool isHideMain)
    {
        if (_isShown == isShow)
        {
            if (isShow && isAutoSetSortingLayer) Transform.SetAsLastSibling();
            return;
        }
        isShow = _isShown;
        if (_isShown)
        {
            if (isAutoSetSortingLayer) Transform.SetAsLastSibling();
            GameObject.SetActive(true);
            if (actionOpen.Count > 0) actionOpen.Pop()();
        }
        else
        {
            if (actionClose.Count > 0) actionClose.Pop()();
            if (isDestroyWhenClosed) EngineObject.Destroy(GameObject);
            else GameObject.SetActive(false);
        }
    }

    /// <summary>The screen's close control (Escape too, for the topmost screen).</summary>
    public virtual void OnBackPressed() => Show(false, true);

    public void SetActionOpen(Action? callback)
    {
        if (callback is not null) actionOpen.Push(callback);
    }

    public void SetActionClose(Action? callback)
    {
        if (callback is not null) actionClose.Push(callback);
    }
}
