using Halcyra.Desktop.Settings;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The game window being opened on a thread of its own. Opening a window keeps its thread inside
/// the graphics driver for a good part of the start (under software OpenGL the longest single
/// step before the menu); meanwhile the main thread makes the engine and builds the menu scene,
/// which need no window. <see cref="Join"/> then hands the window, with its OpenGL context, to the
/// main thread, where everything is drawn from then on: the two threads never use raylib at once.
/// </summary>
/// <remarks>Only on X11 (GLX), where a context can move between threads; elsewhere, or with the
/// environment variable <see cref="OffSwitch"/> set, the window opens in <see cref="Join"/> on the
/// calling thread, as it would without this class. A context that cannot be moved (an EGL one) is
/// let go with its window, which then opens again on the main thread.</remarks>
public sealed class WindowOpening : IDisposable
{
    /// <summary>Set (to anything) in the environment, the window opens on the main thread.</summary>
    public const string OffSwitch = "HALCYRA_WINDOW_ON_MAIN";

    readonly GameWindow window;
    readonly DesktopSettings settings;
    readonly Thread? worker;
    Exception? failure;
    GlxContext? context;
    bool joined;

    internal WindowOpening(GameWindow window, DesktopSettings settings)
    {
        this.window = window;
        this.settings = settings;
        if (!OnWorker) return;
        worker = new Thread(Open) { IsBackground = true, Name = "window opening" };
        worker.Start();
    }

    /// <summary>The window being opened; use it for drawing only after <see cref="Join"/>.</summary>
    public GameWindow Window => window;

    static bool OnWorker =>
        OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && Environment.GetEnvironmentVariable(OffSwitch) == null;

    void Open()
    {
        try
        {
            window.Open(settings);
            context = GlxContext.Release();
            // A context that stays bound to this thread is of no use to the main thread.
            if (context == null) window.Dispose();
        }
        catch (Exception e) { failure = e; }
    }

    /// <summary>Waits for the window and makes it the calling thread's; opens it here when it was not
    /// opened on a worker (or could not be handed over). Call once, on the thread that draws.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL).</exception>
    public GameWindow Join()
    {
        if (joined) throw new InvalidOperationException("the window was already taken");
        joined = true;
        worker?.Join();
        if (failure != null) throw failure as InvalidOperationException ?? new InvalidOperationException("the window could not be opened: " + failure.Message, failure);
        if (context != null && context.MakeCurrent())
        {
            window.Context = context;
            return window;
        }
        if (context != null) window.Dispose();
        window.Open(settings);
        return window;
    }

    /// <summary>Closes the window: one taken by <see cref="Join"/>, or one still opening (a run that
    /// ended before its first frame: waited for, taken, closed).</summary>
    public void Dispose()
    {
        if (!joined)
        {
            joined = true;
            worker?.Join();
            if (context == null || !context.MakeCurrent()) return;
        }
        window.Dispose();
    }
}
