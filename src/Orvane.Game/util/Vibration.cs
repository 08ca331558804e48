using Orvane.Constant;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Buzzes the device's vibrator (on a desktop: a gamepad's rumble) when the player allows it.</summary>
public static class Vibration
{
    private static readonly WorldStatic<IVibrator> vibrator = new();

    // Looked up once per run, when first needed.
    private static IVibrator Vibrator => vibrator.Value ??= World.Current.Services.Get<IVibrator>() ?? new NoVibrator();

    public static void Vibrate(long milliseconds)
    {
        if (Prefs.GetInt(PlayerStoreKey.VIBRATION_SETTING, 1) != 1) return;
        Vibrator.Vibrate(milliseconds);
    }

    /// <summary>Whether the machine has anything that can vibrate.</summary>
    public static bool HasVibrator() => Vibrator.HasVibrator;
}
