using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Connections to an X server. A server with no clients left resets itself (a virtual display does,
/// unless started with -noreset), and refuses whoever connects in that moment: a first attempt that
/// fails is tried again for a little while before the display is taken to be gone.
/// </summary>
internal static class X11Connection
{
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);
    private const int RetryMilliseconds = 25;

    /// <summary>A connection to <paramref name="display"/> (zero if it does not answer); none without the X library.</summary>
    public static IntPtr? Open(string display)
    {
        try
        {
            var waited = Stopwatch.StartNew();
            while (true)
            {
                var connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero || waited.Elapsed >= Patience) return connection;
                Thread.Sleep(RetryMilliseconds);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    public static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    public static extern int XCloseDisplay(IntPtr display);
}
