using System.Diagnostics;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Theatre;

/// <summary>What the viewer was left by: the run's end or Esc, the window's close, or "Race this ghost".</summary>
public enum ReplayExit { Back, WindowClosed, RaceGhost }

/// <summary>
/// The replay viewer in the window: the run plays in an engine of its own, drawn in the same window,
/// while the game's engine waits untouched. A timeline to click or drag, rewind and seek (see
/// <see cref="ReplayTimeline"/>: back means re-simulating from the start to the exact frame), frame
/// steps, speeds from a quarter to four times, chase, free and trackside cameras, the HUD on or off
/// and a picture key that saves the picture into the data folder.
/// </summary>
public static class ReplayWindow
{
    /// <summary>Plays <paramref name="replay"/> until Esc, the window's close or "Race this ghost".</summary>
    /// <remarks><paramref name="canRaceGhost"/>: the game is there to race it in (not a bare --replay).</remarks>
    public static ReplayExit Play(RunSession session, GameWindow window, FrameTarget target, Replay replay, bool canRaceGhost)
    {
        session.Log.Info($"replay: watching level {replay.Level} ({replay.Frames.Count} frames)");
        // A quiet log of its own: the viewer's engine must write nothing to the game's files.
        using var timeline = new ReplayTimeline(replay, () =>
        {
            var e = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
            GameSetup.Create(e);
            return e;
        });
        var keys = new ReplayKeys(session.Folder.Root, session.Log) { CanRaceGhost = canRaceGhost };
        var exit = Run(session, window, target, timeline, keys);
        session.Log.Info(exit == ReplayExit.RaceGhost ? "replay: racing its ghost" : "replay: back to the game");
        return exit;
    }

    static ReplayExit Run(RunSession session, GameWindow window, FrameTarget target, ReplayTimeline timeline, ReplayKeys keys)
    {
        SceneRenderer? renderer = null;
        int generation = 0;
        var bar = new TimelineBar();
        var lapFrames = LapFrames(timeline.Replay);
        long previous = Stopwatch.GetTimestamp();
        try
        {
            while (!window.CloseRequested)
            {
                long now = Stopwatch.GetTimestamp();
                double seconds = Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
                previous = now;
                window.HandleWindowKeys(session.Settings);
                var action = keys.Read(timeline, seconds);
                if (action == ReplayKeys.Action.End) return ReplayExit.Back;
                if (action == ReplayKeys.Action.RaceGhost) return ReplayExit.RaceGhost;
                int asked = bar.Requested(window.Letterbox, timeline.Length);
                if (asked >= 0 && asked != timeline.Frame) timeline.SeekTo(asked);
                else if (!bar.Dragging) for (int due = keys.Pace.FramesDue(); due > 0 && timeline.Step(); due--) { }

                if (generation != timeline.Generation)
                {
                    // A wind back made a new engine: draw it with a renderer of its own and put the camera in.
                    renderer?.Dispose();
                    renderer = new SceneRenderer(timeline.Engine, timeline.Engine.Log);
                    keys.Cameras.Attach(timeline.Engine);
                    generation = timeline.Generation;
                }
                keys.Cameras.Place();
                renderer!.DrawCanvases = keys.HudOn;
                target.Begin();
                renderer.Draw();
                target.End();
                keys.SavePictureIfAsked(target);
                Raylib.BeginDrawing();
                target.Present(window.Letterbox);
                bar.Draw(window.Letterbox, timeline.Frame, timeline.Length, lapFrames);
                keys.DrawCaption(renderer, timeline);
                Raylib.EndDrawing();
            }
            return ReplayExit.WindowClosed;
        }
        finally { renderer?.Dispose(); }
    }

    // Where each lap ended, in recorded frames: the race clock runs from the start click in game
    // time, which the frames' real times give while the race is not paused.
    static List<int> LapFrames(Replay replay)
    {
        var frames = new List<int>();
        var start = replay.Clicks.FirstOrDefault(c => c.Name == ReplayRecorder.StartButtonName);
        if (replay.LapSplits.Count < 2 || start.Name == null) return frames;
        double elapsed = 0, nextLap = replay.LapSplits[0];
        int lap = 0;
        for (int i = start.Frame; i < replay.Frames.Count && lap < replay.LapSplits.Count - 1; i++)
        {
            elapsed += Math.Min(replay.Frames.Delta(i), GameTime.MaxFrameSeconds);
            if (elapsed < nextLap) continue;
            frames.Add(i);
            nextLap += replay.LapSplits[++lap];
        }
        return frames;
    }
}
