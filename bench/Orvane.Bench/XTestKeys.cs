using System.Runtime.InteropServices;

namespace Orvane.Bench;

/// <summary>
/// Key presses through the X test extension on a connection of its own, as a keyboard would send
/// them: what the window reads is what the X server delivered. One thread uses one instance.
/// </summary>
internal sealed partial class XTestKeys : IDisposable
{
    private const int PointerRoot = 1;
    private const int RevertToPointerRoot = 1;

    private readonly IntPtr display;

    private XTestKeys(IntPtr display) => this.display = display;

    /// <summary>A connection to the display of DISPLAY, or null (no display, no test extension).</summary>
    public static XTestKeys? Open(out string why)
    {
        why = "";
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException e)
        {
            why = "libX11 is missing: " + e.Message;
            return null;
        }
        if (display == IntPtr.Zero)
        {
            why = "the X display did not open";
            return null;
        }
        try
        {
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                why = "the X server has no test extension";
                return null;
            }
        }
        catch (DllNotFoundException e)
        {
            XCloseDisplay(display);
            why = "libXtst is missing: " + e.Message;
            return null;
        }
        return new XTestKeys(display);
    }

    /// <summary>Keys go where the pointer is: the pointer is moved to a point of the screen (inside the game's window).</summary>
    public void FocusAt(int x, int y)
    {
        XSetInputFocus(display, PointerRoot, RevertToPointerRoot, 0);
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    public uint KeyCode(string keysym) => XKeysymToKeycode(display, XStringToKeysym(keysym));

    /// <summary>Sends the key's press or release now, and flushes it to the server.</summary>
    public void Send(uint keycode, bool down)
    {
        XTestFakeKeyEvent(display, keycode, down ? 1 : 0, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, nuint focus, int revertTo, nuint time);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}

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
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        nuint root = XDefaultRootWindow(display);
        XQueryPointer(display, root, out _, out nuint child, out _, out _, out _, out _, out _);
        if (child == 0)
        {
            XCloseDisplay(display);
            return null;
        }
        XSelectInput(display, child, KeyPressMask);
        XFlush(display);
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
        XCloseDisplay(display);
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
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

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
