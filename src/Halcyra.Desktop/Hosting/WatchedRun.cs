using Halcyra.Desktop.App;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// A recorded run the player asked to watch from inside the game ("Watch replay"): it plays in an
/// engine of its own, drawn in the window instead of the game's, while the game's engine waits
/// untouched. The host loop steps it frame by frame, as it steps the game, so closing the window or
/// a termination signal ends the run through the loop's one exit. Esc or the run's end comes back to
/// the game; R starts it again (a fresh engine, since a run cannot be wound back).
/// </summary>
public sealed class WatchedRun : IDisposable
{
    readonly Replay replay;
    readonly IHostDevices devices;
    readonly Log log;
    IDisposable? shown;
    Action<Drawing.SceneRenderer>? gameOverlay;

    WatchedRun(Replay replay, IHostDevices devices, Log log)
    {
        this.replay = replay;
        this.devices = devices;
        this.log = log;
    }

    /// <summary>The engine the run plays in.</summary>
    public GameEngine Engine { get; private set; } = null!;

    public ReplayPlayer Player { get; private set; } = null!;

    public ReplayViewer Viewer { get; private set; } = null!;

    /// <summary>Starts watching <paramref name="replay"/> on <paramref name="devices"/>; null when they draw
    /// nothing (headless: there is no one to watch).</summary>
    public static WatchedRun? Start(Replay replay, IHostDevices devices, Log log)
    {
        if (!devices.Window.DrawsFrames) { log.Info("replay: nothing to watch it on headless"); return null; }
        var run = new WatchedRun(replay, devices, log);
        run.gameOverlay = devices.Window.Overlay;
        run.Open();
        log.Info($"replay: watching level {replay.Level} ({replay.Frames.Count} frames)");
        return run;
    }

    void Open()
    {
        // A quiet log of its own: the viewer's engine must write nothing to the game's files.
        Engine = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
        GameSetup.Create(Engine);
        Player = ReplayPlayer.Begin(Engine, replay);
        shown = devices.ShowEngine(Engine);
        Engine.Scenes.LoadNow(replay.Scene);
        Viewer = new ReplayViewer(Player) { AllowsRestart = true };
        devices.Window.Overlay = renderer => Viewer.DrawCaption(renderer, "   ·   R restart");
    }

    void Close()
    {
        shown?.Dispose();
        shown = null;
        Engine.Dispose();
    }

    /// <summary>Runs what is due after <paramref name="realSeconds"/> of real time and draws it; false when
    /// the viewer is done (Esc or the end of the run): then dispose it and go back to the game.</summary>
    public bool Frame(double realSeconds)
    {
        int due = Viewer.FramesDue(realSeconds);
        if (Viewer.RestartAsked)
        {
            Close();
            Open();
            log.Info("replay: restarted");
            return true;
        }
        if (Viewer.Ended) return false;
        for (int k = 1; k < due; k++) if (Player.TryNextFrame(out float extra)) Engine.Step(extra);
        float dt = 0f;
        bool advance = due > 0 && Player.TryNextFrame(out dt);
        devices.Window.BeginFrame();
        if (advance) Engine.Frame(dt);
        devices.Window.Present();
        if (advance) Engine.EndFrame();
        return true;
    }

    /// <summary>Frees the run's engine and gives the window back to the game.</summary>
    public void Dispose()
    {
        Close();
        devices.Window.Overlay = gameOverlay;
        log.Info("replay: back to the game");
    }
}
