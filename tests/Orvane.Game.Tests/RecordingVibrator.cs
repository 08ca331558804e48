using Orvane.Engine;

namespace Orvane.Tests;

/// <summary>Remembers every buzz asked of it.</summary>
internal sealed class RecordingVibrator : IVibrator
{
    public List<long> Buzzes { get; } = new();

    public bool HasVibrator => true;

    public void Vibrate(long milliseconds) => Buzzes.Add(milliseconds);
}
