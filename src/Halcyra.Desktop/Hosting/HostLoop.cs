using System.Diagnostics;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Controls;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The one loop of every run, in a window or headless. Each frame: real time from the clock,
/// times the game speed; the window's focus and keys; the script; the engine's frame; the window
/// shows it; the end of frame. The loop ends on the game's quit request, the window's close, a
/// termination signal, the script or the frame count, and always leaves through
/// <see cref="HostExit"/>, which makes the final save. Which devices it drives is all that differs
/// between a window, a headless run and a test.
/// </summary>
public sealed class HostLoop
{
    readonly RunSession session;
    readonly IHostDevices devices;
    long slowFrames;

    /// <summary>A loop of <paramref name="session"/> over <paramref name="devices"/>.</summary>
    public HostLoop(RunSession session, IHostDevices devices)
    {
        this.session = session;
        this.devices = devices;
    }

    /// <summary>Ask here to end the loop from outside it (signals do; any thread may).</summary>
    public HostStop Stop { get; } = new();

    /// <summary>Why the loop ended; <see cref="ExitReason.None"/> while it runs.</summary>
    public ExitReason ExitReason { get; private set; }

    /// <summary>Runs <paramref name="session"/> on <paramref name="devices"/>, listening for termination signals; returns the exit code.</summary>
    public static int Run(RunSession session, IHostDevices devices)
    {
        var loop = new HostLoop(session, devices);
        using var signals = new TerminationSignals(loop.Stop, session.Log);
        return loop.Run();
    }

    /// <summary>Runs the loop to its end; returns the exit code (0, or 1 for a failed script).</summary>
    public int Run()
    {
        var engine = session.Engine;
        RenderRegistry.Of(engine).Drawn = devices.Window.DrawsFrames;
        InputSetup.LoadBindings(session);
        engine.Audio.Mixer = devices.Mixer;
        PauseOnFocusLoss.Install(engine, session.HostEvents);
        var script = session.Script != null ? new ScriptRunner(session.Script, devices.Script) : null;
        var frameTimes = devices.Window.DrawsFrames ? new FrameTimeStats() : null;
        session.FrameTimes = frameTimes;
        var window = devices.Window;
        int? limit = session.Options.Frames;
        var wall = Stopwatch.StartNew();
        session.Log.Info($"host loop: {devices.Kind}, game speed {session.Settings.GameSpeedPercent} %");
        var replay = session.Replay;
        // In a window a replay plays at the viewer's speed (pause, half, double); headless as fast as it goes.
        var viewer = replay != null && window.DrawsFrames ? new ReplayViewer(replay) : null;
        if (viewer != null) window.Overlay = renderer => viewer.DrawCaption(renderer, "");
        WatchedRun? watching = null;
        // A replay just to watch opens the viewer (seek, rewind, cameras); with a frame count, a report or
        // a script it plays through the run's own engine, so its figures are the run's.
        bool watchOnly = viewer != null && WatchesOnly(session);
        try
        {
            // The first scene is built while the window opens; the window is needed from its first frame on.
            if (!watchOnly) engine.Scenes.LoadNow(session.StartScene);
            devices.FinishOpening();
            devices.ConnectInput(session);
            if (watchOnly) watching = WatchedRun.Start(replay!.Replay, devices, session, canRaceGhost: false);
            devices.Clock.NextFrameSeconds(); // the first frame is timed from here, not from building the scene
            for (int frame = 0; limit == null || frame < limit; frame++)
            {
                if (window.CloseRequested) Stop.Request(ExitReason.WindowClosed);
                if (Stop.IsRequested) { ExitReason = Stop.Reason; break; }

                double real = devices.Clock.NextFrameSeconds();
                if (frame > 0) frameTimes?.Record(real * 1000.0);
                // A run being watched has the window; the game's engine waits until the viewer leaves it.
                if (watching != null)
                {
                    // A script goes on meanwhile (its waits, pictures and quit), so a run can be watched under one.
                    ExitReason watchedScriptEnd = script != null ? TickScript(script, (float)Math.Min(real, GameTime.MaxFrameSeconds)) : ExitReason.None;
                    if (watchedScriptEnd != ExitReason.None) { ExitReason = watchedScriptEnd; break; }
                    if (watching.Frame(real)) continue;
                    watching.Dispose();
                    // A replay given to watch is the whole run; one watched from the game goes back to it.
                    if (watchOnly) { ExitReason = ExitReason.ReplayEnded; break; }
                    if (watching.RaceGhostAsked) Halcyra.Game.Replays.GhostRace.Of(engine).Race(watching.Replay, "replay viewer");
                    watching = null;
                    devices.Clock.NextFrameSeconds(); // the game waited: it does not catch up
                    continue;
                }
                // The engine clamps a long frame (a stall, a restore after minimising) and says so.
                float fed = (float)(real * GameSpeed.FactorOf(session.Settings.GameSpeedPercent));
                bool advance = true;
                if (replay != null && !NextReplayFrames(replay, viewer, real, ref fed, out advance)) { ExitReason = ExitReason.ReplayEnded; break; }

                session.HostEvents.ReportFocus(window.IsFocused);
                window.BeginFrame();
                // A script that ends still lets this frame run, so a screenshot it just asked for is taken.
                ExitReason scriptEnd = script != null ? TickScript(script, Math.Min(fed, GameTime.MaxFrameSeconds)) : ExitReason.None;

                if (advance) engine.Frame(fed);
                if (engine.Time.RunningSlowly) NoteSlowFrame();
                window.Present();
                if (frame == 0)
                {
                    if (window.DrawsFrames) NoteFirstPresent();
                    else session.Log.Info(FirstHeadlessFrameLine);
                }
                if (advance) engine.EndFrame();
                if (Halcyra.Game.Replays.ReplayWatch.Of(engine).TryTake(out var watch)) watching = WatchedRun.Start(watch, devices, session, canRaceGhost: replay == null);

                if (engine.QuitRequested) { ExitReason = ExitReason.GameQuit; break; }
                if (scriptEnd != ExitReason.None) { ExitReason = scriptEnd; break; }
            }
            if (ExitReason == ExitReason.None) ExitReason = ExitReason.FramesDone;
        }
        finally
        {
            watching?.Dispose();
            session.WallSeconds = wall.Elapsed.TotalSeconds;
            HostExit.Leave(session, devices, ExitReason, slowFrames);
        }
        return ExitReason == ExitReason.ScriptFailed ? 1 : 0;
    }

