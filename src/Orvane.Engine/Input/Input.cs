using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// The world's input: pointers (mouse, touches) delivered to the screen elements under them, keys
/// and gamepad buttons polled per frame, the four lanes played by keys as presses on their
/// receptors, and the back control. Backends and tests post events at any time; they take effect
/// in the input phase (<see cref="ProcessFrame"/>), the first phase of the next frame.
/// </summary>
public sealed class Input
{
    public const int LaneCount = 4;

    /// <summary>The mouse's pointer; touches use their own ids (zero and up).</summary>
    public const int MousePointerId = -1;

    private const int LanePointerBase = -100;
    private const int NeverFrame = int.MinValue;

    private static readonly int KeySlots = (int)Enum.GetValues<Key>().Max() + 1;
    private static readonly int ButtonSlots = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    private readonly World world;
    private readonly PointerRaycaster raycaster = new();
    private readonly List<PointerEventData> pointers = new(8);
    private readonly List<PointerEventData> spareTouches = new(4);
    private readonly PointerEventData scrollData = new(MousePointerId);
    private readonly bool[] keyHeld = new bool[KeySlots];
    private readonly int[] keyDownFrame = new int[KeySlots];
    private readonly int[] keyUpFrame = new int[KeySlots];
    private readonly bool[] buttonHeld = new bool[ButtonSlots];
    private readonly int[] buttonDownFrame = new int[ButtonSlots];
    private readonly int[] buttonUpFrame = new int[ButtonSlots];
    private readonly Component?[] laneTargets = new Component?[LaneCount];
    private readonly Key[][] laneKeys = [[Key.D, Key.Left], [Key.F, Key.Down], [Key.J, Key.Up], [Key.K, Key.Right]];
    private readonly GamepadButton[][] laneButtons =
    [
        [GamepadButton.DPadLeft, GamepadButton.FaceLeft],
        [GamepadButton.DPadDown, GamepadButton.FaceDown],
        [GamepadButton.DPadUp, GamepadButton.FaceUp],
        [GamepadButton.DPadRight, GamepadButton.FaceRight],
    ];
    private readonly bool[] laneHeld = new bool[LaneCount];
    private List<InputEvent> queue = new(64);
    private List<InputEvent> processing = new(64);
    private bool lanesChanged;

    internal Input(World world)
    {
        this.world = world;
        Array.Fill(keyDownFrame, NeverFrame);
        Array.Fill(keyUpFrame, NeverFrame);
        Array.Fill(buttonDownFrame, NeverFrame);
        Array.Fill(buttonUpFrame, NeverFrame);
        // The lanes' pointers live as long as the world: made now, a lane's first press allocates nothing.
        for (int lane = 0; lane < LaneCount; lane++) Pointer(LanePointerId(lane));
    }

    /// <summary>Raised when Escape or the gamepad's Start or Back button goes down; the game decides what back means.</summary>
    public event Action? BackPressed;

    /// <summary>Canvas units a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Size of the reference canvas; points outside it hit nothing.</summary>
    public Vector2 CanvasSize { get; set; } = new(1920f, 1080f);

    /// <summary>The pointer id a lane's keys and buttons press with.</summary>
    public static int LanePointerId(int lane) => LanePointerBase - lane;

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

    // ---- lanes -------------------------------------------------------------------------------

    /// <summary>The element a lane's keys press (a receptor); null unbinds the lane.</summary>
    public void RegisterLane(int lane, Component? target)
    {
        CheckLane(lane);
        laneTargets[lane] = target;
    }

    public Component? GetLaneTarget(int lane)
    {
        CheckLane(lane);
        return laneTargets[lane];
    }

    /// <summary>Replaces the keys that play a lane.</summary>
    public void SetLaneKeys(int lane, params Key[] keys)
    {
        CheckLane(lane);
        laneKeys[lane] = (Key[])keys.Clone();
        lanesChanged = true;
    }

    public IReadOnlyList<Key> GetLaneKeys(int lane)
    {
        CheckLane(lane);
        return laneKeys[lane];
    }

    /// <summary>Replaces the gamepad buttons that play a lane.</summary>
    public void SetLaneButtons(int lane, params GamepadButton[] buttons)
    {
        CheckLane(lane);
        laneButtons[lane] = (GamepadButton[])buttons.Clone();
        lanesChanged = true;
    }

    public IReadOnlyList<GamepadButton> GetLaneButtons(int lane)
    {
        CheckLane(lane);
        return laneButtons[lane];
    }

    /// <summary>Whether any key or button of the lane is held.</summary>
    public bool IsLaneHeld(int lane)
    {
        CheckLane(lane);
        return laneHeld[lane];
    }

    private static void CheckLane(int lane)
    {
        if ((uint)lane >= LaneCount) throw new ArgumentOutOfRangeException(nameof(lane), lane, $"Lanes are 0 to {LaneCount - 1}.");
    }

    // ---- posting (backends and tests) --------------------------------------------------------

    public void PostPointerDown(int pointerId, Vector2 canvasPosition) => Post(InputEventKind.PointerDown, pointerId, canvasPosition);

    public void PostPointerMove(int pointerId, Vector2 canvasPosition) => Post(InputEventKind.PointerMove, pointerId, canvasPosition);

    /// <summary>Releases a pointer where it is.</summary>
    public void PostPointerUp(int pointerId) => Post(InputEventKind.PointerUp, pointerId, new Vector2(float.NaN));

    public void PostPointerUp(int pointerId, Vector2 canvasPosition) => Post(InputEventKind.PointerUp, pointerId, canvasPosition);

