namespace Orvane.Engine;

/// <summary>
/// An action going down or up: which binding did it (<see cref="InputBinding.None"/> when a
/// rebinding did) and when, in seconds of the world's real time.
/// </summary>
public readonly record struct InputActionEvent(InputAction Action, InputBinding Binding, double Time);
