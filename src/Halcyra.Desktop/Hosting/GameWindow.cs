using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The raylib window: resizable, titled "Halcyra", running on when unfocused, Esc left to the
/// game, F11 switching to a borderless window the size of the monitor and back.
/// </summary>
public sealed class GameWindow : IDisposable
{
    readonly Log log;
    bool open;
    int lastWidth, lastHeight;

    /// <summary>Opens the window as <paramref name="settings"/> say.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL).</exception>
    public GameWindow(DesktopSettings settings, Log log) : this(log) => Open(settings);

    GameWindow(Log log)
    {
        this.log = log;
        // Here, on the thread that asks for the window: the sound device, opening beside the window,
        // holds raylib's messages back for a moment and must find this level set already.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Starts opening the window on a worker thread and returns at once; the calling thread
    /// takes the window (and its OpenGL context) from <see cref="WindowOpening.Join"/>.</summary>
    public static WindowOpening StartOpening(DesktopSettings settings, Log log) => new(new GameWindow(log), settings);

    /// <summary>Whether the OpenGL context was taken over from the thread that opened the window
    /// (then <see cref="Context"/> sets the swap interval, which GLFW would refuse on this thread).</summary>
    internal GlxContext? Context { get; set; }

    /// <summary>Opens the window (raylib's InitWindow and the splash) on the calling thread.</summary>
    internal void Open(DesktopSettings settings)
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException($"the window could not be opened ({problem})");
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "Halcyra");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        open = true;
        PresentSplash();
        // Esc is the game's back and pause key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowSide, DesktopSettings.MinWindowSide * 9 / 16);
        // settings.json may ask for more than this monitor has (another machine, a hand edit): fit it.
        int monitor = Raylib.GetCurrentMonitor();
        var (fitW, fitH) = settings.WindowSizeOn(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitW != settings.WindowWidth || fitH != settings.WindowHeight)
        {
            Raylib.SetWindowSize(fitW, fitH);
            log.Info($"window {settings.WindowWidth}x{settings.WindowHeight} does not fit the monitor; {fitW}x{fitH}");
        }
        if (settings.FullScreen) ToggleFullScreen();
        vsyncOn = settings.VSync;
        frameCap = settings.FrameCap;
        if (frameCap > 0) Raylib.SetTargetFPS(frameCap);
        lastWidth = Raylib.GetScreenWidth();
        lastHeight = Raylib.GetScreenHeight();
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"window {lastWidth}x{lastHeight}, vsync {(settings.VSync ? "on" : "off")}, graphics {Halcyra.Game.Common.GraphicsPresets.Name(settings.Quality)} (shadows {settings.Shadows}, render scale {settings.RenderScale:0.##}, effects {(settings.Effects ? "on" : "off")}, frame cap {(settings.FrameCap > 0 ? settings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")})"));
    }

    // The window shows the game's sky and name the moment it opens, while the menu, its meshes and its
    // shaders are still being made: a player sees the game start rather than an empty window.
    void PresentSplash()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(120, 170, 230, 255));
        const string Title = "HALCYRA";
        int size = Math.Max(20, Raylib.GetScreenHeight() / 8);
        int width = Raylib.MeasureText(Title, size);
        Raylib.DrawText(Title, (Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - size) / 2, size, Color.White);
        Raylib.EndDrawing();
        double sinceLaunch = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
        log.Info($"first frame presented {sinceLaunch:0.000} s after launch (the splash)");
    }

    /// <summary>Where the 1280×720 picture goes in the window as it is now.</summary>
    public Letterbox Letterbox => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Whether the window has the focus.</summary>
    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>Whether the window covers the monitor without borders.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Handles the window's own keys and notes a new size; call once a frame, before the game's update.
    /// F11 flips the full-screen setting, which <see cref="FollowSettings"/> then applies.</summary>
    public void HandleWindowKeys(DesktopSettings settings)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) settings.FullScreen = !settings.FullScreen;
        FollowSettings(settings);
        // A new size arrives with the window system's events, a frame after the request.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == lastWidth && h == lastHeight) return;
        lastWidth = w;
        lastHeight = h;
        log.Info($"window {w}x{h}{(IsFullScreen ? ", full screen" : "")}");
    }

    bool vsyncOn = true;
    int frameCap;

    /// <summary>Keeps the window's size in <paramref name="settings"/> for the next start; a full-screen or
    /// minimised window keeps the size it had as a window.</summary>
    public void RememberSize(DesktopSettings settings)
    {
        if (!open || IsFullScreen || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The settings file takes no side under the minimum, so a smaller window is not kept.
        if (w < DesktopSettings.MinWindowSide || h < DesktopSettings.MinWindowSide) return;
        settings.WindowWidth = Math.Min(w, DesktopSettings.MaxWindowSide);
        settings.WindowHeight = Math.Min(h, DesktopSettings.MaxWindowSide);
    }

    /// <summary>Brings full screen, the frame cap and vsync in line with the settings (the settings screen changes them).</summary>
    public void FollowSettings(DesktopSettings settings)
    {
        if (settings.FullScreen != IsFullScreen)
        {
            ToggleFullScreen();
            // The window's real state is the setting: a switch the window system refused is not
            // tried again every frame, and the settings screen's box shows what the player sees.
            settings.FullScreen = IsFullScreen;
        }
        if (settings.FrameCap != frameCap)
        {
            frameCap = settings.FrameCap;
            Raylib.SetTargetFPS(frameCap);
            log.Info(frameCap > 0 ? $"frame cap {frameCap} fps" : "no frame cap");
        }
        if (settings.VSync == vsyncOn) return;
        vsyncOn = settings.VSync;
        // raylib sets the swap interval through GLFW, which refuses a context it did not make current here.
        if (Context != null) Context.SetSwapInterval(vsyncOn ? 1 : 0);
        else if (vsyncOn) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        log.Info($"vsync {(vsyncOn ? "on" : "off")}");
    }

    /// <summary>Borderless and monitor-sized, or back to the window it was; the display mode never changes.</summary>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        log.Info(IsFullScreen ? "full screen" : "windowed");
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
