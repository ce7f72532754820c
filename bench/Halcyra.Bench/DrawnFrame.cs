using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Bench;

/// <summary>What the benchmarks that draw in a window share: the display they need, and one game
/// frame drawn as the host draws it (engine frame, scene into the target, present, end of frame).</summary>
static class DrawnFrame
{
    /// <summary>True, with the line said, when there is no X display for <paramref name="bench"/> to draw on.</summary>
    public static bool NoDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        Console.Error.WriteLine(bench + " needs an X display: run it under xvfb-run");
        return true;
    }

    public static void Run(GameEngine engine, SceneRenderer renderer, FrameTarget target, GameWindow window)
    {
        engine.Frame(1f / 60f);
        target.Begin();
        renderer.Draw(target);
        target.End();
        Raylib.BeginDrawing();
        target.Present(window.Letterbox);
        Raylib.EndDrawing();
        engine.EndFrame();
    }
}
