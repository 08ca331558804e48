using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// A wait counted by hand in an update, as a routine on the shared wait cache would count it: the
/// seconds rounded to hundredths, on game time (a pause holds it), due on the first frame at or
/// after its end and never in the frame it began. It allocates nothing, so it suits the waits that
/// come with every note (a hold's ticks, an effect's lifetime, a singer's return to idle).
/// </summary>
public struct GameWait
{
    // The slack the engine's own waits compare with, so 30 frames of 1/60 s are 0.5 s.
    private const double Slack = 1e-6;

    private double dueAt;
    private int startedFrame;
    private bool running;

    public readonly bool IsRunning => running;

    /// <summary>(Re)starts the wait from now; a wait already running is replaced.</summary>
    public void Start(float seconds)
    {
        dueAt = Time.GameTime + (double)Yielders.Rounded(seconds);
        startedFrame = Time.FrameCount;
        running = true;
    }

    public void Stop() => running = false;

    /// <summary>True once, on the frame the wait ends; it has stopped then.</summary>
    public bool TakeIfDue()
    {
        if (!running || Time.FrameCount <= startedFrame || Time.GameTime + Slack < dueAt) return false;
        running = false;
        return true;
    }
}
