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
/// same triangles culled to each frame's view as the game culls them, merged into one draw a material,
/// with the same passes (the game's sky, a shadow pass of the casters the game's shadow view holds)
/// along the camera path the game flew, in a 1280×720 window. A first run records the path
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
        if (DrawnFrame.NoDisplay("draw-race")) return 2;
        int mode = 0, level = 1, frames = 600;
        bool shadows = true;
        string label = "";
        string? keptDump = null;
        bool hud = true, hudShare = false, gatherShare = false, plainShare = false, effectsShare = false;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--mode") mode = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--shadows") shadows = args[i + 1] != "off";
            else if (args[i] == "--label") label = args[i + 1];
            else if (args[i] == "--dump") keptDump = args[i + 1];
            else if (args[i] == "--hud") hud = args[i + 1] != "off";
            else if (args[i] == "--hud-share") hudShare = args[i + 1] == "on";
            else if (args[i] == "--gather-share") gatherShare = args[i + 1] == "on";
            else if (args[i] == "--plain-share") plainShare = args[i + 1] == "on";
            else if (args[i] == "--effects-share") effectsShare = args[i + 1] == "on";
        }
        string loadBefore = Load();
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
        var registry = RenderRegistry.Of(engine);
        var gameWork = new List<(int Draws, int Triangles, int ShadowDraws, int ShadowTriangles)>(frames);
        for (int i = 0; i < frames; i++)
        {
            Frame(engine, renderer, target, window);
            var camera = registry.ActiveCamera;
            if (i == frames / 2) dump = DrawRaceSnapshot.Take(engine, shadows, renderer.ShadowSize);
            if (camera != null) DrawRaceSnapshot.AddPose(poses, camera, registry, renderer.LastWorldToShadow);
            gameWork.Add(renderer.LastWork);
        }
        dump!.Path.AddRange(poses.Path);
        dump.Write(dumpPath);

        using var bare = BareServer.Start(dumpPath);
        if (bare == null) return 1;
        bare.Run(Warmup);
        var allRatios = new List<double>();
        var allGame = new List<double>();
        long allocated = 0, allocatedFrames = 0;
        engineMs.Clear();
        // Room for every frame of the rounds up front (warm-up and weighing blocks add to it too), so the
        // list's growth is not counted as the frame's allocation.
        var shares = new List<Share>();
        if (hudShare) shares.Add(new Share("--hud-share", "of the game with its canvases skipped (the path goes on meanwhile): game with HUD / game without", (r, on) => r.DrawCanvases = on && hud));
        if (gatherShare) shares.Add(new Share("--gather-share", "drawing every moving renderer and shadow caster on its own: gathered / one by one", (r, on) => r.GatherMoving = on));
        if (plainShare) shares.Add(new Share("--plain-share", "with every material through the shader that reads a picture: plain / picture shader", (r, on) => r.PlainShader = on));
        if (effectsShare) shares.Add(new Share("--effects-share", "of the game with its particle effects skipped: game with effects / game without", (r, on) => r.DrawEffects = on));
        engineMs.Capacity = Math.Max(engineMs.Capacity, (Warmup + frames * (1 + shares.Count) + Block) * Rounds);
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
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Block; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Frame(engine, renderer, target, window);
                    g.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                // The block's own list is made before the clock starts; Add stays within its capacity.
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                allocatedFrames += Block;
                var b = bare.Run(Block);
                if (b == null) return 1;
                foreach (var share in shares)
                {
                    // A block of the same game with one part off, under the same load: what that part costs or saves.
                    share.Set(renderer, false);
                    var n = new List<double>(Block);
                    for (int i = 0; i < Block; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        Frame(engine, renderer, target, window);
                        n.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                    share.Set(renderer, true);
                    share.Ratios.Add(Median(g) / Median(n));
                }
                ratios.Add(Median(g) / Median(b));
                game.AddRange(g);
                plain.AddRange(b);
            }
            allRatios.AddRange(ratios);
            allGame.AddRange(game);
            body.AppendLine(FormattableString.Invariant(
                $"| {round + 1} | {Median(game):0.00} | {game.Average():0.00} | {P95(game):0.00} | {Median(plain):0.00} | {plain.Average():0.00} | {P95(plain):0.00} | {Median(ratios):0.00} |"));
        }
        var bareWork = bare.Stats();
        if (keptDump == null) File.Delete(dumpPath);
        body.AppendLine();
        // The machine is shared: single blocks wander, so the figure is the median of the blocks' ratios.
        body.AppendLine(FormattableString.Invariant($"- Game / bare, median of the {allRatios.Count} blocks' ratios (blocks of {Block} frames of each in turn): **{Median(allRatios):0.00}**"));
        int MedianOf(Func<(int Draws, int Triangles, int ShadowDraws, int ShadowTriangles), int> pick) { var v = gameWork.Select(pick).OrderBy(x => x).ToList(); return v[v.Count / 2]; }
        body.AppendLine(FormattableString.Invariant($"- Managed bytes the game's timed frames allocated on the main thread (engine frame, drawing, present, the timing itself): {allocated / (double)Math.Max(1, allocatedFrames):0.0} B a frame over {allocatedFrames} frames."));
        body.AppendLine(FormattableString.Invariant($"- The game's frames, all rounds: median {Median(allGame):0.00} ms, p95 {P95(allGame):0.00} ms, p95 / median {P95(allGame) / Median(allGame):0.00}."));
        body.AppendLine(FormattableString.Invariant($"- Culling: the bare program holds the {dump!.TriangleCount:N0} triangles of every renderer shown in the middle frame of the first run, {dump.Groups.Count} materials, each renderer a piece with the bounding sphere the game's own frustum test uses for it; every frame it keeps the pieces the game's view of that frame may show (and, for the shadow pass, the casting pieces the game's shadow view of that frame may show), copies their indices into one index buffer a material (only when the set changed) and draws each material once, split only where 16-bit indices run out ({bareWork?.Meshes ?? 0} meshes). The game culls the same spheres renderer by renderer, and its merged static scenery by ground cell."));
        body.AppendLine(FormattableString.Invariant($"- Triangles a frame (medians along the path): bare world {bareWork?.World ?? 0:N0}, shadow pass {bareWork?.Shadow ?? 0:N0}; the game's world pass {MedianOf(w => w.Triangles):N0} in {MedianOf(w => w.Draws)} draws, its shadow pass {MedianOf(w => w.ShadowTriangles):N0} in {MedianOf(w => w.ShadowDraws)} draws (first run; particles and HUD not counted); shadows {(shadows ? $"on (a {renderer.ShadowSize}² depth map in both)" : "off in the bare program")}."));
        body.AppendLine($"- Mode {mode}, level {level}, {frames} frames a round after {Warmup} warm-up frames; the window 1280×720 with VSync off{(target.DrawsDirect ? ", so the game draws straight into it" : "; the game draws through its 1280×720 render texture and copies it into the window")}.");
        body.AppendLine(hud
            ? "- The game's frame is the host's whole frame: engine frame, shadow pass, sky, world, particles, HUD canvas and on-screen controls, present. The bare program draws the game's sky (the same bands and sun, from the game's plan of each frame), the shadow pass and the world only."
            : "- HUD off (`--hud off`): the game's frame is the engine frame, shadow pass, sky, world, particles and present, its canvases skipped; the bare program draws the game's sky, the shadow pass and the world.");
        foreach (var share in shares)
            body.AppendLine(FormattableString.Invariant($"- With `{share.Option} on` each game block was followed by one {share.Note}, median of the blocks' ratios: {Median(share.Ratios):0.00}."));
        body.AppendLine(FormattableString.Invariant($"- Of the game's frame, the engine's own frame (update and end of frame, no drawing) took {Median(engineMs):0.00} ms (median of the timed frames)."));
        body.AppendLine(FormattableString.Invariant($"- Load average (1, 5, 15 min) before: {loadBefore}; after: {Load()}."));
        body.AppendLine("- Software OpenGL (llvmpipe) under Xvfb on a machine shared with other jobs (load average noted in the notes below): single rounds wander, the median ratio is the figure.");
        string name = label.Length > 0 ? "draw-race-" + label : "draw-race";
        // The command as it was given, so the report says which level, frames and weighing it ran.
        string options = string.Concat(args.Select(a => " " + a));
        BenchReport.Write(name, $"xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Halcyra.Bench -- draw-race{options}", body.ToString());
        return 0;
    }

    // A part of the drawing that blocks weigh by switching it off (Set(renderer, false)) and on again.
    sealed record Share(string Option, string Note, Action<SceneRenderer, bool> Set)
    {
        public List<double> Ratios { get; } = new();
    }

    // Milliseconds of the engine's own frame (update and end of frame) in each timed game frame, so
    // the report can say how much of the game's frame is simulation rather than drawing.
    readonly List<double> engineMs = new();

    void Frame(Halcyra.Engine.Core.GameEngine engine, SceneRenderer renderer, FrameTarget target, GameWindow window)
    {
        long t0 = Stopwatch.GetTimestamp();
        engine.Frame(1f / 60f);
        double update = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        target.Begin();
        renderer.Draw(target);
        target.End();
        Raylib.BeginDrawing();
        target.Present(window.Letterbox);
        Raylib.EndDrawing();
        long t1 = Stopwatch.GetTimestamp();
        engine.EndFrame();
        engineMs.Add(update + Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
    }

    static bool StartRace(RaceSession session)
    {
        session.Restart();
        if (session.StepUntilRacing()) return true;
        Console.Error.WriteLine("the race did not start");
        return false;
    }

    static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    static double P95(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[(int)(s.Count * 0.95)]; }

}
