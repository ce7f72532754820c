using Halcyra.Desktop.Drawing;
using System.Numerics;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Input;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Audio;

namespace Halcyra.Desktop.Tests.Loop;

/// <summary>
/// Devices for the real host loop whose clock, close button and focus a test decides frame by
/// frame; they remember what the loop asked of them.
/// </summary>
sealed class FakeDevices : IHostDevices, IHostWindow, IFrameClock, IScriptDevices
{
    /// <summary>Frames presented so far (the frame the callbacks below are asked about is this one).</summary>
    public int Presented { get; private set; }

    public Func<int, double> FrameSeconds { get; set; } = _ => 1.0 / 60.0;
    public Func<int, bool> Closed { get; set; } = _ => false;
    public Func<int, bool> Focused { get; set; } = _ => true;
    public Action<int>? OnPresent { get; set; }
    public bool Disposed { get; private set; }
    public bool InputConnected { get; private set; }
    public int SizeRemembered { get; private set; }
    public SilentMixer Silent { get; } = new();

    public string Kind => "test";
    public IFrameClock Clock => this;
    public IHostWindow Window => this;
    public IAudioMixer Mixer => Silent;
    public IScriptDevices Script => this;
    // No devices of its own: the game's sources (the autopilot) still join, as headless.
    public void ConnectInput(RunSession session)
    {
        InputSetup.AddHeadlessSources(session, new ScriptedPointer(), new ScriptedInput());
        InputConnected = true;
    }
    public void Dispose() => Disposed = true;

    double IFrameClock.NextFrameSeconds() => FrameSeconds(Presented);

    public bool DrawsFrames => true;
    public bool CloseRequested => Closed(Presented);
    public bool IsFocused => Focused(Presented);
    public void BeginFrame() { }
    public void Present() { OnPresent?.Invoke(Presented); Presented++; }
    public Action<SceneRenderer>? Overlay { get; set; }
    public IDisposable? ShowEngine(Halcyra.Engine.Core.GameEngine engine) => null;
    public void SavePicture(string path) { }
    public void RememberSize(DesktopSettings settings) => SizeRemembered++;

    // Scripts are not what these tests drive.
    public void SetKey(string key, bool down) { }
    public void SetAxis(string axis, float value) { }
    public void SetPointer(Vector2 canvas, bool down) { }
    public void ReleasePointer() { }
    public bool TryLocateButton(string name, out Vector2 canvas) { canvas = default; return false; }
    public bool IsActive(string name) => false;
    public string ActiveScene => "";
    public void RequestScreenshot(string path) { }
}
