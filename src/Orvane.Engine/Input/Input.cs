using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// The world's input: pointers (mouse, touches) delivered to the screen elements under them, keys
/// and gamepad buttons polled per frame, and the actions the game defines on top of them (see
/// <see cref="InputAction"/>). Backends and tests post events at any time, each with the moment it
/// happened; they take effect in the input phase (<see cref="ProcessFrame"/>) of the first frame whose
/// time has reached theirs, in the order of their times, and carry their own time to the game.
/// </summary>
public sealed class Input : IInputSink
{
    /// <summary>The mouse's pointer; touches use their own ids (zero and up).</summary>
    public const int MousePointerId = -1;

    // Actions that press an element do it with pointers of their own, below the mouse's.
    private const int ActionPointerBase = -100;
    private const int NeverFrame = int.MinValue;

    private static readonly int KeySlots = (int)Enum.GetValues<Key>().Max() + 1;
    private static readonly int ButtonSlots = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    private readonly World world;
    private readonly PointerRaycaster raycaster = new();
    private readonly List<PointerEventData> pointers = new(8);
    private readonly List<PointerEventData> spareTouches = new(4);
    private readonly PointerEventData scrollData = new(MousePointerId);
    private readonly List<GameObject> hoverScratch = new(8);
    private readonly bool[] keyHeld = new bool[KeySlots];
    private readonly int[] keyDownFrame = new int[KeySlots];
    private readonly int[] keyUpFrame = new int[KeySlots];
    private readonly bool[] buttonHeld = new bool[ButtonSlots];
    private readonly int[] buttonDownFrame = new int[ButtonSlots];
    private readonly int[] buttonUpFrame = new int[ButtonSlots];
    private readonly List<InputAction> actions = new(16);
    private readonly Dictionary<string, InputAction> actionsByName = new(StringComparer.Ordinal);
    private List<InputEvent> queue = new(64);
    private List<InputEvent> processing = new(64);
    private bool bindingsChanged;
    // The last two input phases' real and game times: how a moment between them maps to game time.
    private double frameRealtime;
    private double frameGameTime;
    private double previousRealtime;
    private double previousGameTime;

    internal Input(World world)
    {
        this.world = world;
        Array.Fill(keyDownFrame, NeverFrame);
        Array.Fill(keyUpFrame, NeverFrame);
        Array.Fill(buttonDownFrame, NeverFrame);
        Array.Fill(buttonUpFrame, NeverFrame);
    }

    /// <summary>Canvas units a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Size of the reference canvas; points outside it hit nothing.</summary>
    public Vector2 CanvasSize { get; set; } = new(1920f, 1080f);

    /// <summary>The world's real time now: what events posted without a time are stamped with.</summary>
    public double Now => world.Time.RealtimeSinceStartup;

    internal int FrameCount => world.Time.FrameCount;

    /// <summary>
    /// The game time at a moment of real time (an event's time) in this frame or the one before: game
    /// time runs between two frames as the frame's own step says (scaled, capped, stopped by a pause).
    /// A moment past this frame's time is this frame's game time.
    /// </summary>
    public double GameTimeAt(double realtime)
    {
        if (realtime >= frameRealtime) return frameGameTime;
        double span = frameRealtime - previousRealtime;
        if (span <= 0) return frameGameTime;
        return frameGameTime - (frameRealtime - realtime) * ((frameGameTime - previousGameTime) / span);
    }

    /// <summary>The frame the mouse or a touch last moved, pressed or scrolled (what tells the player's hand is on the pointer).</summary>
    public int LastPointerFrame { get; private set; } = NeverFrame;

    // ---- polled state ------------------------------------------------------------------------

    /// <summary>Whether the key is held now.</summary>
    public bool GetKey(Key key) => keyHeld[(int)key];

    /// <summary>Whether the key went down this frame (also when it came back up in the same frame).</summary>
    public bool GetKeyDown(Key key) => keyDownFrame[(int)key] == world.Time.FrameCount;

