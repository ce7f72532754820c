using System.Globalization;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Raylib_cs;

namespace Halcyra.Bench;

/// <summary>
/// A picture of the drawn race at a chosen frame, the same every run (one seed, fixed 1/60 s frames,
/// the autopilot flying): two builds' pictures can be compared pixel for pixel, so a change to the
/// drawing that should show nothing is seen to show nothing. A tool, not a figure. Needs an X display.
/// </summary>
public sealed class DrawRacePictureBench : IBenchmark
{
    public string Name => "draw-race-picture";
    public string Description => "saves the drawn race at a fixed frame as PNG (--level, --frame, --size WxH, --shadows off|low|high, --scale S, --out FILE; needs DISPLAY)";

    public int Run(string[] args)
    {
        int level = 1, frame = 300, width = 1280, height = 720, shadowSize = ShadowMap.LowSize;
        float scale = 1f;
        string output = "draw-race.png";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--level": level = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frame": frame = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--size":
                    var wh = v.Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--shadows": shadowSize = v == "off" ? 0 : v == "high" ? ShadowMap.HighSize : ShadowMap.LowSize; break;
                case "--scale": scale = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--out": output = v; break;
            }
        }
        if (DrawnFrame.NoDisplay("draw-race-picture")) return 2;
        using var session = new RaceSession(0, level, drawn: true);
        var engine = session.Engine;
        using var window = new GameWindow(new DesktopSettings { VSync = false, WindowWidth = width, WindowHeight = height }, engine.Log);
        using var target = new FrameTarget { RenderScale = scale };
        using var renderer = new SceneRenderer(engine, engine.Log) { ShadowSize = shadowSize };
        session.Restart();
        if (!session.StepUntilRacing()) { Console.Error.WriteLine("the race did not start"); return 1; }
        for (int i = 0; i < frame; i++)
        {
            engine.Frame(1f / 60f);
            target.Begin();
            renderer.Draw(target);
            target.End();
            if (i == frame - 1) break;
            Raylib.BeginDrawing();
            target.Present(window.Letterbox);
            Raylib.EndDrawing();
            engine.EndFrame();
        }
        target.SavePng(output);
        Console.WriteLine($"{output}: level {level}, frame {frame}, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        return 0;
    }
}
