using System.Diagnostics;
using System.Globalization;
using System.Text;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Rendering;
using Raylib_cs;

namespace Halcyra.Bench;

/// <summary>
/// The drawn race frame against a bare Raylib-cs program (bench/Halcyra.BareDraw) that draws the
/// same triangles, merged into one draw a material, with the same passes (a shadow pass when the game
/// has shadows) along the camera path the game flew, in a 1280×720 window. A first run records the path
/// and the triangles; then, over three races of the same seed, the game (engine frame, shadows, sky,
/// world, particles, HUD, present: the host's frame) and the bare program take turns in blocks of
/// <see cref="Block"/> frames, so both see the same load. Needs an X display.
/// </summary>
public sealed class DrawRaceBench : IBenchmark
{
    public string Name => "draw-race";
    public string Description => "drawn race frame vs a bare Raylib-cs program, same triangles and camera path (needs DISPLAY)";

    const int Warmup = 90, Rounds = 3, Block = 40;

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("draw-race needs an X display: run it under xvfb-run");
            return 2;
        }
        int mode = 0, level = 1, frames = 600;
        bool shadows = true;
        string label = "";
        string? keptDump = null;
        bool hud = true;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--mode") mode = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--shadows") shadows = args[i + 1] != "off";
            else if (args[i] == "--label") label = args[i + 1];
            else if (args[i] == "--dump") keptDump = args[i + 1];
            else if (args[i] == "--hud") hud = args[i + 1] != "off";
        }
        using var session = new RaceSession(mode, level, drawn: true);
        var engine = session.Engine;
        using var window = new GameWindow(new DesktopSettings { VSync = false }, engine.Log);
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(engine, engine.Log) { DrawCanvases = hud };
        // --dump keeps the file, so the bare program can be run on its own (its --shot shows what it draws).
        string dumpPath = keptDump ?? Path.Combine(Path.GetTempPath(), $"halcyra-draw-race-{Environment.ProcessId}.bin");
        var body = new StringBuilder();
        body.AppendLine("| round | game median ms | game mean ms | game p95 ms | bare median ms | bare mean ms | bare p95 ms | game / bare (median of its blocks) |");
        body.AppendLine("|---|---|---|---|---|---|---|---|");

        // First run: the camera path and, halfway along it, the frame's triangles for the bare program.
        if (!StartRace(session)) return 1;
        for (int i = 0; i < Warmup; i++) Frame(engine, renderer, target, window);
        var poses = new Halcyra.BareDraw.DrawDump();
        Halcyra.BareDraw.DrawDump? dump = null;
        int drawCalls = 0;
        for (int i = 0; i < frames; i++)
        {
            Frame(engine, renderer, target, window);
            var camera = RenderRegistry.Of(engine).ActiveCamera;
            if (i == frames / 2)
            {
                dump = DrawRaceSnapshot.Take(engine, shadows);
                drawCalls = renderer.LastDrawCount + renderer.Batches.Batches.Count(b => !b.Dissolved);
            }
            if (camera != null) DrawRaceSnapshot.AddPose(poses, camera);
        }
        dump!.Path.AddRange(poses.Path);
        dump.Write(dumpPath);

        using var bare = BareServer.Start(dumpPath);
        if (bare == null) return 1;
        bare.Run(Warmup);
        var allRatios = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            // The same seed each round: the same race, the same path.
            if (!StartRace(session)) return 1;
            for (int i = 0; i < Warmup; i++) Frame(engine, renderer, target, window);
            var game = new List<double>(frames);
            var plain = new List<double>(frames);
            var ratios = new List<double>();
            // Short blocks in turn, so both see the same load on a shared machine.
            for (int done = 0; done < frames; done += Block)
            {
                var g = new List<double>(Block);
                for (int i = 0; i < Block; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Frame(engine, renderer, target, window);
                    g.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                var b = bare.Run(Block);
                if (b == null) return 1;
                ratios.Add(Median(g) / Median(b));
                game.AddRange(g);
                plain.AddRange(b);
            }
            allRatios.AddRange(ratios);
            body.AppendLine(FormattableString.Invariant(
                $"| {round + 1} | {Median(game):0.00} | {game.Average():0.00} | {P95(game):0.00} | {Median(plain):0.00} | {plain.Average():0.00} | {P95(plain):0.00} | {Median(ratios):0.00} |"));
        }
        if (keptDump == null) File.Delete(dumpPath);
        body.AppendLine();
        // The machine is shared: single blocks wander, so the figure is the median of the blocks' ratios.
        body.AppendLine(FormattableString.Invariant($"- Game / bare, median of the {allRatios.Count} blocks' ratios (blocks of {Block} frames of each in turn): **{Median(allRatios):0.00}**"));
        body.AppendLine(FormattableString.Invariant($"- Triangles drawn by the bare program: {dump!.TriangleCount:N0} in {dump.Groups.Count} materials (one draw each, split only where 16-bit indices run out); the game's world pass made {drawCalls} draws in the middle frame of round 1; shadows {(shadows ? "on (a 1024² depth pass in both)" : "off in both")}."));
        body.AppendLine($"- Mode {mode}, level {level}, {frames} frames a round after {Warmup} warm-up frames; the window 1280×720 with VSync off{(target.DrawsDirect ? ", so the game draws straight into it" : "; the game draws through its 1280×720 render texture and copies it into the window")}.");
        body.AppendLine(hud
            ? "- The game's frame is the host's whole frame: engine frame, shadow pass, sky, world, particles, HUD canvas and on-screen controls, present. The bare program draws the sky bands, the shadow pass and the world only."
            : "- HUD off (`--hud off`): the game's frame is the engine frame, shadow pass, sky, world, particles and present, its canvases skipped; the bare program draws the sky bands, the shadow pass and the world.");
        body.AppendLine("- Software OpenGL (llvmpipe) under Xvfb on a machine shared with other jobs (load average noted in the notes below): single rounds wander, the median ratio is the figure.");
        string name = label.Length > 0 ? "draw-race-" + label : "draw-race";
        BenchReport.Write(name, $"xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Halcyra.Bench -- draw-race{(shadows ? "" : " --shadows off")}{(hud ? "" : " --hud off")}{(label.Length > 0 ? " --label " + label : "")}", body.ToString());
        return 0;
    }

    static void Frame(Halcyra.Engine.Core.GameEngine engine, SceneRenderer renderer, FrameTarget target, GameWindow window)
    {
        engine.Frame(1f / 60f);
        target.Begin();
        renderer.Draw();
        target.End();
        Raylib.BeginDrawing();
        target.Present(window.Letterbox);
        Raylib.EndDrawing();
        engine.EndFrame();
    }

    static bool StartRace(RaceSession session)
    {
        session.Restart();
        if (session.StepUntilRacing()) return true;
        Console.Error.WriteLine("the race did not start");
        return false;
    }

    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    static double P95(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[(int)(s.Count * 0.95)]; }

}
