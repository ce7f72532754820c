using System.Diagnostics;
using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Game.Progress;
using Halcyra.Game.Scenes;

namespace Halcyra.Bench;

/// <summary>
/// Launch of the real executable to its first drawn menu frame, and loading the Race scene headless.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "launch of the real executable to the first drawn menu frame; loading the Race scene (headless)";

    const int Launches = 6;

    public int Run(string[] args)
    {
        var (launch, display) = Launch();
        var (help, headless) = Breakdown();
        var (coldLoad, warmLoads) = RaceLoads();

        var warm = launch.Skip(1).Select(r => r.FileAppearedSeconds ?? double.NaN).OrderBy(x => x).ToList();
        double warmMedian = BenchReport.Percentile(warm, 0.5);
        double first = launch[0].FileAppearedSeconds ?? double.NaN;
        double exitMedian = BenchReport.Percentile(launch.Skip(1).Select(r => r.WallSeconds).OrderBy(x => x).ToList(), 0.5);
        warmLoads.Sort();
        double loadMedian = BenchReport.Percentile(warmLoads, 0.5);

        string F(double s) => s.ToString("0.000", CultureInfo.InvariantCulture) + " s";
        string body = "| figure | value | target | |\n|---|---|---|---|\n"
            + $"| launch to the first drawn menu frame, median of launches 2–{Launches} | {F(warmMedian)} | ≤ 1.0 s | {(warmMedian <= 1.0 ? "met" : "not met")} |\n"
            + $"| the same, first launch (fresh data folder, cold file cache) | {F(first)} | | |\n"
            + $"| every launch | {string.Join(", ", launch.Select(r => F(r.FileAppearedSeconds ?? double.NaN)))} | | |\n"
            + $"| launch to exit (the frame drawn, the picture saved, the window closed), median | {F(exitMedian)} | | |\n"
            + $"| where the launch time goes: `--help` (runtime start, no engine), median of 3 | {F(help)} | | |\n"
            + $"| `--headless --frames 1` (engine, data folder, menu scene built and one frame, no window), median of 3 | {F(headless)} | | |\n"
            + $"| so the window, OpenGL context, GPU uploads and the first draw take about | {F(warmMedian - headless)} | | |\n"
            + $"| loading the Race scene (level 12), first load in the process | {F(coldLoad)} | | |\n"
            + $"| loading the Race scene again, median of 10 | {F(loadMedian)} | ≤ 0.3 s | {(loadMedian <= 0.3 ? "met" : "not met")} |\n";
        body += $"\nLaunch: `{Path.GetFileName(GameProcess.Executable)} --data-dir DIR --screenshot shot.png --frames 1` on display {display}; "
            + "timed from the process start until shot.png exists (polled every 2 ms). The executable writes no log line at its first drawn "
            + "frame, so the screenshot of frame 1 stands for it: the time includes encoding and writing that PNG (a few milliseconds), "
            + "which makes the figure slightly pessimistic.\n";
        body += "\nRace scene: `Scenes.LoadNow(\"Race\")` timed in this process with the game's scenes registered, headless "
            + "(builds the world, the tracks, the birds and the HUD; the first load also compiles that code).\n";
        body += warmMedian <= 1.0 ? "" : "\n**Not met.** Cause, from the breakdown above: "
            + $"{help / warmMedian:P0} of the launch is the .NET runtime starting (`--help`), {(headless - help) / warmMedian:P0} is the engine, "
            + "the settings and the menu scene being built headless, most of it compiling the game's code as it is first called (the build "
            + $"has no ready-to-run code), and "
            + $"{(warmMedian - headless) / warmMedian:P0} is the window: creating it and its OpenGL context, compiling the shaders, uploading meshes, "
            + "textures and the font, and drawing the first frame. On this machine OpenGL is Mesa's software renderer inside Xvfb, "
            + "which makes that last part slower than on a desktop with a GPU.\n";
        if (launch.Any(r => r.ExitCode != 0))
            body += "\nLaunches that did not exit 0: " + string.Join("; ", launch.Where(r => r.ExitCode != 0).Select(r => $"exit {r.ExitCode}: {r.Stderr.Trim()}")) + "\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- startup", body);
        return 0;
    }

    /// <summary>Launch to exit without a window: the runtime alone (--help), then the engine and the menu headless.</summary>
    static (double Help, double Headless) Breakdown()
    {
        var folder = Directory.CreateTempSubdirectory("halcyra-startup-");
        try
        {
            double Median(string[] args) => BenchReport.Percentile(Enumerable.Range(0, 3)
                .Select(_ => GameProcess.Run(args, null).WallSeconds).OrderBy(x => x).ToList(), 0.5);
            return (Median(new[] { "--help" }), Median(new[] { "--data-dir", Path.Combine(folder.FullName, "data"), "--headless", "--frames", "1" }));
        }
        finally { folder.Delete(true); }
    }

    static (List<ProcessRun> Runs, string Display) Launch()
    {
        using var display = new XDisplay();
        var runs = new List<ProcessRun>();
        var folder = Directory.CreateTempSubdirectory("halcyra-startup-");
        try
        {
            string data = Path.Combine(folder.FullName, "data");
            for (int i = 0; i < Launches; i++)
            {
                string shot = Path.Combine(folder.FullName, $"shot{i}.png");
                runs.Add(GameProcess.Run(new[] { "--data-dir", data, "--screenshot", shot, "--frames", "1" }, display.Name, shot, TimeSpan.FromMinutes(2)));
            }
        }
        finally { folder.Delete(true); }
        return (runs, display.Virtual ? "an Xvfb started by the benchmark (software OpenGL)" : display.Name);
    }

    static (double Cold, List<double> Warm) RaceLoads()
    {
        using var engine = new GameEngine(7, new Log { EchoToConsole = false });
        GameScenes.Register(engine);
        engine.Prefs.SetInt(PreferenceKeys.Scene, 0);
        engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, 12);
        engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        double Time()
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow(GameScenes.Race);
            return Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        double cold = Time();
        var warm = new List<double>();
        for (int i = 0; i < 10; i++) { engine.Step(1f / 60f); warm.Add(Time()); }
        return (cold, warm);
    }
}
