using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Controls;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Input;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The devices of a run with no window: a clock that moves a fixed 1/60 s a frame (so a run goes
/// as fast as the machine allows and the same inputs give the same frames), a window that never
/// closes and always has the focus, silent sound, and the script as the only input. Never loads raylib.
/// </summary>
public sealed class HeadlessDevices : IHostDevices
{
    /// <summary>Real seconds each headless frame stands for.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    readonly ScriptedPointer pointer = new();
    readonly ScriptedInput scriptInput = new();

    /// <summary>Headless devices for a run of <paramref name="session"/>.</summary>
    public HeadlessDevices(RunSession session)
    {
        Script = new HeadlessScriptDevices(session.Engine, pointer, scriptInput);
        Window = new HeadlessWindow(session);
    }

    /// <inheritdoc />
    public string Kind => "headless";

    /// <inheritdoc />
    public IFrameClock Clock { get; } = new FixedFrameClock(FrameSeconds);

    /// <inheritdoc />
    public IHostWindow Window { get; }

    /// <inheritdoc />
    public IAudioMixer Mixer { get; } = new SilentMixer();

    /// <inheritdoc />
    public IScriptDevices Script { get; }

    /// <inheritdoc />
    public void ConnectInput(RunSession session) => InputSetup.AddHeadlessSources(session, pointer, scriptInput);

    /// <inheritdoc />
    public IDisposable? ShowEngine(Halcyra.Engine.Core.GameEngine engine) => null;

    /// <inheritdoc />
    public void Dispose() { }

    sealed class HeadlessWindow(RunSession session) : IHostWindow
    {
        public bool DrawsFrames => false;
        public bool CloseRequested => false;
        public bool IsFocused => true;
        public void BeginFrame() { }
        public void Present() { }
        public Action<SceneRenderer>? Overlay { get; set; }
        public void SavePicture(string path) => session.Log.Info($"screenshot {path} skipped: nothing is drawn headless");
        public void RememberSize(DesktopSettings settings) { }
    }
}
