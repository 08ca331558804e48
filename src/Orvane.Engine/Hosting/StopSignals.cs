using System.Runtime.InteropServices;

namespace Orvane.Engine;

/// <summary>
/// Ctrl+C (SIGINT), a service manager's SIGTERM and a logout's SIGHUP end the game the way closing its
/// window does: the host stops at the next frame, the world is disposed and the store closed, instead
/// of the process dying mid-write. A second signal while the game is still stopping is let through,
/// so a game that hangs on the way out can still be ended from the keyboard.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    public StopSignals(World world)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Runs on the runtime's signal thread: all it does is set the world's quit flag.
                    if (Interlocked.Increment(ref received) > 1) return;
                    context.Cancel = true;
                    world.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without that signal has nothing to catch.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
