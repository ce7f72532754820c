using Halcyra.Desktop.App;
using Halcyra.Desktop.Controls;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Settings;
using Halcyra.Desktop.Sound;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The devices of a run in a window, through raylib: the machine's clock, the window (the scene
/// and the canvases drawn into the 1280×720 picture, shown letterboxed), the sound device when
/// one opens, and keyboard, gamepad and mouse. Every resource is made here once and freed in the
/// reverse order on dispose.
/// </summary>
public sealed class RaylibDevices : IHostDevices
{
    readonly WindowOpening opening;
    readonly GameWindow window;
    readonly AudioDevice audio;
    readonly RaylibMixer? mixer;
    readonly FrameTarget target;
    SceneRenderer? renderer;
    readonly WindowScriptDevices script;
    readonly ScriptedPointer pointer = new();
    readonly ScriptedInput scriptInput = new();
    readonly RunSession session;
    readonly Log log;

    /// <summary>The devices of <paramref name="session"/>: the sound device (which the session may be opening
    /// already) is waited for; the window (likewise) becomes this thread's in <see cref="FinishOpening"/>.</summary>
    public RaylibDevices(RunSession session)
    {
        this.session = session;
        log = session.Log;
        opening = session.Window ?? GameWindow.StartOpening(session.Settings, log);
        window = opening.Window;
        // The sound device opens on a worker too (it waits on the sound server), unless it is opening already.
        var opened = session.Sound ?? AudioDevice.StartOpening(log);
        // A picture to save is read from the render texture: a window's back buffer is not kept past the swap on every driver.
        target = new FrameTarget { KeepPicture = session.Options.ScreenshotPath != null || session.Script != null };
        audio = opened.GetAwaiter().GetResult();
        try { mixer = audio.IsReady ? new RaylibMixer(session.Settings.MasterVolume) : null; }
        catch
        {
            Dispose();
            throw;
        }
        Mixer = mixer != null ? mixer : new SilentMixer();
        script = new WindowScriptDevices(session.Engine, pointer, scriptInput, window, target, session.Settings);
        Window = new RaylibWindow(this, session.Settings);
    }

    /// <summary>Takes the window on this thread and makes the renderer, for the scene already loaded.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL).</exception>
    public void FinishOpening()
    {
        opening.Join();
        renderer = new SceneRenderer(session.Engine, log);
        renderer.ShowLoadedScene();
    }

    /// <inheritdoc />
    public string Kind => "window";

    /// <inheritdoc />
    public IFrameClock Clock { get; } = new StopwatchFrameClock();

    /// <inheritdoc />
    public IHostWindow Window { get; }

    /// <inheritdoc />
    public IAudioMixer Mixer { get; }

    /// <inheritdoc />
    public IScriptDevices Script => script;

    /// <inheritdoc />
    public void ConnectInput(RunSession session) => InputSetup.AddWindowSources(session, window, pointer, scriptInput);

    /// <inheritdoc />
    public IDisposable? ShowEngine(GameEngine engine)
    {
        var game = renderer!;
        var other = new SceneRenderer(engine, log);
        renderer = other;
        return new Shown(() => { renderer = game; other.Dispose(); });
    }

    sealed class Shown(Action undo) : IDisposable
    {
        Action? pending = undo;
        public void Dispose() { pending?.Invoke(); pending = null; }
    }

    /// <summary>Frees the picture, the renderer's GPU resources, the sound device and the window.</summary>
    public void Dispose()
    {
        // Also called when opening failed half way, so each part may not have been made.
        renderer?.Dispose();
        target?.Dispose();
        if (mixer != null)
        {
            log.Info($"audio: {mixer.SoundCount} sounds made, {mixer.VoicesStarted} voices played");
            mixer.Dispose();
        }
        audio?.Dispose();
        opening.Dispose();
    }

    sealed class RaylibWindow(RaylibDevices d, DesktopSettings settings) : IHostWindow
    {
        public bool DrawsFrames => true;
        public bool CloseRequested => d.window.CloseRequested;
        public bool IsFocused => d.window.IsFocused;

        public void BeginFrame() => d.window.HandleWindowKeys(settings);

        // Update and drawing stay apart: the engine's frame is finished before anything is drawn.
        public void Present()
        {
            GraphicsFollow.Apply(settings, d.renderer!, d.target);
            d.target.Begin();
            d.renderer!.Draw(d.target);
            d.target.End();
            d.script.SaveRequestedScreenshots();
            Raylib.BeginDrawing();
            d.target.Present(d.window.Letterbox);
            Overlay?.Invoke(d.renderer!);
            Raylib.EndDrawing();
        }

        public Action<SceneRenderer>? Overlay { get; set; }

        public void SavePicture(string path) => d.script.Save(path);

        public void RememberSize(DesktopSettings s) => d.window.RememberSize(s);
    }
}
