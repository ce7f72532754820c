using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The window's OpenGL context on X11 (GLX), taken from the thread that opened the window and made
/// current on another, so the window can open on a worker while the main thread builds the game.
/// GLFW, inside raylib, still believes the context current on the thread that opened it; the one
/// call of GLFW that needs that belief after the start, the swap interval, is made here directly.
/// </summary>
internal sealed partial class GlxContext
{
    const string LibGl = "libGL.so.1";

    readonly IntPtr display, drawable, context;

    GlxContext(IntPtr display, IntPtr drawable, IntPtr context)
    {
        this.display = display;
        this.drawable = drawable;
        this.context = context;
    }

    /// <summary>The context current on this thread, let go of so another thread can take it; null
    /// where there is none to move (no GLX: another platform or an EGL context), which then stays.</summary>
    public static GlxContext? Release()
    {
        try
        {
            IntPtr dpy = glXGetCurrentDisplay(), surface = glXGetCurrentDrawable(), ctx = glXGetCurrentContext();
            if (dpy == IntPtr.Zero || surface == IntPtr.Zero || ctx == IntPtr.Zero) return null;
            return glXMakeCurrent(dpy, IntPtr.Zero, IntPtr.Zero) != 0 ? new GlxContext(dpy, surface, ctx) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Makes the context current on the calling thread; false if GLX refused.</summary>
    public bool MakeCurrent() => glXMakeCurrent(display, drawable, context) != 0;

    /// <summary>Sets the swap interval of the window (1: wait for vertical sync, 0: do not), through
    /// whichever swap-control extension the driver has; false when it has none.</summary>
    public bool SetSwapInterval(int interval)
    {
        IntPtr ext = glXGetProcAddressARB("glXSwapIntervalEXT");
        if (ext != IntPtr.Zero) { SwapIntervalExt(ext, display, drawable, interval); return true; }
        IntPtr mesa = glXGetProcAddressARB("glXSwapIntervalMESA");
        if (mesa != IntPtr.Zero) return SwapIntervalMesa(mesa, interval) == 0;
        return false;
    }

    static unsafe void SwapIntervalExt(IntPtr f, IntPtr dpy, IntPtr surface, int interval) =>
        ((delegate* unmanaged<IntPtr, IntPtr, int, void>)f)(dpy, surface, interval);

    static unsafe int SwapIntervalMesa(IntPtr f, int interval) => ((delegate* unmanaged<int, int>)f)(interval);

    [LibraryImport(LibGl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(LibGl)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(LibGl)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(LibGl)]
    private static partial IntPtr glXGetCurrentContext();

    [LibraryImport(LibGl)]
    private static partial int glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
}
