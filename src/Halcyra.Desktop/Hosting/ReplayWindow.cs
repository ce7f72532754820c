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
    /// <summary>Logged once the viewer has shown its first frame of a run.</summary>
    public const string FirstFrameLine = "replay: first frame shown";

    /// <summary>Plays <paramref name="replay"/> until it ends, Esc or the window closes.</summary>
    public static void Play(RunSession session, GameWindow window, FrameTarget target, Replay replay)
    {
        session.Log.Info($"replay: watching level {replay.Level} ({replay.Frames.Count} frames)");
        while (PlayOnce(session, window, target, replay)) session.Log.Info("replay: restarted");
        session.Log.Info("replay: back to the game");
    }

    /// <summary>
    /// The key that ended the viewing is the viewer's: the picture stays until it is let go and the
    /// keys pressed meanwhile are dropped, so the game does not hear the same Esc as its own back key
    /// (the level screen would go on to the menu, a race would pause) and comes back as it was left.
    /// </summary>
    static void HoldUntilKeysUp(GameWindow window, FrameTarget target, ReplayViewer viewer, SceneRenderer renderer)
    {
        while (!window.CloseRequested && Raylib.IsKeyDown(KeyboardKey.Escape))
        {
            Raylib.BeginDrawing();
            target.Present(window.Letterbox);
            viewer.DrawCaption(renderer, "   ·   R restart");
            Raylib.EndDrawing();
        }
        while (Raylib.GetKeyPressed() != 0) { }
    }

    /// <summary>One viewing; true when the viewer asked to start again.</summary>
    static bool PlayOnce(RunSession session, GameWindow window, FrameTarget target, Replay replay)
    {
        // A quiet log of its own: the viewer's engine must write nothing to the game's files.
        using var engine = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
        GameSetup.Create(engine);
        var player = ReplayPlayer.Begin(engine, replay);
        using var renderer = new SceneRenderer(engine, engine.Log);
        engine.Scenes.LoadNow(replay.Scene);
        var viewer = new ReplayViewer(player);
        bool shown = false;
        long previous = Stopwatch.GetTimestamp();
        while (!window.CloseRequested)
        {
            long now = Stopwatch.GetTimestamp();
            double seconds = Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
            previous = now;
            window.HandleWindowKeys(session.Settings);
            int due = viewer.FramesDue(seconds);
            if (viewer.RestartAsked) return true;
            if (viewer.Ended)
            {
                HoldUntilKeysUp(window, target, viewer, renderer);
                return false;
            }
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
            if (!shown)
            {
                // From here the viewer hears its keys (a press while the run was being set up is not seen).
                shown = true;
                session.Log.Info(FirstFrameLine);
            }
        }
        return false;
    }
}
