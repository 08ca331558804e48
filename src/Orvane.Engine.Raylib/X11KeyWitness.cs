using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The moments keys really went down and up, seen from a thread of its own. The frame thread reads
/// raylib's keys only between its own work, and a slow swap can hold it for a frame or more; this
/// watcher keeps a second connection to the X server listening to the window's key events, so each
/// press and release keeps the moment it arrived. The pump asks it for that moment when raylib reports
/// the key. Only on X11; elsewhere (and when anything here fails) there is no witness and keys keep
/// the moment they were read.
/// </summary>
internal sealed class X11KeyWitness : IDisposable
{
    // A press older than this when raylib reports it is not the one raylib means (a frame may stall
    // for a good part of a second while the game starts).
    private static readonly long Horizon = Stopwatch.Frequency;

    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const long KeyPressMask = 1L << 0;
    private const long KeyReleaseMask = 1L << 1;
    private const int EventSize = 192;

    private readonly IntPtr display;
    private readonly Thread reader;
    private readonly Lock gate = new();
    // Per raylib key code: the moments of presses and releases not taken yet, oldest first.
    private readonly Dictionary<int, Queue<long>> presses = new();
    private readonly Dictionary<int, Queue<long>> releases = new();
    private volatile bool stopping;

    // Xlib's default answer to an error ends the process: errors on this connection are only logged away.
    private static readonly XErrorHandler IgnoreErrors = (_, _) => 0;

    private X11KeyWitness(IntPtr display, IntPtr window)
    {
        this.display = display;
        XSelectInput(display, window, KeyPressMask | KeyReleaseMask);
        XFlush(display);
        reader = new Thread(Read) { IsBackground = true, Name = "Key witness", Priority = ThreadPriority.AboveNormal };
        reader.Start();
    }

    /// <summary>
    /// A witness of this process's open window's keys (found by the process id the window carries), or
    /// none off X11, when the server cannot be reached or when the window is not found.
    /// </summary>
    public static X11KeyWitness? ForOpenWindow()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            XSetErrorHandler(IgnoreErrors);
            var display = X11Connection.XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            var pidAtom = XInternAtom(display, "_NET_WM_PID", true);
            var window = pidAtom == IntPtr.Zero ? IntPtr.Zero : WindowOfProcess(display, XDefaultRootWindow(display), pidAtom, Environment.ProcessId, depth: 3);
            if (window != IntPtr.Zero) return new X11KeyWitness(display, window);
            X11Connection.XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The window manager may have put the game's window inside a frame of its own: look a few levels down.
    private static IntPtr WindowOfProcess(IntPtr display, IntPtr parent, IntPtr pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (ProcessOf(display, child, pidAtom) == pid) return child;
            }
            if (depth <= 1) return IntPtr.Zero;
            for (int i = 0; i < count; i++)
            {
                var found = WindowOfProcess(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, pid, depth - 1);
                if (found != IntPtr.Zero) return found;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static long ProcessOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        const int Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, (IntPtr)Cardinal, out _, out int format, out ulong items, out _, out var value) != 0
            || value == IntPtr.Zero) return -1;
        long pid = format == 32 && items == 1 ? Marshal.ReadInt64(value) : -1;
        XFree(value);
        return pid;
    }

    /// <summary>The moment (a <see cref="Stopwatch"/> timestamp) of the oldest press of that key seen and not taken, no later than <paramref name="readAt"/>.</summary>
    public bool TakePress(int raylibKey, long readAt, out long at) => Take(presses, raylibKey, readAt, out at);

    /// <summary>The same for a release.</summary>
    public bool TakeRelease(int raylibKey, long readAt, out long at) => Take(releases, raylibKey, readAt, out at);

    private bool Take(Dictionary<int, Queue<long>> seen, int key, long readAt, out long at)
    {
        lock (gate)
        {
            at = 0;
            if (!seen.TryGetValue(key, out var queue)) return false;
            while (queue.Count > 0 && readAt - queue.Peek() > Horizon) queue.Dequeue();
            if (queue.Count == 0 || queue.Peek() > readAt) return false;
            at = queue.Dequeue();
            return true;
        }
    }

    private void Read()
    {
        int fd = XConnectionNumber(display);
        var pollFd = new PollFd { Fd = fd, Events = PollIn };
        var buffer = Marshal.AllocHGlobal(EventSize);
        try
        {
            while (!stopping)
            {
                if (XPending(display) == 0)
                {
                    // Woken at least every 50 ms to see whether it should stop.
                    pollFd.Revents = 0;
                    poll(ref pollFd, 1, 50);
                    continue;
                }
                XNextEvent(display, buffer);
                long at = Stopwatch.GetTimestamp();
                int type = Marshal.ReadInt32(buffer);
                if (type is not (KeyPress or KeyRelease)) continue;
                int key = RaylibKeyOf(XLookupKeysym(buffer, 0));
                if (key == 0) continue;
                var seen = type == KeyPress ? presses : releases;
                lock (gate)
                {
                    if (!seen.TryGetValue(key, out var queue)) seen[key] = queue = new Queue<long>();
                    queue.Enqueue(at);
                }
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    // X key symbols as raylib numbers its keys: letters and digits by their characters, the rest as listed.
    private static int RaylibKeyOf(ulong keysym) => keysym switch
    {
        >= 0x61 and <= 0x7a => (int)keysym - 0x20,
        >= 0x41 and <= 0x5a or >= 0x30 and <= 0x39 or 0x20 => (int)keysym,
        0xff1b => 256, // Escape
        0xff0d => 257, // Return
        0xff09 => 258, // Tab
        0xff08 => 259, // BackSpace
        0xff53 => 262, // Right
        0xff51 => 263, // Left
        0xff54 => 264, // Down
        0xff52 => 265, // Up
        0xff8d => 335, // keypad Enter
        _ => 0,
    };

    public void Dispose()
    {
        stopping = true;
        reader.Join();
        X11Connection.XCloseDisplay(display);
    }

    private const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(IntPtr display, IntPtr window, long mask);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport("libX11.so.6")]
    private static extern ulong XLookupKeysym(IntPtr keyEvent, int index);

    [DllImport("libX11.so.6")]
    private static extern int XConnectionNumber(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libc", SetLastError = true)]
    private static extern int poll(ref PollFd fds, uint count, int timeout);
}
