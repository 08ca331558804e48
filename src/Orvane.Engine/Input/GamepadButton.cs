namespace Orvane.Engine;

/// <summary>
/// Buttons of a gamepad by position, so every pad layout maps the same way: the face buttons are
/// named by where they sit (down is A on most pads, right is B, left is X, up is Y).
/// </summary>
public enum GamepadButton
{
    None,
    DPadLeft, DPadDown, DPadUp, DPadRight,
    FaceLeft, FaceDown, FaceUp, FaceRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, Guide,
    LeftStick, RightStick,
}
