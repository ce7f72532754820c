using System.Diagnostics;
using System.Globalization;
using Halcyra.BareDraw;
using Raylib_cs;

// A bare Raylib-cs program: it draws a frame of the game's race the plainest fast way raylib offers (one
// mesh a material, already in world space, culled to each frame's view renderer by renderer as the game
// culls) along the camera path the game flew, with the game's sky and, when the game had one, a shadow
// pass of the casters its shadow view held, and prints its frame times. The draw benchmark runs it.
//   Halcyra.BareDraw DUMP [--frames N] [--warmup N] [--shot FILE]   draw N frames, print the figures
//   Halcyra.BareDraw DUMP --serve    read "frames N" lines, draw the next N frames of the path and
//                                    answer "times t1 … tN" (ms), so the benchmark can interleave
//                                    short blocks of the game and of this program; "stats" answers
//                                    "stats WORLD SHADOW PARTS" (median triangles a frame drawn in the
//                                    world and shadow passes so far, meshes held); "quit" ends
if (args.Length < 1) { Console.Error.WriteLine("usage: Halcyra.BareDraw DUMP [--frames N] [--warmup N] [--shot FILE] | DUMP --serve"); return 2; }
int frames = 600, warmup = 60;
string? shot = null;
bool serve = args.Contains("--serve");
for (int i = 1; i + 1 < args.Length; i++)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--warmup") warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--shot") shot = args[i + 1];
}
var dump = DrawDump.Read(args[0]);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare draw");
int frame = 0;
var worldTriangles = new List<int>();
var shadowTriangles = new List<int>();
double Draw(BareScene scene)
{
    long t0 = Stopwatch.GetTimestamp();
    scene.Frame(frame % dump.Path.Count, frame / 60f);
    frame++;
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    var (world, shadow) = scene.LastTriangles;
    worldTriangles.Add(world);
    shadowTriangles.Add(shadow);
    return ms;
}
int Median(List<int> v) { if (v.Count == 0) return 0; var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
using (var scene = new BareScene(dump))
{
    if (serve)
    {
        Console.WriteLine("ready");
        for (string? line; (line = Console.ReadLine()) != null && line != "quit";)
        {
            if (line == "stats")
            {
                Console.WriteLine(FormattableString.Invariant($"stats {Median(worldTriangles)} {Median(shadowTriangles)} {scene.LitParts + scene.CasterParts}"));
                continue;
            }
            if (!line.StartsWith("frames ", StringComparison.Ordinal)) continue;
            int n = int.Parse(line[7..], CultureInfo.InvariantCulture);
            var block = new string[n];
            for (int i = 0; i < n; i++) block[i] = Draw(scene).ToString("0.000", CultureInfo.InvariantCulture);
            Console.WriteLine("times " + string.Join(' ', block));
        }
    }
    else
    {
        var times = new List<double>(frames);
        for (int f = 0; f < warmup + frames; f++)
        {
            double ms = Draw(scene);
            if (f >= warmup) times.Add(ms);
            // raylib's screenshot keeps only the file name, in the working folder.
            if (shot != null && f == warmup + frames - 1) Raylib.TakeScreenshot(Path.GetFileName(shot));
        }
        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"frames {times.Count} median_ms {times[times.Count / 2]:0.000} mean_ms {times.Average():0.000} p95_ms {times[(int)(times.Count * 0.95)]:0.000} triangles {dump.TriangleCount} world_triangles_median {Median(worldTriangles)} shadow_triangles_median {Median(shadowTriangles)} groups {dump.Groups.Count}"));
    }
}
Raylib.CloseWindow();
return 0;
