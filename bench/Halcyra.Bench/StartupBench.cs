/*
 * Compares how soon the game shows its menu with how soon a bare window shows a frame, and
 * separately times loading the Race scene inside this process. Run builds a list of programs, each
 * with its environment, the output line to wait for and its own list of runs, then launches them
 * in rounds on one shared display. The medians, the ratios to the bare window and the list of
 * single launches are all worked out from those stored runs. RaceLoads starts only after the last
 * launch, so its work does not compete with the programs being timed.
 */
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
    public string Description => "launch to the first presented frame: the game (as built, and a published ReadyToRun build when given) against a bare Raylib-cs window; loading the Race scene";

    /// <summary>
    /// The first launch of each program is left out of the medians, so seven launches give six
    /// values.
    /// </summary>
    const int Launches = 7;
    /// <summary>
    /// A ratio to the bare window's median, not a number of seconds.
    /// </summary>
    const double Budget = 1.5;
    /// <summary>
    /// Must match what the programs print, because a launch is timed by the appearance of this
    /// text. MainThreadCpu spells out the scene line again in its pattern, so a change of wording
    /// has to be made there as well.
    /// </summary>
    const string FirstFrame = "first frame presented", FirstSceneFrame = "first scene frame presented";

    public int Run(string[] args)
    {
        // The published folder counts only as the first argument; if an option comes first, the
        // rows for the published build are left out.
        string? published = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? Apphost(args[0]) : null;
        int b = Array.IndexOf(args, "--before");
        string? before = b >= 0 && b + 1 < args.Length ? Apphost(args[b + 1]) : null;
        string dll = Path.Combine(AppContext.BaseDirectory, "halcyra.dll");
        string bareExe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "bare-window.exe" : "bare-window");
        // These environments set the variant rows apart from the plain published row, which has
        // none and is the only one held to the budget.
        var noWarmup = new Dictionary<string, string> { ["HALCYRA_NO_WARMUP"] = "1" };
        var windowOnMain = new Dictionary<string, string> { ["HALCYRA_WINDOW_ON_MAIN"] = "1" };
        using var display = new XDisplay();
        var folder = Directory.CreateTempSubdirectory("halcyra-startup-");
        // Each program in turn, round after round, so a change in the machine's load falls on all of them alike.
        var programs = new List<(string Label, string Exe, IReadOnlyDictionary<string, string>? Env, string Line, List<ProcessRun> Runs)>
        {
            ("bare Raylib-cs window (bench/Halcyra.BareWindow): its first frame", bareExe, null, FirstFrame, new()),
        };
        if (published != null)
        {
            programs.Add(("the game, published self-contained ReadyToRun: the menu's first frame", published, null, FirstSceneFrame, new()));
            programs.Add(("the same build with the start-up warm-up off (HALCYRA_NO_WARMUP=1)", published, noWarmup, FirstSceneFrame, new()));
            programs.Add(("the same build with the window opened on the main thread (HALCYRA_WINDOW_ON_MAIN=1)", published, windowOnMain, FirstSceneFrame, new()));
        }
        // The label takes the name of the folder holding the executable: "/builds/old/halcyra"
        // gives "old".
        if (before != null) programs.Add(($"the build before, published the same way ({Path.GetFileName(Path.GetDirectoryName(before))}): the menu's first frame", before, null, FirstSceneFrame, new()));
        programs.Add(("`dotnet halcyra.dll` as `dotnet build -c Release` leaves it: the menu's first frame", dll, null, FirstSceneFrame, new()));
        string load0 = RaceHeadlessBench.LoadAverage();
        try
        {
            // One data folder serves all the game launches, and it is deleted only after the last
            // round.
            string data = Path.Combine(folder.FullName, "data");
            string[] gameArgs = { "--data-dir", data, "--verbose", "--frames", "2" };
            // The outer loop counts rounds and the inner one programs. The bare window gets no
            // arguments, since the options are the game's; each run goes to its own program's list
            // in launch order, which Skip(1) depends on later.
            for (int i = 0; i < Launches; i++)
                foreach (var p in programs)
                    p.Runs.Add(GameProcess.Run(p.Exe, p.Exe == bareExe ? Array.Empty<string>() : gameArgs, display.Name, null, p.Line, TimeSpan.FromMinutes(2), environment: p.Env));
        }
        finally { folder.Delete(true); }
        string load1 = RaceHeadlessBench.LoadAverage();
        var (coldLoad, warmLoads) = RaceLoads();

        // The first launch of each warms the file cache; the median of the others is the figure.
        static double Median(IEnumerable<double> values) => BenchReport.Percentile(values.OrderBy(x => x).ToList(), 0.5);
        // A launch whose line never appeared has no time and enters as NaN, which F prints as a
        // dash.
        static double Wall(List<ProcessRun> runs) => Median(runs.Skip(1).Select(r => r.FileAppearedSeconds ?? double.NaN));
        static double Cpu(List<ProcessRun> runs) => Median(runs.Skip(1).Select(MainThreadCpu));
        // The bare window has to stay first in the list, because the ratios are taken against
        // entry 0.
        double bareMedian = Wall(programs[0].Runs);
        // Percentile is given sorted values throughout; the launch medians sort theirs inside
        // Median.
        warmLoads.Sort();
        double loadMedian = BenchReport.Percentile(warmLoads, 0.5);

        string F(double v) => double.IsNaN(v) ? "—" : v.ToString("0.000", CultureInfo.InvariantCulture) + " s";
        string R(double v) => double.IsNaN(v) ? "" : (v / bareMedian).ToString("0.00", CultureInfo.InvariantCulture) + " ×";
        string body = $"| launch to the first presented frame | median of launches 2–{Launches} | against the bare window | main thread's CPU by then (median) | target | |\n|---|---|---|---|---|---|\n";
        foreach (var p in programs)
        {
            double wall = Wall(p.Runs);
            // The variant rows share this executable, so the missing environment is what singles
            // out the plain build. Without a published folder no row matches, and no launch
            // verdict is given.
            bool target = p.Exe == published && p.Env == null;
            // With a bare median of 0.400 s, a launch of 0.560 s is 1.40 × and "met", while 0.640
            // s is 1.60 × and "not met". A row without a target or a time stays blank.
            string verdict = !target || double.IsNaN(wall) ? "" : wall / bareMedian <= Budget ? "met" : "not met";
            body += $"| {p.Label} | {F(wall)} | {R(wall)} | {(p.Exe == bareExe ? "" : F(Cpu(p.Runs)))} | {(target ? $"≤ {Budget:0.0} ×" : "")} | {verdict} |\n";
        }
        body += $"| loading the Race scene (level 12), first load in the process | {F(coldLoad)} | | | | |\n"
            + $"| loading the Race scene again, median of 10 | {F(loadMedian)} | | | ≤ 0.3 s | {(loadMedian <= 0.3 ? "met" : "not met")} |\n";
        body += $"\nLoad average of the machine (15 cores, shared): {load0} when the launches began, {load1} when they ended.\n";
        body += "\nEvery launch (wall / main thread's CPU):\n\n";
        foreach (var p in programs)
            body += $"- {p.Label}: " + string.Join(", ", p.Runs.Select(r => F(r.FileAppearedSeconds ?? double.NaN) + (p.Exe == bareExe ? "" : " / " + F(MainThreadCpu(r))))) + "\n";
        body += $"\nHow: each program is started by this process on display {(display.Virtual ? "an Xvfb started by the benchmark (software OpenGL)" : display.Name)} "
            + $"and timed from `Process.Start` until its standard output carries the line it writes right after the buffer swap of the frame in question: "
            + $"\"{FirstFrame}\" for the bare program (one cleared frame in a 1280×720 window with the game's flags), "
            + $"\"{FirstSceneFrame}\" for the game, written by the host loop after presenting frame 0 of the menu (the splash before it does not count). "
            + "The game adds the main thread's own CPU time to that line (`clock_gettime` per-thread clock): on a shared machine it tells the game's own work from the waiting for a core. "
            + "Where the window opens on a thread of its own (the default), that time leaves out the opening of the window, which the main thread of the other rows does itself. "
            + $"The programs are launched in turn, {Launches} rounds; the first round is left out (cold file cache).\n";
        body += "\nThe published build: `dotnet publish src/Halcyra.Desktop -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -o publish/linux-x64`, "
            + "then `dotnet run -c Release --project bench/Halcyra.Bench -- startup publish/linux-x64 [--before OTHER-PUBLISHED-FOLDER]`.\n";
        body += "\nRace scene: `Scenes.LoadNow(\"Race\")` timed in this process with the game's scenes registered, headless "
            + "(builds the world, the tracks, the birds and the HUD; the first load also compiles that code).\n";
        // Looks at all rounds, the first one included, and catches both a bad exit and a clean
        // exit without the expected line. Such launches are listed in the report; Run still
        // returns 0.
        var failed = programs.SelectMany(p => p.Runs).Where(r => r.ExitCode != 0 || r.FileAppearedSeconds == null).ToList();
        if (failed.Count > 0)
            body += "\nLaunches that did not exit 0 or never presented: " + string.Join("; ", failed.Select(r => $"exit {r.ExitCode}: {r.Stderr.Trim()}")) + "\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- startup PUBLISHED-FOLDER [--before OTHER-PUBLISHED-FOLDER]", body);
        return 0;
    }

    /// <summary>
    /// Accepts a folder, which is completed with the platform's executable name, or a path that is
    /// used as it stands.
    /// </summary>
    static string Apphost(string folder)
    {
        string full = Path.GetFullPath(folder);
        return Directory.Exists(full) ? Path.Combine(full, OperatingSystem.IsWindows() ? "halcyra.exe" : "halcyra") : full;
    }

    // "first scene frame presented 0.721 s after launch (main thread: 0.270 s of CPU)"
    static double MainThreadCpu(ProcessRun run)
    {
        // Captures the seconds in the brackets, 0.270 in the line above, and not the time since
        // launch. Output without such a line gives NaN rather than an exception, so one failed
        // launch does not stop the report.
        var m = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"first scene frame presented [0-9.]+ s after launch \(main thread: ([0-9.]+) s of CPU\)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    /// <summary>
    /// Loads the scene eleven times in one engine: the first load also pays for compiling the code
    /// and is returned apart, so that it does not weigh on the ten repeats.
    /// </summary>
    static (double Cold, List<double> Warm) RaceLoads()
    {
        using var engine = new GameEngine(7, new Log { EchoToConsole = false });
        GameScenes.Register(engine);
        // Set before the first load so that each load builds the same level, the 12 named in the
        // report.
        engine.Prefs.SetInt(PreferenceKeys.Scene, 0);
        engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, 12);
        engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        double Time()
        {
            // Only the load is inside the timed span; the engine step between repeats falls
            // outside it.
            long t0 = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow(GameScenes.Race);
            return Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        double cold = Time();
        var warm = new List<double>();
        // One frame of a sixtieth of a second runs before each repeat, so the engine has stepped
        // since the previous load.
        for (int i = 0; i < 10; i++) { engine.Step(1f / 60f); warm.Add(Time()); }
        return (cold, warm);
    }
}
