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
/// has shadows) along the camera path the game flew, in a 1280×720 window. Rounds alternate: the game
/// races N frames (engine frame, shadows, sky, world, particles, HUD, present: the host's frame), then
/// the bare program replays the first round's path. Needs an X display.
/// </summary>
public sealed class DrawRaceBench : IBenchmark
{
    public string Name => "draw-race";
    public string Description => "drawn race frame vs a bare Raylib-cs program, same triangles and camera path (needs DISPLAY)";

    const int Warmup = 90, Rounds = 5;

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
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--mode") mode = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--shadows") shadows = args[i + 1] != "off";
            else if (args[i] == "--label") label = args[i + 1];
            else if (args[i] == "--dump") keptDump = args[i + 1];
        }
        using var session = new RaceSession(mode, level);
        var engine = session.Engine;
        using var window = new GameWindow(new DesktopSettings { VSync = false }, engine.Log);
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(engine, engine.Log);
        // --dump keeps the file, so the bare program can be run on its own (its --shot shows what it draws).
        string dumpPath = keptDump ?? Path.Combine(Path.GetTempPath(), $"halcyra-draw-race-{Environment.ProcessId}.bin");
        var body = new StringBuilder();
        body.AppendLine("| round | game median ms | game mean ms | game p95 ms | bare median ms | bare mean ms | bare p95 ms | game / bare (medians) |");
        body.AppendLine("|---|---|---|---|---|---|---|---|");
        var ratios = new List<double>();
        Halcyra.BareDraw.DrawDump? dump = null;
        int drawCalls = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // The same seed each round: the same race, the same path.
            session.Restart();
            if (!session.StepUntilRacing()) { Console.Error.WriteLine("the race did not start"); return 1; }
            for (int i = 0; i < Warmup; i++) Frame(engine, renderer, target, window);
            var times = new List<double>(frames);
            var poses = new Halcyra.BareDraw.DrawDump();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame(engine, renderer, target, window);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (round > 0) continue;
                var camera = RenderRegistry.Of(engine).ActiveCamera;
                if (i == frames / 2)
                {
                    dump = DrawRaceSnapshot.Take(engine, shadows);
                    drawCalls = renderer.LastDrawCount + renderer.Batches.Batches.Count(b => !b.Dissolved);
                }
                if (camera != null) DrawRaceSnapshot.AddPose(poses, camera);
            }
            if (round == 0)
            {
                dump!.Path.AddRange(poses.Path);
                dump.Write(dumpPath);
            }
            var bare = RunBare(dumpPath, frames);
            if (bare == null) return 1;
            times.Sort();
            double median = times[times.Count / 2];
            ratios.Add(median / bare.Value.Median);
            body.AppendLine(FormattableString.Invariant(
                $"| {round + 1} | {median:0.00} | {times.Average():0.00} | {times[(int)(times.Count * 0.95)]:0.00} | {bare.Value.Median:0.00} | {bare.Value.Mean:0.00} | {bare.Value.P95:0.00} | {median / bare.Value.Median:0.00} |"));
        }
        if (keptDump == null) File.Delete(dumpPath);
        body.AppendLine();
        // The machine is shared: single rounds wander, so the figure is the middle round's ratio.
        var sorted = ratios.OrderBy(r => r).ToList();
        body.AppendLine(FormattableString.Invariant($"- Game / bare, median of the rounds' ratios: **{sorted[sorted.Count / 2]:0.00}** (rounds: {string.Join(", ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        body.AppendLine(FormattableString.Invariant($"- Triangles drawn by the bare program: {dump!.TriangleCount:N0} in {dump.Groups.Count} materials (one draw each, split only where 16-bit indices run out); the game's world pass made {drawCalls} draws in the middle frame of round 1; shadows {(shadows ? "on (a 1024² depth pass in both)" : "off in both")}."));
        body.AppendLine($"- Mode {mode}, level {level}, {frames} frames a round after {Warmup} warm-up frames; the window 1280×720 with VSync off{(target.DrawsDirect ? ", so the game draws straight into it" : "; the game draws through its 1280×720 render texture and copies it into the window")}.");
        body.AppendLine("- The game's frame is the host's whole frame: engine frame, shadow pass, sky, world, particles, HUD canvas, present. The bare program draws the sky bands, the shadow pass and the world only. Software OpenGL (llvmpipe) under Xvfb on a shared machine: the ratio is the figure.");
        string name = label.Length > 0 ? "draw-race-" + label : "draw-race";
        BenchReport.Write(name, $"xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Halcyra.Bench -- draw-race{(shadows ? "" : " --shadows off")}{(label.Length > 0 ? " --label " + label : "")}", body.ToString());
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

    static (double Median, double Mean, double P95)? RunBare(string dump, int frames)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Halcyra.BareDraw.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, dump, "--frames", frames.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var words = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        double Value(string key) => double.Parse(words[Array.IndexOf(words, key) + 1], CultureInfo.InvariantCulture);
        if (p.ExitCode != 0 || Array.IndexOf(words, "median_ms") < 0) { Console.Error.WriteLine("the bare program failed: " + output); return null; }
        return (Value("median_ms"), Value("mean_ms"), Value("p95_ms"));
    }
}