    /// <summary>Wheel notches at a point; positive scrolls up (the wheel turned away from the player).</summary>
    public void PostScroll(Vector2 canvasPosition, float notches) => Post(InputEventKind.Scroll, MousePointerId, canvasPosition, notches);

    public void PostKeyDown(Key key) => Post(InputEventKind.KeyDown, (int)key, default);

    public void PostKeyUp(Key key) => Post(InputEventKind.KeyUp, (int)key, default);

    public void PostButtonDown(GamepadButton button) => Post(InputEventKind.ButtonDown, (int)button, default);

    public void PostButtonUp(GamepadButton button) => Post(InputEventKind.ButtonUp, (int)button, default);

    private void Post(InputEventKind kind, int code, Vector2 position, float value = 0f) =>
        queue.Add(new InputEvent(kind, code, position, value));

    // ---- the input phase ---------------------------------------------------------------------

    /// <summary>Applies the events posted since the last call, in order. Hosts call it in the world's input phase.</summary>
    public void ProcessFrame()
    {
        if (lanesChanged)
        {
            lanesChanged = false;
            UpdateLanes();
        }
        // Events that handlers post while these run wait for the next frame.
        (queue, processing) = (processing, queue);
        for (int i = 0; i < processing.Count; i++) Apply(processing[i]);
        processing.Clear();
    }

    private void Apply(in InputEvent e)
    {
        int frame = world.Time.FrameCount;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
            {
                var p = Pointer(e.Code);
                if (p.IsPressed) { Move(p, e.Position); break; }
                var hit = raycaster.Raycast(world, e.Position, CanvasSize, out var canvas);
                Press(p, e.Position, hit, canvas);
                break;
            }
            case InputEventKind.PointerMove:
                Move(Pointer(e.Code), e.Position);
                break;
            case InputEventKind.PointerUp:
                if (FindPointer(e.Code) is { } released) Release(released, e.Position);
                break;
            case InputEventKind.Scroll:
                Scroll(e.Position, e.Value);
                break;
            case InputEventKind.KeyDown:
                if (!ValidKey(e.Code) || keyHeld[e.Code]) break;
                keyHeld[e.Code] = true;
                keyDownFrame[e.Code] = frame;
                if ((Key)e.Code == Key.Escape) RaiseBack();
                UpdateLanes();
                break;
            case InputEventKind.KeyUp:
                if (!ValidKey(e.Code) || !keyHeld[e.Code]) break;
                keyHeld[e.Code] = false;
                keyUpFrame[e.Code] = frame;
                UpdateLanes();
                break;
            case InputEventKind.ButtonDown:
                if (!ValidButton(e.Code) || buttonHeld[e.Code]) break;
                buttonHeld[e.Code] = true;
                buttonDownFrame[e.Code] = frame;
                if ((GamepadButton)e.Code is GamepadButton.Start or GamepadButton.Back) RaiseBack();
                UpdateLanes();
                break;
            case InputEventKind.ButtonUp:
                if (!ValidButton(e.Code) || !buttonHeld[e.Code]) break;
                buttonHeld[e.Code] = false;
                buttonUpFrame[e.Code] = frame;
                UpdateLanes();
                break;
        }
    }

    private static bool ValidKey(int code) => code > 0 && code < KeySlots;

    private static bool ValidButton(int code) => code > 0 && code < ButtonSlots;

    private void RaiseBack()
    {
        if (BackPressed is not { } back) return;
        if (world.RethrowCallbackExceptions) { back(); return; }
        try { back(); }
        catch (Exception ex) { world.Log.Exception(ex, this); }
    }

    // ---- lanes: a key acts as a press and release at the receptor's centre -------------------

    private void UpdateLanes()
    {
        for (int lane = 0; lane < LaneCount; lane++)
        {
            bool held = AnyHeld(lane);
            if (held == laneHeld[lane]) continue;
            laneHeld[lane] = held;
            if (held) PressLane(lane);
            else ReleaseLane(lane);
        }
    }

    private bool AnyHeld(int lane)
    {
        var keys = laneKeys[lane];
        for (int i = 0; i < keys.Length; i++)
        {
            if (ValidKey((int)keys[i]) && keyHeld[(int)keys[i]]) return true;
        }
        var buttons = laneButtons[lane];
        for (int i = 0; i < buttons.Length; i++)
        {
            if (ValidButton((int)buttons[i]) && buttonHeld[(int)buttons[i]]) return true;
        }
        return false;
    }

    private void PressLane(int lane)
    {
        var p = Pointer(LanePointerId(lane));
        p.Lane = lane;
        if (p.IsPressed) return;
        var target = laneTargets[lane];
        if (!target.Exists() || !target.GameObject.ActiveInHierarchy) return;
        var at = target.Transform is RectTransform rect
            ? rect.CanvasCenter
            : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        // Whatever covers the receptor (a popup, a switched-off canvas) stops the key as it would a finger.
        var hit = raycaster.Raycast(world, at, CanvasSize, out var canvas);
        if (hit is null || !IsSelfOrAncestor(target.Transform, hit.Transform))
        {
            p.Position = at;
            return;
        }
        Press(p, at, hit, canvas);
    }

    private void ReleaseLane(int lane)
    {
        var p = Pointer(LanePointerId(lane));
        if (p.IsPressed) Release(p, p.Position);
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

    private void Press(PointerEventData p, Vector2 at, Graphic? hit, Canvas? canvas)
    {
        p.Delta = Vector2.Zero;
        p.Position = at;
        p.PressPosition = at;
        p.PressRealtime = world.Time.RealtimeSinceStartup;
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

    private void Release(PointerEventData p, Vector2 at)
    {
        Move(p, at);
        if (!p.IsPressed) return;
        p.IsPressed = false;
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
        }
    }
}
