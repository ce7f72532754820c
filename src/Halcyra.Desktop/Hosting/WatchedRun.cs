using Halcyra.Desktop.App;
using Halcyra.Desktop.Theatre;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// A recorded run being watched in the replay viewer ("Watch replay", the theatre, a level tile's
/// play button, or --replay in the window): it plays in an engine of its own, drawn in the window
/// instead of the game's, while the game's engine waits untouched. The host loop steps it frame by
/// frame, as it steps the game, so closing the window or a termination signal ends it through the
/// loop's one exit. The viewer has a timeline to click or drag, rewind and seek (a
/// <see cref="ReplayTimeline"/>: back means re-simulating from the start to the exact frame), frame
/// steps, speeds from a quarter to four times, chase, free and trackside cameras, the HUD on or off
/// and a picture key (see <see cref="ReplayKeys"/>). Esc comes back; G asks to race the run's ghost.
/// </summary>
public sealed class WatchedRun : IDisposable
{
    readonly IHostDevices devices;
    readonly Log log;
    readonly ReplayTimeline timeline;
    readonly ReplayKeys keys;
    readonly TimelineBar bar = new();
    readonly List<int> lapFrames;
    IDisposable? shown;
    bool firstShown;

    /// <summary>Logged once the viewer has shown its first frame of a run.</summary>
    public const string FirstFrameLine = "replay: first frame shown";
    int generation;

    // Recorded frames a drawn frame runs through while the run stands still (a pause, an ad): a pause of
    // ten seconds passes in about a third of a second, long enough to see that the player paused.
    const int HeldFramesPerPicture = 30;
    Action<Drawing.SceneRenderer>? gameOverlay;

    WatchedRun(Replay replay, IHostDevices devices, RunSession session, bool canRaceGhost)
    {
        this.devices = devices;
        log = session.Log;
        // A quiet log of its own: the viewer's engine must write nothing to the game's files.
        timeline = new ReplayTimeline(replay, () =>
        {
            var e = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
            GameSetup.Create(e);
            return e;
        });
        keys = new ReplayKeys(session.Folder.Root, log) { CanRaceGhost = canRaceGhost };
        lapFrames = LapMarks.Of(replay);
    }

    /// <summary>The engine the run plays in now (a new one after each wind back).</summary>
    public GameEngine Engine => timeline.Engine;

    /// <summary>Whether the viewer was left with "Race this ghost".</summary>
    public bool RaceGhostAsked { get; private set; }

    public Replay Replay => timeline.Replay;

    /// <summary>Starts watching <paramref name="replay"/> on <paramref name="devices"/>; null when they draw
    /// nothing (headless: there is no one to watch). <paramref name="canRaceGhost"/>: the game is there
    /// to race it in.</summary>
    public static WatchedRun? Start(Replay replay, IHostDevices devices, RunSession session, bool canRaceGhost = true)
    {
        if (!devices.Window.DrawsFrames) { session.Log.Info("replay: nothing to watch it on headless"); return null; }
        var run = new WatchedRun(replay, devices, session, canRaceGhost);
        // The viewer opens on the race, not on the briefing the player read before pressing Start
        // (Home winds back to it).
        run.timeline.SeekTo(run.timeline.RaceStartFrame);
        run.gameOverlay = devices.Window.Overlay;
        run.Show();
        devices.Window.Overlay = run.DrawOverlay;
        session.Log.Info($"replay: watching level {replay.Level} ({replay.Frames.Count} frames)");
        return run;
    }

    // A wind back made a new engine: the window draws that one, with the theatre's camera in it.
    void Show()
    {
        if (generation == timeline.Generation) return;
        shown?.Dispose();
        shown = devices.ShowEngine(timeline.Engine);
        keys.Cameras.Attach(timeline.Engine);
        generation = timeline.Generation;
    }

    /// <summary>Reads the viewer's keys and pointer, runs what is due after <paramref name="realSeconds"/>
    /// and draws it; false when the viewer is done (Esc or "Race this ghost"): then dispose it.</summary>
    public bool Frame(double realSeconds)
    {
        var action = keys.Read(timeline, realSeconds);
        if (action == ReplayKeys.Action.End) return false;
        if (action == ReplayKeys.Action.RaceGhost) { RaceGhostAsked = true; return false; }
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int asked = bar.Requested(box, timeline.Length);
        if (asked >= 0 && asked != timeline.Frame) timeline.SeekTo(asked);
        else if (!bar.Dragging)
        {
            for (int due = keys.Pace.FramesDue(); due > 0 && timeline.Step(); due--) { }
            // Paused, or under an ad, the recorded player saw nothing move: those stretches flash by.
            if (!keys.Pace.Paused) timeline.SkipHeld(HeldFramesPerPicture);
        }
        Show();
        keys.Cameras.Place();
        keys.SavePictureIfAsked(devices.Script.RequestScreenshot);
        devices.Window.BeginFrame();
        devices.Window.Present();
        if (!firstShown)
        {
            // From here the viewer hears its keys (a press while the run was being set up is not seen).
            firstShown = true;
            log.Info(FirstFrameLine);
        }
        return true;
    }

    // The strips and the timeline over the picture; the HUD switch applies to the next picture drawn.
    void DrawOverlay(Drawing.SceneRenderer renderer)
    {
        renderer.DrawCanvases = keys.HudOn;
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bar.Draw(box, timeline.Frame, timeline.Length, lapFrames);
        keys.DrawCaption(renderer, timeline);
    }

    /// <summary>Frees the run's engine and gives the window back to the game.</summary>
    public void Dispose()
    {
        shown?.Dispose();
        shown = null;
        timeline.Dispose();
        devices.Window.Overlay = gameOverlay;
        log.Info(RaceGhostAsked ? "replay: racing its ghost" : "replay: back to the game");
    }
}
