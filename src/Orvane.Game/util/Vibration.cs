using Orvane.Constant;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Buzzes the device's vibrator (on a desktop: a gamepad's rumble) when the player allows it.</summary>
public static class Vibration
{
    // The host's vibrator (a machine without one gets the do-nothing kind, once).
    private static IVibrator Vibrator => World.Current.Services.GetOrAdd<IVibrator>(static () => new NoVibrator());

    public static void Vibrate(long milliseconds)
    {
        if (Prefs.GetInt(PlayerStoreKey.VIBRATION_SETTING, 1) != 1) return;
        Vibrator.Vibrate(milliseconds);
    }

    /// <summary>Whether the machine has anything that can vibrate.</summary>
    public static bool HasVibrator() => Vibrator.HasVibrator;
}
