using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Reads the window's mouse, touches, keyboard and first gamepad after each of raylib's input polls
/// (the host polls between frames as well as at them) and feeds them to the engine's input. Keys come
/// from raylib's press queue, so a key pressed and released between two reads is still seen, as a
/// press and then a release. F11 belongs to the host. Raylib keeps no times of its own, so everything
/// read is stamped with the moment it was read, which the host gives, except keys a witness saw
/// arrive: they keep that moment.
/// </summary>
internal sealed class RaylibInputPump
{
    private const int MaxTouches = 10;
    private const int Gamepad = 0;

    private static readonly int KeySlots = RaylibInputKeys.ToRaylib.Length;

    private readonly IInputSink input;
    private readonly X11KeyWitness? witness;
    private readonly Func<long, double> realtimeAt;
    private readonly bool[] keyHeld = new bool[KeySlots];
    // When each key's last press was posted: its release is never posted before it.
    private readonly double[] pressedAt = new double[KeySlots];
    private readonly List<Key> heldKeys = new(16);
    private readonly bool[] buttonHeld = new bool[RaylibInputKeys.Buttons.Length];
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly int[] seenTouchIds = new int[MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    private readonly Vector2[] seenTouchPositions = new Vector2[MaxTouches];
    private int touchCount;
    private bool mouseHeld;
    private Vector2 lastMouse = new(float.NaN);
    private double now;
    private long readAt;

    /// <param name="realtimeAt">The input clock's time of a <see cref="System.Diagnostics.Stopwatch"/> moment.</param>
    public RaylibInputPump(IInputSink input, X11KeyWitness? witness, Func<long, double> realtimeAt)
    {
        this.input = input;
        this.witness = witness;
        this.realtimeAt = realtimeAt;
    }

    /// <summary>F11 was pressed since the host last asked.</summary>
    public bool TakeFullscreenToggle()
    {
        bool asked = fullscreenAsked;
        fullscreenAsked = false;
        return asked;
    }

    private bool fullscreenAsked;

    /// <summary>Posts what changed since the last read, stamped with the <see cref="System.Diagnostics.Stopwatch"/> moment <paramref name="timestamp"/> it was read; call right after each raylib input poll.</summary>
    public void Update(Letterbox letterbox, long timestamp)
    {
        readAt = timestamp;
        now = realtimeAt(timestamp);
        // The letterbox is in render pixels; the mouse reports screen pixels, which differ on high-density displays.
        var toRender = GetScreenWidth() > 0 && GetScreenHeight() > 0
            ? new Vector2((float)GetRenderWidth() / GetScreenWidth(), (float)GetRenderHeight() / GetScreenHeight())
            : Vector2.One;
        PollMouse(letterbox, toRender);
        PollTouches(letterbox, toRender);
        PollKeys();
        PollGamepad();
    }

    private void PollMouse(Letterbox letterbox, Vector2 toRender)
    {
        // Points on the bars map outside the canvas, where nothing is hit but drags keep their direction.
        var position = letterbox.WindowToCanvas(GetMousePosition() * toRender);
        if (position != lastMouse && float.IsFinite(position.X))
        {
            input.PostPointerMove(Input.MousePointerId, position, now);
            lastMouse = position;
        }
        bool down = IsMouseButtonDown(MouseButton.Left);
        if (!mouseHeld && (down || IsMouseButtonPressed(MouseButton.Left)))
        {
            input.PostPointerDown(Input.MousePointerId, position, now);
            mouseHeld = true;
        }
        if (mouseHeld && !down)
        {
            input.PostPointerUp(Input.MousePointerId, position, now);
            mouseHeld = false;
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.PostScroll(position, wheel, now);
    }

    private void PollTouches(Letterbox letterbox, Vector2 toRender)
    {
        // On a desktop the mouse is not a touch here (the count stays 0), so the two never double up.
        int count = Math.Min(GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            var position = letterbox.WindowToCanvas(GetTouchPosition(i) * toRender);
            seenTouchIds[i] = id;
            seenTouchPositions[i] = position;
            int known = IndexOfTouch(id);
            if (known < 0) input.PostPointerDown(id, position, now);
            else if (touchPositions[known] != position) input.PostPointerMove(id, position, now);
        }
        for (int i = 0; i < touchCount; i++)
        {
            if (Array.IndexOf(seenTouchIds, touchIds[i], 0, count) < 0) input.PostPointerUp(touchIds[i], new Vector2(float.NaN), now);
        }
        Array.Copy(seenTouchIds, touchIds, count);
        Array.Copy(seenTouchPositions, touchPositions, count);
        touchCount = count;
    }

    private int IndexOfTouch(int id) => Array.IndexOf(touchIds, id, 0, touchCount);

    private void PollKeys()
    {
        int code;
        while ((code = GetKeyPressed()) != 0)
        {
            var key = RaylibInputKeys.FromRaylib(code);
            if (key == Key.F11) fullscreenAsked = true;
            if (key is Key.None or Key.F11) continue;
            // Released and pressed again between two frames: both halves count.
            if (keyHeld[(int)key]) input.PostKeyUp(key, ReleasedAt(key, code));
            else
            {
                keyHeld[(int)key] = true;
                heldKeys.Add(key);
            }
            input.PostKeyDown(key, pressedAt[(int)key] = PressedAt(code));
        }
        for (int i = heldKeys.Count - 1; i >= 0; i--)
        {
            var key = heldKeys[i];
            var raylibKey = RaylibInputKeys.ToRaylib[(int)key];
            if (IsKeyDown(raylibKey)) continue;
            input.PostKeyUp(key, ReleasedAt(key, (int)raylibKey));
            keyHeld[(int)key] = false;
            heldKeys.RemoveAt(i);
        }
    }

    private double PressedAt(int code) => witness is not null && witness.TakePress(code, readAt, out long at) ? realtimeAt(at) : now;

    private double ReleasedAt(Key key, int code) =>
        Math.Max(pressedAt[(int)key], witness is not null && witness.TakeRelease(code, readAt, out long at) ? realtimeAt(at) : now);

    private void PollGamepad()
    {
        bool available = IsGamepadAvailable(Gamepad);
        var buttons = RaylibInputKeys.Buttons;
        for (int b = 1; b < buttons.Length; b++)
        {
            if (buttons[b] == Raylib_cs.GamepadButton.Unknown) continue;
            // An unplugged pad lets go of everything it held.
            bool down = available && IsGamepadButtonDown(Gamepad, buttons[b]);
            if (down == buttonHeld[b]) continue;
            buttonHeld[b] = down;
            if (down) input.PostButtonDown((GamepadButton)b, now);
            else input.PostButtonUp((GamepadButton)b, now);
        }
    }
}
