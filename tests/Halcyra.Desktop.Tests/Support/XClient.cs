using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Tests.Support;

/// <summary>
/// Does to the game's window what a window manager would, through Xlib: asks it to close (the
/// close button sends WM_DELETE_WINDOW) and resizes it. Works on a bare virtual display with no
/// window manager running.
/// </summary>
public sealed class XClient : IDisposable
{
    const int ClientMessage = 33;
    const int XEventSize = 192;
    readonly IntPtr display;

    public unsafe XClient(string displayName)
    {
        // Xlib's own handler ends the process on any protocol error, and a window of an earlier run can
        // vanish between listing the windows and reading one: such a window is simply not the one sought.
        XSetErrorHandler(&IgnoreError);
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {displayName}");
    }

    /// <summary>The top-level window of process <paramref name="pid"/> titled <paramref name="title"/>, once it
    /// exists (another game's window on the same display is not it); fails the test after <paramref name="timeout"/>.</summary>
    public ulong WaitForWindow(string title, int pid, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            ulong w = FindWindow(title, pid);
            if (w != 0) return w;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no window \"{title}\" of process {pid} within {timeout.TotalSeconds} s");
    }

    ulong FindWindow(string title, int pid)
    {
        ulong pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        ulong root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(display, w, out IntPtr name) == 0 || name == IntPtr.Zero) continue;
                string? text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title && PidOf(w, pidAtom) == pid) return w;
            }
            return 0;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    long PidOf(ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, 0, out _, out int format, out ulong items, out _, out IntPtr data) != 0
            || data == IntPtr.Zero) return -1;
        try { return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1; }   // 32-bit items are kept in longs
        finally { XFree(data); }
    }

    /// <summary>What the title bar's close button does: a WM_DELETE_WINDOW message to the window.</summary>
    public void RequestClose(ulong window)
    {
        var e = new byte[XEventSize];
        BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(e.AsSpan(16), 1);                                         // send_event
        BitConverter.TryWriteBytes(e.AsSpan(32), window);
        BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", false));
        BitConverter.TryWriteBytes(e.AsSpan(48), 32);                                        // format
        BitConverter.TryWriteBytes(e.AsSpan(56), XInternAtom(display, "WM_DELETE_WINDOW", false));
        if (XSendEvent(display, window, false, 0, e) == 0) throw new InvalidOperationException("XSendEvent failed");
        XFlush(display);
    }

    /// <summary>Resizes the window, as a player dragging its edge would.</summary>
    public void Resize(ulong window, int width, int height)
    {
        XResizeWindow(display, window, (uint)width, (uint)height);
        XFlush(display);
    }

    /// <summary>Gives the keyboard focus to the window, or takes it from every window (<paramref name="window"/> 0),
    /// as clicking on another program would.</summary>
    public void Focus(ulong window)
    {
        XSetInputFocus(display, window, RevertToNone, 0);
        XFlush(display);
    }

    const int RevertToNone = 0;

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly]
    static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern unsafe IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
    [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, ulong w, bool propagate, long mask, byte[] e);
    [DllImport("libX11.so.6")] static extern int XResizeWindow(IntPtr display, ulong w, uint width, uint height);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")]
    static extern int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr display, ulong w, int revertTo, ulong time);
}