    /// <summary>Whether the key came up this frame.</summary>
    public bool GetKeyUp(Key key) => keyUpFrame[(int)key] == world.Time.FrameCount;

    public bool GetButton(GamepadButton button) => buttonHeld[(int)button];

    public bool GetButtonDown(GamepadButton button) => buttonDownFrame[(int)button] == world.Time.FrameCount;

    public bool GetButtonUp(GamepadButton button) => buttonUpFrame[(int)button] == world.Time.FrameCount;

    public bool IsPointerDown(int pointerId) => FindPointer(pointerId)?.IsPressed ?? false;

    /// <summary>Where a pointer last was in canvas units; NaN for one never seen.</summary>
    public Vector2 GetPointerPosition(int pointerId) => FindPointer(pointerId)?.Position ?? new Vector2(float.NaN);

    public Vector2 MousePosition => GetPointerPosition(MousePointerId);

    /// <summary>The element a press at <paramref name="canvasPoint"/> would land on, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint) => raycaster.Raycast(world, canvasPoint, CanvasSize, out _);

    // ---- actions -----------------------------------------------------------------------------

    /// <summary>The actions the game defined, in the order it defined them (the order they are told of input in).</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Raised when an action's bindings change: where a saved set of bindings would be written.</summary>
    public event Action<InputAction>? BindingsChanged;