    static bool WatchesOnly(RunSession session) =>
        session.Options.Frames == null && session.Options.ReportPath == null && session.Script == null && session.Options.ScreenshotPath == null;

    /// <summary>Logged once the first frame of a headless run has run (tests wait for it before signalling).</summary>
    public const string FirstHeadlessFrameLine = "first scene frame run";

    // The start-up benchmark times launch to this line (and to the window's splash before it).
    void NoteFirstPresent()
    {
        double sinceLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double? cpu = ThreadCpuTime.Seconds();
        session.Log.Info($"first scene frame presented {sinceLaunch:0.000} s after launch" + (cpu is double c ? $" (main thread: {c:0.000} s of CPU)" : ""));
    }

    // A replay gives each frame's real time as recorded. In a window its viewer says how many recorded
    // frames are due (none while paused; two at double speed, the first run without a picture).
    bool NextReplayFrames(Halcyra.Game.Replays.ReplayPlayer replay, ReplayViewer? viewer, double real, ref float fed, out bool advance)
    {
        advance = true;
        if (viewer == null) return replay.TryNextFrame(out fed);
        int due = viewer.FramesDue(real);
        if (viewer.Ended) return false;
        for (int k = 1; k < due; k++) if (replay.TryNextFrame(out float extra)) session.Engine.Step(extra);
        advance = due > 0 && replay.TryNextFrame(out fed);
        return true;
    }

    ExitReason TickScript(ScriptRunner script, float seconds)
    {
        script.Tick(seconds);
        switch (script.State)
        {
            case ScriptState.Quit:
                return ExitReason.ScriptEnded;
            case ScriptState.Failed:
                session.Log.Error(script.FailureMessage);
                return ExitReason.ScriptFailed;
            case ScriptState.Finished:
                // With no frame count a headless script is the whole run; with one, or in a window, the run goes on.
                return session.Options.Frames == null && session.Options.Headless ? ExitReason.ScriptEnded : ExitReason.None;
            default:
                return ExitReason.None;
        }
    }

    void NoteSlowFrame()
    {
        if (slowFrames++ == 0)
            session.Log.Info($"a frame took over {GameTime.MaxFrameSeconds * 1000:0} ms: the game slows down rather than jumping ahead");
    }
}
