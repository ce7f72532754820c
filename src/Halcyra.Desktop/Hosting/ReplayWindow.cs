using System.Diagnostics;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Watching a run from inside the game ("Watch replay"): the run plays in an engine of its own,
/// drawn in the same window, while the game's engine waits untouched; Esc (or the run's end)
/// comes back to it. R restarts the run: a fresh engine, since a run cannot be wound back.
/// </summary>
public static class ReplayWindow
{
    /// <summary>Plays <paramref name="replay"/> until it ends, Esc, the window closes or the host is
    /// asked to stop (a termination signal): then the host loop goes on to its own exit and final save.</summary>
    public static void Play(RunSession session, GameWindow window, FrameTarget target, Replay replay, HostStop stop)
    {
        session.Log.Info($"replay: watching level {replay.Level} ({replay.Frames.Count} frames)");
        while (PlayOnce(session, window, target, replay, stop)) session.Log.Info("replay: restarted");
        session.Log.Info("replay: back to the game");
    }

    /// <summary>One viewing; true when the viewer asked to start again.</summary>
    static bool PlayOnce(RunSession session, GameWindow window, FrameTarget target, Replay replay, HostStop stop)
    {
        // A quiet log of its own: the viewer's engine must write nothing to the game's files.
        using var engine = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
        GameSetup.Create(engine);
        var player = ReplayPlayer.Begin(engine, replay);
        using var renderer = new SceneRenderer(engine, engine.Log);
        engine.Scenes.LoadNow(replay.Scene);
        var viewer = new ReplayViewer(player);
        long previous = Stopwatch.GetTimestamp();
        while (!window.CloseRequested && !stop.IsRequested)
        {
            long now = Stopwatch.GetTimestamp();
            double seconds = Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
            previous = now;
            window.HandleWindowKeys(session.Settings);
            if (Raylib.IsKeyPressed(KeyboardKey.R)) return true;
            int due = viewer.FramesDue(seconds);
            if (viewer.Ended) return false;
            for (int k = 1; k < due; k++) if (player.TryNextFrame(out float extra)) engine.Step(extra);
            float dt = 0f;
            bool advance = due > 0 && player.TryNextFrame(out dt);
            if (advance) engine.Frame(dt);
            target.Begin();
            renderer.Draw();
            target.End();
            Raylib.BeginDrawing();
            target.Present(window.Letterbox);
            viewer.DrawCaption(renderer, "   ·   R restart");
            Raylib.EndDrawing();
            if (advance) engine.EndFrame();
        }
        return false;
    }
}
