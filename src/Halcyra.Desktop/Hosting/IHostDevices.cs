using Halcyra.Desktop.App;
using Halcyra.Desktop.Scripting;
using Halcyra.Engine.Audio;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The devices one run of <see cref="HostLoop"/> drives: a clock, a window, a sound output, the
/// input sources and what a script drives. The window has raylib ones (<see cref="RaylibDevices"/>);
/// a headless run and the tests swap in others and keep the same loop. Disposing frees them all.
/// </summary>
public interface IHostDevices : IDisposable
{
    /// <summary>"window" or "headless", as the report names the host.</summary>
    string Kind { get; }

    /// <summary>Each frame's real time.</summary>
    IFrameClock Clock { get; }

    /// <summary>The window, or the headless stand-in for one.</summary>
    IHostWindow Window { get; }

    /// <summary>Where the engine's sounds go.</summary>
    IAudioMixer Mixer { get; }

    /// <summary>What a script drives and looks at.</summary>
    IScriptDevices Script { get; }

    /// <summary>Finishes opening the devices once the first scene is built (the window, which opened
    /// meanwhile, becomes the calling thread's); called once, before the first frame and before
    /// <see cref="ConnectInput"/>.</summary>
    void FinishOpening() { }

    /// <summary>Adds the devices' input sources (and the game's own after them) to the engine's input.</summary>
    void ConnectInput(RunSession session);

    /// <summary>Draws <paramref name="engine"/> in the window in place of the session's until the handle is
    /// disposed (a run being watched); null when nothing is drawn.</summary>
    IDisposable? ShowEngine(Halcyra.Engine.Core.GameEngine engine);
}
