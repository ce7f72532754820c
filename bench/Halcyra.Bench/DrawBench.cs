/*
 * Loads two scenes in turn and, for each, times three loops in one window: the engine's drawn
 * frame and two BareLoop instances, one drawing straight into the window and one through the
 * render texture. The index functions of DrawBenchScenes place, spin and colour the objects on
 * both sides, so the bare loops match the scene without reading its objects. Run collects the
 * times in one list per loop, Row and Median turn them into table rows and ratios, and the report
 * is written only after both scenes have finished.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Halcyra.Bench;

/// <summary>
/// The desktop renderer against a bare raylib loop, in one window, side by side: the engine's frame
/// plus our renderer drawing 500 spinning mesh renderers, and a plain loop that draws the same 500
/// GPU meshes with raylib's default material from the same camera, once straight into the window
/// and once through the same 1280×720 render texture our host letterboxes. Blocks of frames
/// alternate so all loops see the same machine. Needs an X display (Xvfb is fine: the ratio is the figure).
/// </summary>
public sealed class DrawBench : IBenchmark
{
    public string Name => "draw";
    public string Description => "renderer vs bare raylib, 500 meshes, in a window (needs DISPLAY)";

    /// <summary>
    /// Each loop gets 60 untimed frames a scene, then 4 × 150 = 600 timed ones.
    /// </summary>
    const int Warmup = 60, Block = 150, Blocks = 4;

    public int Run(string[] args)
    {
        if (DrawnFrame.NoDisplay("draw")) return 2;
        var log = new Log { EchoToConsole = false };
        using var engine = new GameEngine(1, log);
        DrawBenchScenes.Register(engine);
        // The window opens before anything that needs its OpenGL context. The usings unwind in
        // reverse, so the renderer and the target are disposed while it is still open.
        using var window = new GameWindow(new DesktopSettings { VSync = false }, log);
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(engine, log);

        var body = new StringBuilder();
        body.AppendLine("| scene | loop | frames | median ms | p95 ms | mean ms | allocated B/frame |");
        body.AppendLine("|---|---|---|---|---|---|---|");
        var ratios = new List<(string, double, double)>();
        foreach (var scene in new[] { DrawBenchScenes.Bare, DrawBenchScenes.Demo })
        {
            engine.Scenes.LoadNow(scene);
            // Sized for all 600 times up front: the Add below falls inside the counted bytes, and
            // a growing list would show up as the frame's allocation.
            var ours = new List<double>(Blocks * Block);
            var bare = new List<double>(Blocks * Block);
            var bareTex = new List<double>(Blocks * Block);
            long allocated = 0;
            int oursFrames = 0;
            // Built after LoadNow because the constructor reads the loaded scene's camera, and
            // disposed at the end of this pass, before the next scene loads.
            using var plain = new BareLoop(engine, renderer);
            using var plainTex = new BareLoop(engine, renderer) { Target = target, Window = window };
            for (int i = 0; i < Warmup; i++) { DrawnFrame.Run(engine, renderer, target, window); plain.Frame(); plainTex.Frame(); }
            for (int b = 0; b < Blocks; b++)
            {
                for (int i = 0; i < Block; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    DrawnFrame.Run(engine, renderer, target, window);
                    ours.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                oursFrames += Block;
                for (int i = 0; i < Block; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    plain.Frame();
                    bare.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                for (int i = 0; i < Block; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    plainTex.Frame();
                    bareTex.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
            // The bytes are averaged over our 600 timed frames. The bare loops pass NaN because
            // their allocations are not counted.
            body.AppendLine(Row(scene, "ours: engine frame + renderer", ours, allocated / (double)oursFrames));
            body.AppendLine(Row(scene, "bare raylib: 500 DrawMesh into the window", bare, double.NaN));
            body.AppendLine(Row(scene, "bare raylib: the same through the 1280×720 texture", bareTex, double.NaN));
            // A ratio above 1 means ours is slower: medians of 6 ms against 4 ms give 1.50. The
            // mean ratio also feels rare long frames, which the median mostly ignores.
            ratios.Add((scene + " vs bare into the window", ours.Average() / bare.Average(), Median(ours) / Median(bare)));
            ratios.Add((scene + " vs bare through the texture", ours.Average() / bareTex.Average(), Median(ours) / Median(bareTex)));
        }
        body.AppendLine();
        foreach (var (scene, mean, median) in ratios)
            body.AppendLine($"- {scene}: ours / bare = {mean:0.00} (means), {median:0.00} (medians)");
        body.AppendLine();
        body.AppendLine($"{DrawBenchScenes.Bare}: camera, sun without shadows, no fog or sky, and the 500 spinning renderers (5 primitive meshes, 500 materials) — the like-for-like figure.");
        body.AppendLine($"{DrawBenchScenes.Demo}: the demo scene (terrain, sky, fog, the sun's shadow pass, UI canvas, particles, 16 merged posts) plus the same 500, each drawn again into the shadow map; the bare loop still draws only the 500 once.");
        body.AppendLine("The window is 1280×720, so ours draws straight into it (the render texture is only for scaled windows and screenshots); the second bare loop goes through a 1280×720 texture and its copy, for comparison. Software OpenGL (llvmpipe) under Xvfb on a machine shared with other jobs: absolute numbers are slow and noisy, the ratio is the figure.");
        BenchReport.Write("draw", "xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Halcyra.Bench -- draw", body.ToString());
        return 0;
    }

    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return BenchReport.Percentile(s, 0.5); }

    static string Row(string scene, string loop, List<double> v, double bytes)
    {
        // Percentile gets a sorted copy, so the caller's list keeps its frame order.
        var s = v.OrderBy(x => x).ToList();
        // NaN equals nothing, itself included, so it takes IsNaN to spot the rows without a byte
        // count.
        string alloc = double.IsNaN(bytes) ? "–" : bytes.ToString("0");
        return $"| {scene} | {loop} | {v.Count} | {BenchReport.Percentile(s, 0.5):0.00} | {BenchReport.Percentile(s, 0.95):0.00} | {v.Average():0.00} | {alloc} |";
    }

    /// <summary>The plain raylib loop: the same GPU meshes, raylib's default material, matrices from plain arrays.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly Raylib_cs.Mesh[] meshes = new Raylib_cs.Mesh[DrawBenchScenes.Count];
        readonly Raylib_cs.Color[] colors = new Raylib_cs.Color[DrawBenchScenes.Count];
        readonly Matrix4x4 view, projection;
        RlMaterial material = Raylib.LoadMaterialDefault();
        float time;

        public BareLoop(GameEngine engine, SceneRenderer renderer)
        {
            for (int i = 0; i < meshes.Length; i++)
            {
                // Borrowed from the renderer's mesh store, so Dispose must not unload it. MeshOf
                // repeats after five, so entries 0, 5, 10 and so on are the same primitive.
                meshes[i] = renderer.Meshes.Get(DrawBenchScenes.MeshOf(i))[0];
                var (r, g, b, a) = DrawBenchScenes.ColorOf(i).ToBytes();
                colors[i] = new Raylib_cs.Color(r, g, b, a);
            }
            // The camera is read once, so the loop keeps this view for its whole life. The scene
            // must already have an active camera.
            var cv = new CameraView(Camera.FindActive(engine)!);
            view = ViewMath.ToRaylib(cv.View);
            projection = ViewMath.ToRaylib(cv.Projection);
        }

        /// <summary>When set, the loop draws into this texture and presents it letterboxed, as the host does.</summary>
        public FrameTarget? Target { get; init; }
        /// <summary>
        /// Must be set together with Target, since Frame reads its Letterbox whenever there is a
        /// target.
        /// </summary>
        public GameWindow? Window { get; init; }

        public unsafe void Frame()
        {
            // Time moves by a fixed step, so the poses depend on the frame count and not on how
            // fast the machine draws.
            time += 1f / 60f;
            if (Target != null) Target.Begin(); else Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(125, 178, 237, 255));
            // Flushes what raylib has batched so far, before the matrices change under it. The
            // calls that follow do BeginMode3D's work by hand, so that the engine's own view and
            // projection can be loaded.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view);
            Rlgl.EnableDepthTest();
            for (int i = 0; i < meshes.Length; i++)
            {
                // Degrees a second times seconds, in radians: renderer 0 turns 40 degrees a second
                // about Y, so after 60 frames its yaw is about 0.70.
                Vector3 spin = DrawBenchScenes.SpinOf(i) * (time * MathF.PI / 180f);
                // Rotation comes first, so each mesh spins about its own centre; the other order
                // would swing it around the world origin.
                var world = Matrix4x4.CreateFromYawPitchRoll(spin.Y, spin.X, spin.Z) * Matrix4x4.CreateTranslation(DrawBenchScenes.PositionOf(i));
                material.Maps[0].Color = colors[i];
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose.
                Raylib.DrawMesh(meshes[i], material, Matrix4x4.Transpose(world));
            }
            // Pops the projection pushed above and turns the depth test off again, so it must run
            // before the texture is presented.
            Raylib.EndMode3D();
            if (Target != null)
            {
                // The texture has to be closed before BeginDrawing, so that Present draws into the
                // window and not into the texture itself.
                Target.End();
                Raylib.BeginDrawing();
                Target.Present(Window!.Letterbox);
            }
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Frees only the map array that LoadMaterialDefault allocated; the default shader and
        /// texture it refers to belong to raylib.
        /// </summary>
        public unsafe void Dispose() => Raylib.MemFree(material.Maps);
    }
}
