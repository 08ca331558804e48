using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// What a window backend feeds the engine: raw pointer, key and button happenings, in the order
/// they happened, each with its time in seconds on the world's real-time clock (<see cref="Now"/>):
/// the moment the backend read it, which may fall between two frames. Each takes effect in the input
/// phase of the first frame whose time has reached its own, and the game sees that time.
/// </summary>
public interface IInputSink
{
    /// <summary>The world's real time now: the clock event times are on.</summary>
    double Now { get; }

    void PostPointerDown(int pointerId, Vector2 canvasPosition, double time);

    void PostPointerMove(int pointerId, Vector2 canvasPosition, double time);

    /// <summary>A NaN position releases the pointer where it last was.</summary>
    void PostPointerUp(int pointerId, Vector2 canvasPosition, double time);

    /// <summary>Wheel notches at a point; positive scrolls up (the wheel turned away from the player).</summary>
    void PostScroll(Vector2 canvasPosition, float notches, double time);

    void PostKeyDown(Key key, double time);

    void PostKeyUp(Key key, double time);

    void PostButtonDown(GamepadButton button, double time);

    void PostButtonUp(GamepadButton button, double time);
}
