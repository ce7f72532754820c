using System.Diagnostics;
using System.Globalization;
using Halcyra.BareDraw;
using Raylib_cs;

// A bare Raylib-cs program: it draws a frame of the game's race the plainest way raylib offers (one
// mesh a material, already in world space, raylib's own camera) along the camera path the game flew,
// with a shadow pass when the game had one, and prints its frame times. The draw benchmark runs it.
//   Halcyra.BareDraw DUMP [--frames N] [--warmup N] [--shot FILE]
if (args.Length < 1) { Console.Error.WriteLine("usage: Halcyra.BareDraw DUMP [--frames N] [--warmup N] [--shot FILE]"); return 2; }
int frames = 600, warmup = 60;
string? shot = null;
for (int i = 1; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--warmup") warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--shot") shot = args[i + 1];
}
var dump = DrawDump.Read(args[0]);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare draw");
var times = new List<double>(frames);
using (var scene = new BareScene(dump))
{
    for (int f = 0; f < warmup + frames; f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        scene.Frame(f % dump.Path.Count, f / 60f);
        if (f >= warmup) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (shot != null && f == warmup + frames - 1) Raylib.TakeScreenshot(shot);
    }
}
Raylib.CloseWindow();
times.Sort();
Console.WriteLine(FormattableString.Invariant($"frames {times.Count} median_ms {times[times.Count / 2]:0.000} mean_ms {times.Average():0.000} p95_ms {times[(int)(times.Count * 0.95)]:0.000} triangles {dump.TriangleCount} groups {dump.Groups.Count}"));
return 0;
