using System.Diagnostics;
using Halcyra.Engine.Core;

namespace Halcyra.Bench;

/// <summary>2,000 objects, each with one frame-update component: frames a second and bytes a frame.</summary>
public sealed class CoreFrameBench : IBenchmark
{
    public string Name => "core-frame";
    public string Description => "2,000 objects with one frame-update component each, headless frames";

    // The engine's own cost: a component that reads the clock and keeps a sum.
    sealed class Counter : Component, IUpdate
    {
        public float Sum;
        public void Update() => Sum += Time.DeltaTime;
    }

    // A component with real work: it turns its object each frame.
    sealed class Spinner : Component, IUpdate
    {
        public float Speed = 30f;
        public void Update() => Transform.Rotate(0f, Speed * Time.DeltaTime, 0f);
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 20000;
        string body = "| figure | counter (engine cost) | spinner (turns its object) | target |\n|---|---|---|---|\n";
        var a = Measure<Counter>(frames);
        var b = Measure<Spinner>(frames);
        body += $"| objects | 2000 | 2000 | |\n| frames measured | {frames} | {frames} | |\n";
        body += $"| frames per second | {a.fps:N0} | {b.fps:N0} | ≥ 20,000 |\n";
        body += $"| median frame | {a.median:N1} µs | {b.median:N1} µs | |\n";
        body += $"| p95 frame | {a.p95:N1} µs | {b.p95:N1} µs | |\n";
        body += $"| bytes allocated per frame | {a.bytes:N2} | {b.bytes:N2} | 0 |\n";
        BenchReport.Write(Name, "taskset -c 3 dotnet run -c Release --project bench/Halcyra.Bench -- core-frame", body
            + "\nOne core (taskset). The counter column is the engine's own cost per frame: visiting 2,000 components, clocks, routines, delayed calls and the end of frame; the spinner column adds an Euler-to-quaternion turn of each transform.\n");
        return 0;
    }

    static (double fps, double median, double p95, double bytes) Measure<T>(int frames) where T : Component, new()
    {
        const int objects = 2000;
        using var engine = new GameEngine(1, new Log { EchoToConsole = false });
        engine.Scenes.Register("Bench", e =>
        {
            for (int i = 0; i < objects; i++) new SceneObject(e, "o" + i).AddComponent<T>();
        });
        engine.Scenes.LoadNow("Bench");
        // Warm up: starts, list growth, and the tiered JIT, whose background compiles need the core
        // now and then when the run is pinned to one.
        for (int round = 0; round < 12; round++)
        {
            for (int i = 0; i < 400; i++) engine.Step(1f / 60f);
            Thread.Sleep(200);
        }

        var times = new List<double>(frames);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            times.Add(BenchReport.Ms(Stopwatch.GetTimestamp() - t0));
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        times.Sort();
        double fps = frames / total.Elapsed.TotalSeconds;
        return (fps, BenchReport.Percentile(times, 0.5) * 1000, BenchReport.Percentile(times, 0.95) * 1000, (double)allocated / frames);
    }
}
