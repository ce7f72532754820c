using System.Diagnostics;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Input;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Sound;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Runs the game in a window: each frame the engine updates, the scene and the canvases are drawn
/// into the 1280×720 picture, and the picture is shown letterboxed. Update and drawing stay apart:
/// the engine's frame finishes before anything is drawn.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Runs the session; returns the exit code.</summary>
    public static int Run(RunSession session)
    {
        var engine = session.Engine;
        var log = session.Log;
        using var window = new GameWindow(session.Settings, log);
        using var audio = new AudioDevice(log);
        using var mixer = audio.IsReady ? new RaylibMixer(session.Settings.MasterVolume) : null;
        if (mixer != null) engine.Audio.Mixer = mixer;
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(engine, log);
        var pointer = new ScriptedPointer();
        var scriptInput = new ScriptedInput();
        InputSetup.LoadBindings(session);
        InputSetup.AddWindowSources(session, window, pointer, scriptInput);
        var devices = new WindowScriptDevices(engine, pointer, scriptInput, window, target, session.Settings);
        var script = session.Script != null ? new ScriptRunner(session.Script, devices) : null;
        PauseOnFocusLoss.Install(engine, session.HostEvents);
        var frameTimes = new FrameTimeStats();
        session.FrameTimes = frameTimes;

        engine.Scenes.LoadNow(session.StartScene);
        int? limit = session.Options.Frames;
        int exitCode = 0;
        var clock = Stopwatch.StartNew();
        long previous = Stopwatch.GetTimestamp();
        var viewer = session.Replay != null ? new ReplayViewer(session.Replay) : null;
        for (int frame = 0; limit == null || frame < limit; frame++)
        {
            if (window.CloseRequested) break;
            long now = Stopwatch.GetTimestamp();
            double seconds = Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
            previous = now;
            if (frame > 0) frameTimes.Record(seconds * 1000.0);
            // A restore after minimising must not jump the game (the engine clamps too).
            float dt = (float)Math.Min(seconds, GameTime.MaxFrameSeconds);

            session.HostEvents.ReportFocus(window.IsFocused);
            window.HandleWindowKeys(session.Settings);
            // A script that ends still lets this frame run, so a screenshot it just asked for is taken.
            bool last = false;
            if (script != null)
            {
                script.Tick(dt);
                last = HeadlessHost.ScriptEnds(script, limit, session, ref exitCode);
            }

            bool advance = true;
            if (viewer != null)
            {
                // A replay runs its recorded frames, as many as its speed asks for; none leaves the picture.
                int due = viewer.FramesDue(seconds);
                if (viewer.Ended) break;
                for (int k = 1; k < due; k++) if (session.Replay!.TryNextFrame(out float extra)) engine.Step(extra);
                advance = due > 0 && session.Replay!.TryNextFrame(out dt);
            }
            if (advance) engine.Frame(dt);
            target.Begin();
            renderer.Draw();
            target.End();
            devices.SaveRequestedScreenshots();

            Raylib.BeginDrawing();
            target.Present(window.Letterbox);
            viewer?.DrawCaption("");
            Raylib.EndDrawing();
            if (advance) engine.EndFrame();
            if (Halcyra.Game.Replays.ReplayWatch.Of(engine).TryTake(out var watch))
            {
                ReplayWindow.Play(session, window, target, watch);
                previous = Stopwatch.GetTimestamp(); // the game waited; it does not catch up
            }
            if (last) break;
        }
        if (session.Options.ScreenshotPath is { } shot) devices.Save(shot);
        session.WallSeconds = clock.Elapsed.TotalSeconds;
        // The device closes with this method; anything the engine plays after it goes nowhere.
        engine.Audio.Mixer = new SilentMixer();
        if (mixer != null) log.Info($"audio: {mixer.SoundCount} sounds made, {mixer.VoicesStarted} voices played");
        return exitCode;
    }
}
