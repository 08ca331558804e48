using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Runs a world with no window and no sound device: every frame advances exactly one period of its
/// frame rate (1/60 s unless told), as fast as the machine allows. Tests and benchmarks step it and
/// read the game's state. A frame's figures are its step: there is nothing to present and no wait.
/// Input is posted with exact times (<see cref="Engine.Input"/> holds an event until its frame).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const int DefaultFrameRate = 60;

    /// <param name="expectedFrames">How long a run is expected to be: up to that many frames (see
    /// <see cref="FrameStats"/>'s bounds) the frame statistics are exact; a longer run is summarised
    /// from fixed-size histograms.</param>
    /// <param name="framesPerSecond">The frame rate the host steps at.</param>
    public HeadlessHost(WorldOptions? options = null, int expectedFrames = 4096, int framesPerSecond = DefaultFrameRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        FramesPerSecond = framesPerSecond;
        FrameSeconds = 1.0 / framesPerSecond;
        World = new World(options);
        Stats = new FrameStats(expectedFrames);
        // The game says when its steady state begins; the figures are the host's.
        World.Services.Set(Stats);
        World.InputPhase = World.Input.ProcessFrame;
        // No device, so nothing to buzz; a test may put its own in.
        World.Services.Set<IVibrator>(new NoVibrator());
    }

    public World World { get; }

    public int FramesPerSecond { get; }

    /// <summary>The time every frame advances.</summary>
    public double FrameSeconds { get; }

    /// <summary>The world's real time now: what input posted at a moment relative to now is stamped on.</summary>
    public double Now => World.Time.RealtimeSinceStartup;

    public FrameStats Stats { get; }

    /// <summary>Runs <paramref name="frames"/> frames (stops early when the game quits).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !World.IsQuitRequested; i++)
        {
            Stats.BeginFrame();
            World.Step(FrameSeconds);
            Stats.EndFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of host time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/> (a minute's worth at 60 fps unless told).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.MakeCurrent();
            if (condition()) return true;
            if (World.IsQuitRequested) return false;
            Step();
        }
        World.MakeCurrent();
        return condition();
    }

    // ---- input: what a test injects takes effect in the input phase of the next Step ---------

    public void PressPointer(Vector2 canvasPoint, int id = 0) => World.Input.PostPointerDown(id, canvasPoint);

    public void MovePointer(Vector2 canvasPoint, int id = 0) => World.Input.PostPointerMove(id, canvasPoint);

    /// <summary>Releases the pointer where it last was.</summary>
    public void ReleasePointer(int id = 0) => World.Input.PostPointerUp(id);

    /// <summary>A press and release at the element's centre, both in the next frame.</summary>
    public void Click(Component element, int id = 0)
    {
        var at = element.Transform is RectTransform rect
            ? rect.CanvasCenter
            : new Vector2(element.Transform.Position.X, element.Transform.Position.Y);
        World.Input.PostPointerDown(id, at);
        World.Input.PostPointerUp(id, at);
    }

    public void PressKey(Key key) => World.Input.PostKeyDown(key);

    public void ReleaseKey(Key key) => World.Input.PostKeyUp(key);

    public void PressButton(GamepadButton button) => World.Input.PostButtonDown(button);

    public void ReleaseButton(GamepadButton button) => World.Input.PostButtonUp(button);

    /// <summary>Wheel notches at a point; positive scrolls up.</summary>
    public void ScrollWheel(Vector2 at, float delta) => World.Input.PostScroll(at, delta);

    public void Dispose() => World.Dispose();
}
