namespace Orvane.Engine;

/// <summary>The device's vibrator: a phone's motor, a gamepad's rumble, or nothing at all.</summary>
public interface IVibrator
{
    /// <summary>Whether anything can vibrate right now.</summary>
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);
}
