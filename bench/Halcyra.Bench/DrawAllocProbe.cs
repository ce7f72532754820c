using System.Globalization;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Raylib_cs;

namespace Halcyra.Bench;

/// <summary>
/// Finds what a drawn race frame allocates, phase by phase (engine frame, frame target, scene drawing,
/// present, end of frame), over three races of a level, each frame that allocates printed with its
/// size. Options switch parts off (<c>nohud</c>, <c>noshadow</c>, <c>nofx</c>, <c>nogather</c>) to
/// narrow a find down. A tool, not a figure: the draw-race report gives the figure. Needs an X display.
/// </summary>
public sealed class DrawAllocProbe : IBenchmark
{
    public string Name => "draw-alloc-probe";
    public string Description => "prints the drawn race frames that allocate, by phase (LEVEL [nohud] [noshadow] [nofx] [nogather]; needs DISPLAY)";

    const int RaceFrames = 500, Races = 3;

    public int Run(string[] args)
    {
        if (DrawnFrame.NoDisplay("draw-alloc-probe")) return 2;
        int level = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int l) ? l : 1;
        using var session = new RaceSession(0, level, drawn: true);
        var engine = session.Engine;
        using var window = new GameWindow(new DesktopSettings { VSync = false }, engine.Log);
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(engine, engine.Log);
        if (args.Contains("nohud")) renderer.DrawCanvases = false;
        if (args.Contains("noshadow")) renderer.ShadowSize = 0;
        if (args.Contains("nofx")) renderer.DrawEffects = false;
        if (args.Contains("nogather")) renderer.GatherMoving = false;
        string[] phases = ["engine frame", "target begin", "scene drawing", "target end and present", "end of frame"];
        var sums = new long[phases.Length];
        var at = new long[phases.Length + 1];
        long frames = 0, allocating = 0;
        for (int race = 0; race < Races; race++)
        {
            session.Restart();
            if (!session.StepUntilRacing()) { Console.Error.WriteLine("the race did not start"); return 1; }
            for (int f = 0; f < RaceFrames; f++)
            {
                at[0] = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(1f / 60f);
                at[1] = GC.GetAllocatedBytesForCurrentThread();
                target.Begin();
                at[2] = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(target);
                at[3] = GC.GetAllocatedBytesForCurrentThread();
                target.End();
                Raylib.BeginDrawing();
                target.Present(window.Letterbox);
                Raylib.EndDrawing();
                at[4] = GC.GetAllocatedBytesForCurrentThread();
                engine.EndFrame();
                at[5] = GC.GetAllocatedBytesForCurrentThread();
                // The scene's first drawn frame makes its GPU copies: that is the load, not a race frame.
                if (f == 0) continue;
                frames++;
                if (at[5] == at[0]) continue;
                allocating++;
                var parts = Enumerable.Range(0, phases.Length).Where(i => at[i + 1] > at[i]).Select(i => $"{phases[i]} {at[i + 1] - at[i]} B");
                Console.WriteLine($"race {race + 1} frame {f}: {string.Join(", ", parts)}");
                for (int i = 0; i < phases.Length; i++) sums[i] += at[i + 1] - at[i];
            }
        }
        Console.WriteLine($"{allocating} of {frames} drawn race frames allocated; bytes a frame by phase: "
            + string.Join(", ", phases.Select((p, i) => $"{p} {sums[i] / (double)frames:0.0}")));
        return 0;
    }
}
