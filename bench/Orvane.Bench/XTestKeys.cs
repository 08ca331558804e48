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
            display = Xlib.XOpenDisplay(IntPtr.Zero);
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
                Xlib.XCloseDisplay(display);
                why = "the X server has no test extension";
                return null;
            }
        }
        catch (DllNotFoundException e)
        {
            Xlib.XCloseDisplay(display);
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
        Xlib.XFlush(display);
    }

    public uint KeyCode(string keysym) => XKeysymToKeycode(display, XStringToKeysym(keysym));

    /// <summary>Sends the key's press or release now, and flushes it to the server.</summary>
    public void Send(uint keycode, bool down)
    {
        XTestFakeKeyEvent(display, keycode, down ? 1 : 0, 0);
        Xlib.XFlush(display);
    }

    public void Dispose() => Xlib.XCloseDisplay(display);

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
