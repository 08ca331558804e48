using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Keyboard and pad focus over the pressable elements of one part of the screen, the scope (the
/// topmost open screen, which a subclass names). Four actions move it to the nearest element in
/// their direction by the elements' rectangles, so any layout works without wiring; the confirm
/// action presses the focused element as a finger would (through <see cref="InputAction.Target"/>).
/// <para>
/// The focus shows, as a <see cref="FocusFrame"/> round the element, from the first move or confirm
/// press (which only shows it) until the mouse or a touch is used. It starts on the scope's
/// <see cref="Selectable.IsDefaultFocus"/> element, else the first in reading order; comes back to
/// where it was on a scope that was covered; moves to the nearest remaining element when its own is
/// switched off; and scrolls a <see cref="ScrollList"/> to keep its element in sight.
/// </para>
/// </summary>
public abstract class FocusNavigation : Behaviour
{
    private readonly List<Selectable> found = new(32);
    private readonly List<Selectable> candidates = new(32);
    private readonly Dictionary<Transform, Selectable> lastFocusByScope = new();
    private RectangleF[] rects = new RectangleF[32];
    private InputAction? up, down, left, right, confirm;
    private Transform? scope;
    private Selectable? focused;
    private Vector2 focusedCentre;
    private bool shown;
    private int shownAtPointerFrame;
    private FocusFrame? frame;

    /// <summary>The element the focus is on while it shows; null while it is hidden or there is nothing to focus.</summary>
    public Selectable? Focused => shown ? focused : null;

    /// <summary>The part of the screen whose elements take focus now, or null when nothing may (a level being played).</summary>
    protected abstract Transform? FindScope();

    /// <summary>Starts listening to the actions that move and confirm; call from <see cref="OnEnable"/>.</summary>
    protected void Listen(InputAction up, InputAction down, InputAction left, InputAction right, InputAction confirm)
    {
        StopListening();
        (this.up, this.down, this.left, this.right, this.confirm) = (up, down, left, right, confirm);
        up.Pressed += OnUp;
        down.Pressed += OnDown;
        left.Pressed += OnLeft;
        right.Pressed += OnRight;
        confirm.Pressed += OnConfirm;
    }

    protected override void OnDisable()
    {
        Hide();
        StopListening();
    }

    private void StopListening()
    {
        if (up is not null) up.Pressed -= OnUp;
        if (down is not null) down.Pressed -= OnDown;
        if (left is not null) left.Pressed -= OnLeft;
        if (right is not null) right.Pressed -= OnRight;
        if (confirm is not null) confirm.Pressed -= OnConfirm;
        up = down = left = right = confirm = null;
    }

    private void OnUp(InputActionEvent _) => Navigate(MoveDirection.Up);

    private void OnDown(InputActionEvent _) => Navigate(MoveDirection.Down);

    private void OnLeft(InputActionEvent _) => Navigate(MoveDirection.Left);

    private void OnRight(InputActionEvent _) => Navigate(MoveDirection.Right);

    /// <summary>Moves the focus one step (or, while it is hidden, shows it where it starts).</summary>
    public void Navigate(MoveDirection direction)
    {
        if (!Refresh()) return;
        if (!shown)
        {
            Show();
            return;
        }
        int from = candidates.IndexOf(focused!);
        int to = FocusGeometry.Neighbour(rects[from], rects.AsSpan(0, candidates.Count), direction);
        if (to >= 0) SetFocus(candidates[to]);
    }

    // The press itself has gone to the action's target already; a first press only shows the focus.
    private void OnConfirm(InputActionEvent _)
    {
        if (!shown && Refresh()) Show();
    }

    protected override void LateUpdate()
    {
        if (!shown) return;
        // The player's hand went back to the mouse (or the screen).
        if (World.Current.Input.LastPointerFrame > shownAtPointerFrame || !Refresh())
        {
            Hide();
            return;
        }
        KeepFrameOnTop();
    }

    private void Show()
    {
        shown = true;
        shownAtPointerFrame = World.Current.Input.LastPointerFrame;
        SetFocus(focused!);
    }

    private void Hide()
    {
        shown = false;
        if (confirm is not null && focused is not null && confirm.Target == focused) confirm.Target = null;
        if (frame.Exists()) frame.Target = null;
    }

    private void SetFocus(Selectable next)
    {
        focused = next;
        focusedCentre = FocusGeometry.Centre(rects[candidates.IndexOf(next)]);
        if (scope is not null) lastFocusByScope[scope] = next;
        if (confirm is not null) confirm.Target = next;
        next.GetComponentInParent<ScrollList>()?.Reveal((RectTransform)next.Transform);
        var canvas = next.GetComponentInParent<Canvas>();
        if (!frame.Exists()) frame = new GameObject("FocusFrame", isScreenElement: true).AddComponent<FocusFrame>();
        frame.Target = (RectTransform)next.Transform;
        if (canvas is not null && frame.Transform.Parent != canvas.Transform) frame.Transform.SetParent(canvas.Transform, false);
        KeepFrameOnTop();
    }

    // Drawn after everything on its canvas: screens opened later are moved last among their siblings too.
    private void KeepFrameOnTop()
    {
        if (!frame.Exists() || frame.Transform.Parent is not { } parent) return;
        if (frame.Transform.GetSiblingIndex() != parent.ChildCount - 1) frame.Transform.SetAsLastSibling();
    }

    // Finds the scope and its elements and makes sure the focus is on one of them; false when there is none.
    private bool Refresh()
    {
        var now = FindScope();
        if (now is null || !now.GameObject.ActiveInHierarchy)
        {
            candidates.Clear();
            return false;
        }
        if (now != scope)
        {
            scope = now;
            focused = lastFocusByScope.GetValueOrDefault(now);
            focusedCentre = new Vector2(float.NaN);
        }
        Collect(now);
        if (candidates.Count == 0) return false;
        var span = rects.AsSpan(0, candidates.Count);
        int at = focused is null ? -1 : candidates.IndexOf(focused);
        // Gone (switched off, or never here): the nearest to where it was, else where the scope starts.
        if (at < 0) at = float.IsFinite(focusedCentre.X) ? FocusGeometry.Nearest(focusedCentre, span) : DefaultIndex(span);
        focused = candidates[at];
        focusedCentre = FocusGeometry.Centre(rects[at]);
        if (shown && (!frame.Exists() || frame.Target != focused.Transform)) SetFocus(focused);
        return true;
    }

    private int DefaultIndex(ReadOnlySpan<RectangleF> span)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].IsDefaultFocus) return i;
        }
        return FocusGeometry.FirstInReadingOrder(span);
    }

    // The scope's pressable elements that are on, on the canvas (or in a list that scrolls them into sight), and not a backdrop.
    private void Collect(Transform from)
    {
        found.Clear();
        candidates.Clear();
        from.GameObject.GetComponentsInChildren(found);
        var canvasSize = World.Current.Input.CanvasSize;
        foreach (var s in found)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || s.Transform is not RectTransform rect) continue;
            var bounds = Bounds(rect);
            // A row scrolled out of sight counts where its list is: moving to it scrolls it in.
            var onCanvas = s.GetComponentInParent<ScrollList>() is { } list && (list.Viewport ?? list.Transform as RectTransform) is { } view
                ? FocusGeometry.Centre(Bounds(view))
                : FocusGeometry.Centre(bounds);
            if (MathF.Abs(onCanvas.X) > canvasSize.X / 2f || MathF.Abs(onCanvas.Y) > canvasSize.Y / 2f) continue;
            if (candidates.Count == rects.Length) Array.Resize(ref rects, rects.Length * 2);
            rects[candidates.Count] = bounds;
            candidates.Add(s);
        }
        DropBackdrops();
    }

    // An element that holds another whole (a popup's background that closes it) is pressed by the pointer, not walked to.
    private void DropBackdrops()
    {
        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            bool backdrop = false;
            for (int j = 0; j < candidates.Count && !backdrop; j++)
            {
                backdrop = j != i && rects[i].Contains(rects[j]) && rects[i] != rects[j];
            }
            if (backdrop) continue;
            candidates[kept] = candidates[i];
            rects[kept] = rects[i];
            kept++;
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }

    private static RectangleF Bounds(RectTransform rect)
    {
        var r = rect.Rect;
        var m = rect.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        return RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
