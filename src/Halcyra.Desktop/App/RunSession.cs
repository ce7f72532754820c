using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Desktop.App;

/// <summary>Everything a host needs for one run: the engine with its scenes, the options, the settings, the script.</summary>
public sealed class RunSession
{
    /// <summary>Bundles the parts of a run.</summary>
    public RunSession(GameEngine engine, LaunchOptions options, DesktopSettings settings, DataFolder folder,
        GameSetup game, IReadOnlyList<ScriptCommand>? script)
    {
        Engine = engine;
        Options = options;
        Settings = settings;
        Folder = folder;
        Game = game;
        Script = script;
        HostEvents = engine.AddSystem(new HostEvents());
        HostKind = options.Headless ? "headless" : "window";
    }

    /// <summary>The engine, with the game's scenes registered.</summary>
    public GameEngine Engine { get; }

    /// <summary>The command line.</summary>
    public LaunchOptions Options { get; }

    /// <summary>The player's settings.</summary>
    public DesktopSettings Settings { get; }

    /// <summary>The data folder.</summary>
    public DataFolder Folder { get; }

    /// <summary>What the game supplied: scenes, report figures, extra input.</summary>
    public GameSetup Game { get; }

    /// <summary>The input script to play, or null.</summary>
    public IReadOnlyList<ScriptCommand>? Script { get; }

    /// <summary>Focus events for the game.</summary>
    public HostEvents HostEvents { get; }

    /// <summary>The game window being opened for this run (started early, so it opens while the game is
    /// made), or null: a headless run, or the window devices open it themselves.</summary>
    public WindowOpening? Window { get; init; }

    /// <summary>The sound device being opened for this run, or null (headless, or the devices open it).</summary>
    public Task<Halcyra.Desktop.Sound.AudioDevice>? Sound { get; init; }

    /// <summary>The scene the run starts in.</summary>
    public string StartScene => Options.Scene ?? Game.DefaultScene;

    /// <summary>Log.</summary>
    public Log Log => Engine.Log;

    /// <summary>Why the host loop ended (<see cref="Hosting.ExitReason.None"/> until it has).</summary>
    public ExitReason ExitReason { get; set; }

    /// <summary>Real seconds the host ran its loop.</summary>
    public double WallSeconds { get; set; }

    /// <summary>Drawn-frame times of a windowed run; null headless.</summary>
    public FrameTimeStats? FrameTimes { get; set; }

    /// <summary>The recorded run being played (<c>--replay</c>), or null: it gives each frame's real time.</summary>
    public Halcyra.Game.Replays.ReplayPlayer? Replay { get; set; }

    /// <summary>"window" or "headless", as the devices of the run say.</summary>
    public string HostKind { get; set; }
}
