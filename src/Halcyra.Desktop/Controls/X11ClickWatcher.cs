using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// Hears every press of the left mouse button on an X11 desktop, also one let go again before the
/// next frame. raylib keeps only whether the button is down at each poll, so a click whose press and
/// release arrive together (a quick click, a click made while a level loads) leaves no trace there.
/// This watcher opens a connection of its own to the X server and asks for its raw button events,
/// which the server sends to any client that asks, beside the window's own. Read on the main thread
/// at each poll; nothing here allocates after it opened. Where there is no X server (another
/// system, Wayland without X) it does not open and the game reads raylib's state alone.
/// </summary>
internal sealed partial class X11ClickWatcher : IDisposable
{
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;
    const int EventBytes = 24 * 8;            // an XEvent is a union of 24 longs
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    IntPtr display, eventBuffer, maskBuffer;
    readonly int opcode;

    X11ClickWatcher(IntPtr display, int opcode, IntPtr eventBuffer, IntPtr maskBuffer)
    {
        this.display = display;
        this.opcode = opcode;
        this.eventBuffer = eventBuffer;
        this.maskBuffer = maskBuffer;
    }

    /// <summary>A watcher on the X server of $DISPLAY, or null where there is none.</summary>
    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var dpy = XOpenDisplay(IntPtr.Zero);
            if (dpy == IntPtr.Zero) return null;
            if (XQueryExtension(dpy, "XInputExtension", out int op, out _, out _) == 0) { XCloseDisplay(dpy); return null; }
            int major = 2, minor = 0;
            if (XIQueryVersion(dpy, ref major, ref minor) != 0) { XCloseDisplay(dpy); return null; }
            // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } with a 4-byte mask.
            var mask = Marshal.AllocHGlobal(16 + 4);
            for (int i = 0; i < 4; i++) Marshal.WriteByte(mask, 16 + i, 0);
            Marshal.WriteByte(mask, 16 + (XIRawButtonPress >> 3), (byte)(1 << (XIRawButtonPress & 7)));
            Marshal.WriteInt32(mask, 0, XIAllMasterDevices);
            Marshal.WriteInt32(mask, 4, 4);
            Marshal.WriteIntPtr(mask, 8, mask + 16);
            XISelectEvents(dpy, XDefaultRootWindow(dpy), mask, 1);
            XFlush(dpy);
            return new X11ClickWatcher(dpy, op, Marshal.AllocHGlobal(EventBytes), mask);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Left-button presses the server reported since the last call.</summary>
    public int TakeLeftPresses()
    {
        if (display == IntPtr.Zero) return 0;
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            if (Marshal.ReadInt32(eventBuffer, CookieEvtype) != XIRawButtonPress) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            var raw = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (raw != IntPtr.Zero && Marshal.ReadInt32(raw, RawDetail) == 1) presses++;
            XFreeEventData(display, eventBuffer);
        }
        return presses;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
        Marshal.FreeHGlobal(maskBuffer);
        eventBuffer = maskBuffer = IntPtr.Zero;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, IntPtr masks, int count);
}
