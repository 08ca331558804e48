using System.Runtime.InteropServices;

namespace Orvane.Engine.Raylib;

/// <summary>Opening and closing a connection to an X server, and asking whether one answers at all.</summary>
internal static class X11Connection
{
    /// <summary>
    /// Whether an X server answers at <paramref name="display"/> and lets this process in; none when
    /// there is no X library to ask with.
    /// </summary>
    public static bool? Answers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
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
