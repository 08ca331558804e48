using System.Runtime.InteropServices;

namespace Orvane.Bench;

/// <summary>
/// Another client watching the key presses the X server delivers to the window under the pointer,
/// each stamped when it arrives: what the server's own delivery costs, apart from the game's reading.
/// </summary>
internal sealed partial class XKeyWatch : IDisposable
{
    private const long KeyPressMask = 1;
    private const int KeyPress = 2;
    // Where the key code sits in an XKeyEvent on a 64-bit system.
    private const int KeycodeOffset = 84;
    private const short PollIn = 1;

    private readonly IntPtr display;
    private readonly Thread thread;
    private readonly List<(uint Code, long At)> presses = new();
    private volatile bool stopping;

    private XKeyWatch(IntPtr display)
    {
        this.display = display;
        thread = new Thread(Loop) { IsBackground = true, Name = "X key watch", Priority = ThreadPriority.Highest };
    }

    /// <summary>Watches the top window under the pointer; null when there is none.</summary>
    public static XKeyWatch? Open()
    {
        IntPtr display = Xlib.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        nuint root = XDefaultRootWindow(display);
        XQueryPointer(display, root, out _, out nuint child, out _, out _, out _, out _, out _);
        if (child == 0)
        {
            Xlib.XCloseDisplay(display);
            return null;
        }
        XSelectInput(display, child, KeyPressMask);
        Xlib.XFlush(display);
        var watch = new XKeyWatch(display);
        watch.thread.Start();
        return watch;
    }

    /// <summary>The first press of the key delivered at or after a moment (<see cref="System.Diagnostics.Stopwatch"/> ticks), or 0.</summary>
    public long DeliveredAfter(uint code, long from)
    {
        lock (presses)
        {
            foreach (var (c, at) in presses)
                if (c == code && at >= from) return at;
        }
        return 0;
    }

    private unsafe void Loop()
    {
        var buffer = stackalloc byte[192];
        var fds = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        while (!stopping)
        {
            if (XPending(display) == 0)
            {
                poll(ref fds, 1, 5);
                continue;
            }
            XNextEvent(display, buffer);
            long at = System.Diagnostics.Stopwatch.GetTimestamp();
            if (*(int*)buffer != KeyPress) continue;
            uint code = *(uint*)(buffer + KeycodeOffset);
            lock (presses) presses.Add((code, at));
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        Xlib.XCloseDisplay(display);
    }

    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc")]
    private static partial int poll(ref PollFd fds, nuint count, int timeoutMs);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, nuint window, long mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XNextEvent(IntPtr display, byte* eventReturn);
}