    /// <summary>Defines an action with the keys and buttons it starts with (and goes back to on a reset).</summary>
    public InputAction DefineAction(string name, params InputBinding[] defaults)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (actionsByName.ContainsKey(name)) throw new ArgumentException($"An action named \"{name}\" is defined already.", nameof(name));
        var action = new InputAction(this, name, ActionPointerBase - actions.Count, InputAction.Checked(defaults));
        actions.Add(action);
        actionsByName.Add(name, action);
        // The action's pointer lives as long as the world: made now, its first press allocates nothing.
        Pointer(action.PointerId);
        bindingsChanged = true;
        return action;
    }

    public InputAction? FindAction(string name) => actionsByName.GetValueOrDefault(name);

    /// <summary>Every action back on the bindings the game gave it.</summary>
    public void ResetAllBindings()
    {
        for (int i = 0; i < actions.Count; i++) actions[i].ResetBindings();
    }

    internal void OnBindingsChanged(InputAction action)
    {
        // Held keys are matched against the new bindings at the next input phase.
        bindingsChanged = true;
        BindingsChanged?.Invoke(action);
    }

    // ---- posting (backends and tests) --------------------------------------------------------

    // Without a time, an event happened now.

    public void PostPointerDown(int pointerId, Vector2 canvasPosition) => PostPointerDown(pointerId, canvasPosition, Now);

    public void PostPointerMove(int pointerId, Vector2 canvasPosition) => PostPointerMove(pointerId, canvasPosition, Now);

    /// <summary>Releases a pointer where it is.</summary>
    public void PostPointerUp(int pointerId) => PostPointerUp(pointerId, new Vector2(float.NaN), Now);

    public void PostPointerUp(int pointerId, Vector2 canvasPosition) => PostPointerUp(pointerId, canvasPosition, Now);

    /// <summary>Wheel notches at a point; positive scrolls up (the wheel turned away from the player).</summary>
    public void PostScroll(Vector2 canvasPosition, float notches) => PostScroll(canvasPosition, notches, Now);

    public void PostKeyDown(Key key) => PostKeyDown(key, Now);

    public void PostKeyUp(Key key) => PostKeyUp(key, Now);

    public void PostButtonDown(GamepadButton button) => PostButtonDown(button, Now);

    public void PostButtonUp(GamepadButton button) => PostButtonUp(button, Now);

    public void PostPointerDown(int pointerId, Vector2 canvasPosition, double time) => Post(InputEventKind.PointerDown, pointerId, canvasPosition, time);

    public void PostPointerMove(int pointerId, Vector2 canvasPosition, double time) => Post(InputEventKind.PointerMove, pointerId, canvasPosition, time);

    public void PostPointerUp(int pointerId, Vector2 canvasPosition, double time) => Post(InputEventKind.PointerUp, pointerId, canvasPosition, time);

    public void PostScroll(Vector2 canvasPosition, float notches, double time) => Post(InputEventKind.Scroll, MousePointerId, canvasPosition, time, notches);

    public void PostKeyDown(Key key, double time) => Post(InputEventKind.KeyDown, (int)key, default, time);

    public void PostKeyUp(Key key, double time) => Post(InputEventKind.KeyUp, (int)key, default, time);

    public void PostButtonDown(GamepadButton button, double time) => Post(InputEventKind.ButtonDown, (int)button, default, time);

    public void PostButtonUp(GamepadButton button, double time) => Post(InputEventKind.ButtonUp, (int)button, default, time);

    // Kept in the order of their times (the order posted among equal times): a backend's own events
    // come in order and are simply added; a script's timed presses may be posted ahead of others.
    private void Post(InputEventKind kind, int code, Vector2 position, double time, float value = 0f)
    {
        int at = queue.Count;
        while (at > 0 && queue[at - 1].Time > time) at--;
        queue.Insert(at, new InputEvent(kind, code, position, time, value));
    }

    // ---- the input phase ---------------------------------------------------------------------

    /// <summary>Applies the events posted since the last call, in order. Hosts call it in the world's input phase.</summary>
    public void ProcessFrame()
    {
        if (bindingsChanged)
        {
            bindingsChanged = false;
            RefreshActions();
        }
        previousRealtime = frameRealtime;
        previousGameTime = frameGameTime;
        frameRealtime = world.Time.RealtimeSinceStartup;
        frameGameTime = world.Time.GameTime;
        // What has happened by this frame's time is delivered; later events wait for their frame.
        // Events that handlers post while these run wait for the next frame.
        int due = 0;
        while (due < queue.Count && queue[due].Time <= frameRealtime) due++;
        for (int i = 0; i < due; i++) processing.Add(queue[i]);
        queue.RemoveRange(0, due);
        for (int i = 0; i < processing.Count; i++) Apply(processing[i]);
        processing.Clear();
        RefreshHover();
    }

    private void Apply(in InputEvent e)
    {
        int frame = world.Time.FrameCount;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
            {
                LastPointerFrame = frame;
                var p = Pointer(e.Code);
                if (p.IsPressed) { Move(p, e.Position); break; }
                var hit = raycaster.Raycast(world, e.Position, CanvasSize, out var canvas);
                Press(p, e.Position, hit, canvas, e.Time);
                break;
            }
            case InputEventKind.PointerMove:
            {
                var p = Pointer(e.Code);
                if (p.Position != e.Position) LastPointerFrame = frame;
                Move(p, e.Position);
                break;
            }
            case InputEventKind.PointerUp:
                if (FindPointer(e.Code) is { } released) Release(released, e.Position, e.Time);
                break;
            case InputEventKind.Scroll:
                LastPointerFrame = frame;
                Scroll(e.Position, e.Value);
                break;
            case InputEventKind.KeyDown:
                if (!ValidKey(e.Code) || keyHeld[e.Code]) break;
                keyHeld[e.Code] = true;
                keyDownFrame[e.Code] = frame;
                BindingDown((Key)e.Code, e.Time);
                break;
            case InputEventKind.KeyUp:
                if (!ValidKey(e.Code) || !keyHeld[e.Code]) break;
                keyHeld[e.Code] = false;
                keyUpFrame[e.Code] = frame;
                BindingUp((Key)e.Code, e.Time);
                break;
            case InputEventKind.ButtonDown:
                if (!ValidButton(e.Code) || buttonHeld[e.Code]) break;
                buttonHeld[e.Code] = true;
                buttonDownFrame[e.Code] = frame;
                BindingDown((GamepadButton)e.Code, e.Time);
                break;
            case InputEventKind.ButtonUp:
                if (!ValidButton(e.Code) || !buttonHeld[e.Code]) break;
                buttonHeld[e.Code] = false;
                buttonUpFrame[e.Code] = frame;
                BindingUp((GamepadButton)e.Code, e.Time);
                break;
        }
    }

    private static bool ValidKey(int code) => code > 0 && code < KeySlots;

    private static bool ValidButton(int code) => code > 0 && code < ButtonSlots;

    // ---- actions: each binding that goes down presses; the last one up releases ---------------

    private void BindingDown(InputBinding binding, double time)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (Array.IndexOf(action.Current, binding) < 0) continue;
            bool wasHeld = action.IsHeld;
            action.IsHeld = true;
            action.MarkPressed(FrameCount);
            if (!wasHeld) PressTarget(action, time);
            action.RaisePressed(new InputActionEvent(action, binding, time));
        }
    }

    private void BindingUp(InputBinding binding, double time)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (!action.IsHeld || Array.IndexOf(action.Current, binding) < 0 || AnyHeld(action)) continue;
            LetGo(action, binding, time);
        }
    }

    // After a rebinding: a held key that no longer plays an action lets go of it, one that now does presses it.
    private void RefreshActions()
    {
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            bool held = AnyHeld(action);
            if (held == action.IsHeld) continue;
            if (!held)
            {
                LetGo(action, InputBinding.None, Now);
                continue;
            }
            action.IsHeld = true;
            action.MarkPressed(FrameCount);
            PressTarget(action, Now);
            action.RaisePressed(new InputActionEvent(action, InputBinding.None, Now));
        }
    }

    private void LetGo(InputAction action, InputBinding binding, double time)
    {
        action.IsHeld = false;
        action.MarkReleased(FrameCount);
        ReleaseTarget(action, time);
        action.RaiseReleased(new InputActionEvent(action, binding, time));
    }

    private bool AnyHeld(InputAction action)
    {
        var bindings = action.Current;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (b.Kind == InputBindingKind.Key ? keyHeld[b.Code] : buttonHeld[b.Code]) return true;
        }
        return false;
    }

    internal void Raise(Action<InputActionEvent>? handler, in InputActionEvent e)
    {
        if (handler is null) return;
        if (world.RethrowCallbackExceptions) { handler(e); return; }
        try { handler(e); }
        catch (Exception ex) { world.Log.Exception(ex, this); }
    }

    // ---- an action's target: a press and release at its centre, as a finger would -------------

    private void PressTarget(InputAction action, double time)
    {
        var p = Pointer(action.PointerId);
        p.Action = action;
        if (p.IsPressed) return;
        var target = action.Target;
        if (!target.Exists() || !target.GameObject.ActiveInHierarchy) return;
        var at = target.Transform is RectTransform rect
            ? rect.CanvasCenter
            : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        // Whatever covers the target (a popup, a switched-off canvas) stops the key as it would a finger.
        var hit = raycaster.Raycast(world, at, CanvasSize, out var canvas);
        if (hit is null || !IsSelfOrAncestor(target.Transform, hit.Transform))
        {
            p.Position = at;
            return;
        }
        Press(p, at, hit, canvas, time);
    }

    private void ReleaseTarget(InputAction action, double time)
    {
        var p = Pointer(action.PointerId);
        if (p.IsPressed) Release(p, p.Position, time);
    }

    private static bool IsSelfOrAncestor(Transform candidate, Transform of)
    {
        for (var t = of; t is not null; t = t.Parent)
        {
            if (t == candidate) return true;
        }
        return false;
    }

    // ---- pointers ----------------------------------------------------------------------------

    private PointerEventData? FindPointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].PointerId == id) return pointers[i];
        }
        return null;
    }

    private PointerEventData Pointer(int id)
    {
        if (FindPointer(id) is { } found) return found;
        PointerEventData created;
        if (id >= 0 && spareTouches.Count > 0)
        {
            created = spareTouches[^1];
            spareTouches.RemoveAt(spareTouches.Count - 1);
            created.PointerId = id;
            created.Position = new Vector2(float.NaN);
        }
        else
        {
            created = new PointerEventData(id) { Position = new Vector2(float.NaN) };
        }
        pointers.Add(created);
        return created;
    }

    private void Press(PointerEventData p, Vector2 at, Graphic? hit, Canvas? canvas, double time)
    {
        p.Delta = Vector2.Zero;
        p.Position = at;
        p.PressPosition = at;
        p.PressRealtime = time;
        p.ScrollDelta = 0f;
        p.IsPressed = true;
        p.Dragging = false;
        p.EligibleForClick = true;
        if (hit is null || canvas is null)
        {
            // Nothing under it: the press belongs to no one, but the pointer is held all the same.
            p.RawPointerPress = null;
            p.PointerPress = null;
            p.PointerDrag = null;
            p.ClickTarget = null;
            return;
        }

        // A hit element with no handler of its own still takes the press: that is how a popup's backdrop blocks what is beneath.
        var stop = canvas.Transform;
        var down = FindHandler(hit.Transform, stop, HandlerKind.PointerDown);
        p.RawPointerPress = hit.GameObject;
        p.ClickTarget = FindHandler(hit.Transform, stop, HandlerKind.PointerClick);
        p.PointerPress = down ?? p.ClickTarget;
        p.PointerDrag = FindHandler(hit.Transform, stop, HandlerKind.Drag);
        if (down is not null) Send(down, HandlerKind.PointerDown, p);
        if (p.PointerDrag is not null) Send(p.PointerDrag, HandlerKind.InitializePotentialDrag, p);
    }

    private void Move(PointerEventData p, Vector2 to)
    {
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y)) return;
        p.Delta = float.IsFinite(p.Position.X) ? to - p.Position : Vector2.Zero;
        p.Position = to;
        if (!p.IsPressed || p.Delta == Vector2.Zero) return;

        if (p.PointerDrag is not null && !p.Dragging && Vector2.Distance(to, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Send(p.PointerDrag, HandlerKind.BeginDrag, p);
            // Dragging a list by one of its buttons lets go of the button: no click, no pressed look.
            if (p.PointerPress != p.PointerDrag)
            {
                Send(p.PointerPress, HandlerKind.PointerUp, p);
                p.PointerPress = null;
                p.EligibleForClick = false;
            }
        }
        if (p.Dragging) Send(p.PointerDrag, HandlerKind.Drag, p);
    }

    private void Release(PointerEventData p, Vector2 at, double time)
    {
        Move(p, at);
        if (!p.IsPressed) return;
        p.IsPressed = false;
        p.ReleaseRealtime = time;
        p.Delta = Vector2.Zero;

        bool click = false;
        if (p.EligibleForClick && p.ClickTarget is not null)
        {
            var hit = raycaster.Raycast(world, p.Position, CanvasSize, out var canvas);
            click = hit is not null && canvas is not null
                && FindHandler(hit.Transform, canvas.Transform, HandlerKind.PointerClick) == p.ClickTarget;
        }
        Send(p.PointerPress, HandlerKind.PointerUp, p);
        if (click) Send(p.ClickTarget, HandlerKind.PointerClick, p);
        if (p.Dragging) Send(p.PointerDrag, HandlerKind.EndDrag, p);
        p.EndPress();

        if (p.PointerId >= 0)
        {
            // A lifted finger is over nothing any more.
            Hover(p, null, null);
            // Touch ids come and go; keep the record for the next touch rather than one per id ever seen.
            pointers.Remove(p);
            spareTouches.Add(p);
        }
    }

    private void Scroll(Vector2 at, float notches)
    {
        scrollData.Position = at;
        scrollData.ScrollDelta = notches;
        var hit = raycaster.Raycast(world, at, CanvasSize, out var canvas);
        if (hit is null || canvas is null) return;
        Send(FindHandler(hit.Transform, canvas.Transform, HandlerKind.Scroll), HandlerKind.Scroll, scrollData);
    }

    // ---- hover: enter and exit for every object from the hit up to its canvas -----------------

    // Once a frame, after the events: the mouse where it rests (what is under it may have changed), touches while down.
    private void RefreshHover()
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            // An action's pointer is a key pressing its target, not a hand over the screen.
            if (p.PointerId < MousePointerId) continue;
            bool over = p.PointerId == MousePointerId ? float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y) : p.IsPressed;
            Canvas? canvas = null;
            var hit = over ? raycaster.Raycast(world, p.Position, CanvasSize, out canvas) : null;
            Hover(p, hit, canvas);
        }
    }

    private void Hover(PointerEventData p, Graphic? hit, Canvas? canvas)
    {
        var now = hoverScratch;
        now.Clear();
        if (hit is not null && canvas is not null)
        {
            for (Transform? t = hit.Transform; t is not null; t = t.Parent)
            {
                if (HasHandler(t.GameObject, HandlerKind.PointerEnter) || HasHandler(t.GameObject, HandlerKind.PointerExit)) now.Add(t.GameObject);
                if (t == canvas.Transform) break;
            }
        }
        var before = p.Hovered;
        if (now.Count == before.Count && SameObjects(now, before)) return;
        // Left first, innermost first; then entered, outermost first.
        for (int i = 0; i < before.Count; i++)
        {
            if (!now.Contains(before[i])) Send(before[i], HandlerKind.PointerExit, p);
        }
        for (int i = now.Count - 1; i >= 0; i--)
        {
            if (!before.Contains(now[i])) Send(now[i], HandlerKind.PointerEnter, p);
        }
        before.Clear();
        before.AddRange(now);
    }

    private static bool SameObjects(List<GameObject> a, List<GameObject> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }

    // ---- handlers: the first object from the hit up to its canvas that has one ---------------

    private static GameObject? FindHandler(Transform from, Transform stop, HandlerKind kind)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            if (HasHandler(t.GameObject, kind)) return t.GameObject;
            if (t == stop) break;
        }
        return null;
    }

    private static bool HasHandler(GameObject go, HandlerKind kind)
    {
        var components = go.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
            if (Handles(c, kind)) return true;
        }
        return false;
    }

    private static bool Handles(Component c, HandlerKind kind) => kind switch
    {
        HandlerKind.PointerDown => c is IPointerDownHandler,
        HandlerKind.PointerUp => c is IPointerUpHandler,
        HandlerKind.PointerClick => c is IPointerClickHandler,
        HandlerKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        HandlerKind.BeginDrag => c is IBeginDragHandler,
        HandlerKind.Drag => c is IDragHandler,
        HandlerKind.EndDrag => c is IEndDragHandler,
        HandlerKind.Scroll => c is IScrollHandler,
        HandlerKind.PointerEnter => c is IPointerEnterHandler,
        HandlerKind.PointerExit => c is IPointerExitHandler,
        _ => false,
    };

    private void Send(GameObject? target, HandlerKind kind, PointerEventData data)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
            if (world.RethrowCallbackExceptions)
            {
                Call(c, kind, data);
                continue;
            }
            try { Call(c, kind, data); }
            catch (Exception e) { world.Log.Exception(e, c); }
        }
    }

    private static void Call(Component c, HandlerKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case HandlerKind.PointerDown: (c as IPointerDownHandler)?.OnPointerDown(data); break;
            case HandlerKind.PointerUp: (c as IPointerUpHandler)?.OnPointerUp(data); break;
            case HandlerKind.PointerClick: (c as IPointerClickHandler)?.OnPointerClick(data); break;
            case HandlerKind.InitializePotentialDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(data); break;
            case HandlerKind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(data); break;
            case HandlerKind.Drag: (c as IDragHandler)?.OnDrag(data); break;
            case HandlerKind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(data); break;
            case HandlerKind.Scroll: (c as IScrollHandler)?.OnScroll(data); break;
            case HandlerKind.PointerEnter: (c as IPointerEnterHandler)?.OnPointerEnter(data); break;
            case HandlerKind.PointerExit: (c as IPointerExitHandler)?.OnPointerExit(data); break;
        }
    }
}
