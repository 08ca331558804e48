namespace Orvane.Engine;

/// <summary>The vibrator of a machine that has none (the headless host).</summary>
public sealed class NoVibrator : IVibrator
{
    public bool HasVibrator => false;

    public void Vibrate(long milliseconds) { }
}
