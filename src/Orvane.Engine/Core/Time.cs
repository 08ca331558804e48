/*
 * Forwards to the TimeState of the world current on the calling thread, and throws where there is
 * none.
 */
namespace Orvane.Engine;

/// <summary>The current world's time, as game code reads it.</summary>
public static class Time
{
    private static TimeState State => World.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    /// <summary>
    /// The sum is kept as a double and narrowed only here, so this rounding never accumulates.
    /// </summary>
    public static float GameTime => (float)State.GameTime;
    public static float UnscaledTime => (float)State.UnscaledTime;
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        // Shows in DeltaTime from the next Advance; this frame's value is already computed.
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
