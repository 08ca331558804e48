using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>Vibration on a desktop: the rumble of the first gamepad, when one is plugged in.</summary>
public sealed class GamepadVibrator : IVibrator
{
    private const int Gamepad = 0;

    public bool HasVibrator => IsGamepadAvailable(Gamepad);

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || !HasVibrator) return;
        SetGamepadVibration(Gamepad, 1f, 1f, milliseconds / 1000f);
    }
}
