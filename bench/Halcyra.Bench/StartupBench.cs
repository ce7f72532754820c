/*
 * Times two things: how long programs take from process start to a marker line in their output,
 * and how long the Race scene takes to load inside this process. Run launches a bare window, the
 * game and, when a path is given, a published build in turn, then compares medians with the bare
 * window's. RaceLoads does the scene part in a headless engine of its own. Values that could not
 * be measured travel as NaN and turn into words or blanks only when the table is written.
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
    /// The first launch is dropped from the median, so each figure rests on six.
    /// </summary>
    const int Launches = 7;
    /// <summary>
    /// A ratio to the bare window's median, not a time in seconds.
    /// </summary>
    const double Budget = 1.5;
    /// <summary>
    /// Looked for in the output of the launched programs, so the wording has to stay the same as
    /// what they write.
    /// </summary>
    const string FirstFrame = "first frame presented", FirstSceneFrame = "first scene frame presented";

    public int Run(string[] args)
    {
        string? published = args.Length > 0 ? Path.GetFullPath(args[0]) : null;
        // The argument may name the executable itself or the folder that holds it.
        if (published != null && Directory.Exists(published)) published = Path.Combine(published, OperatingSystem.IsWindows() ? "halcyra.exe" : "halcyra");
        using var display = new XDisplay();
        var folder = Directory.CreateTempSubdirectory("halcyra-startup-");
        // The last two start out empty because they are filled only when there is a published
        // build to launch.
        List<ProcessRun> bare, game, fast = new(), menu = new();
        try
        {
            string data = Path.Combine(folder.FullName, "data");
            // The launches of the game share one data folder, so the later ones find whatever the
            // first left there.
            string[] gameArgs = { "--data-dir", data, "--verbose", "--frames", "2" };
            string bareExe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "bare-window.exe" : "bare-window");
            // Interleaved, so a change in the machine's load falls on all of them alike.
            bare = new(); game = new();
            for (int i = 0; i < Launches; i++)
            {
                bare.Add(GameProcess.Run(bareExe, Array.Empty<string>(), display.Name, null, FirstFrame, TimeSpan.FromMinutes(2)));
                game.Add(GameProcess.Run(GameProcess.Executable, gameArgs, display.Name, null, FirstFrame, TimeSpan.FromMinutes(2)));
                // Without a published build, or with a path that leads to no file, these launches
                // are skipped and their rows read "not measured".
                if (published != null && File.Exists(published))
                {
                    fast.Add(GameProcess.Run(published, gameArgs, display.Name, null, FirstFrame, TimeSpan.FromMinutes(2)));
                    // A second launch of the same build, because each run is timed to one marker
                    // line only.
                    menu.Add(GameProcess.Run(published, gameArgs, display.Name, null, FirstSceneFrame, TimeSpan.FromMinutes(2)));
                }
            }
        }
        finally { folder.Delete(true); }
        var (coldLoad, warmLoads) = RaceLoads();

        // The first launch of each warms the file cache; the median of the others is the figure.
        static double Median(List<ProcessRun> runs) => BenchReport.Percentile(runs.Skip(1).Select(r => r.FileAppearedSeconds ?? double.NaN).OrderBy(x => x).ToList(), 0.5);
        // Median drops the first launch, so it needs at least two. An empty list becomes NaN here
        // and never reaches the percentile.
        double bareMedian = Median(bare), gameMedian = Median(game), fastMedian = fast.Count > 1 ? Median(fast) : double.NaN;
        double menuMedian = menu.Count > 1 ? Median(menu) : double.NaN;
        // Put in ascending order before the percentile is taken, as Median does with the launch
        // times.
        warmLoads.Sort();
        double loadMedian = BenchReport.Percentile(warmLoads, 0.5);

        string F(double v) => double.IsNaN(v) ? "not measured" : v.ToString("0.000", CultureInfo.InvariantCulture) + " s";
        // For example, 0.420 s against a bare window of 0.300 s is shown as 1.40 ×.
        string R(double v) => double.IsNaN(v) ? "" : (v / bareMedian).ToString("0.00", CultureInfo.InvariantCulture) + " ×";
        // Compares the unrounded ratio, so 1.504 is printed as 1.50 × and is still "not met".
        string Verdict(double v) => double.IsNaN(v) ? "" : v / bareMedian <= Budget ? "met" : "not met";
        string All(List<ProcessRun> runs) => string.Join(", ", runs.Select(r => F(r.FileAppearedSeconds ?? double.NaN)));
        string body = "| launch to the first presented frame | median of launches 2–" + Launches + " | against the bare window | target | |\n|---|---|---|---|---|\n"
            + $"| bare Raylib-cs window (bench/Halcyra.BareWindow, as built) | {F(bareMedian)} | 1.00 × | | |\n"
            + $"| the game, published self-contained ReadyToRun: its splash | {F(fastMedian)} | {R(fastMedian)} | ≤ {Budget:0.0} × | {Verdict(fastMedian)} |\n"
            + $"| the same build: the menu's first frame | {F(menuMedian)} | {R(menuMedian)} | | |\n"
            + $"| the game as `dotnet build -c Release` leaves it (no ReadyToRun): its splash | {F(gameMedian)} | {R(gameMedian)} | | |\n"
            + $"| loading the Race scene (level 12), first load in the process | {F(coldLoad)} | | | |\n"
            + $"| loading the Race scene again, median of 10 | {F(loadMedian)} | | ≤ 0.3 s | {(loadMedian <= 0.3 ? "met" : "not met")} |\n";
        body += $"\nEvery launch — bare: {All(bare)}; published, splash: {(fast.Count == 0 ? "not measured" : All(fast))}; published, menu: {(menu.Count == 0 ? "not measured" : All(menu))}; as built: {All(game)}.\n";
        body += $"\nHow: each program is started by this process on display {(display.Virtual ? "an Xvfb started by the benchmark (software OpenGL)" : display.Name)} "
            + $"and timed from `Process.Start` until its standard output carries the line \"{FirstFrame}\", which both write right after the "
            + "first `EndDrawing` (the buffer swap): the game's window logs it (echoed by `--verbose`) after presenting its splash (the sky colour "
            + "and the game's name, shown the moment the window opens, before the menu is built), the bare program after one cleared frame in a "
            + $"1280×720 window with the same flags; the menu's own first frame is the line \"{FirstSceneFrame}\" the host loop writes after "
            + "presenting frame 0 of the menu. The programs are launched in turn, "
            + Launches + " times; the first launch of each is left out (cold file cache).\n";
        body += "\nThe published build: `dotnet publish src/Halcyra.Desktop -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -o publish/linux-x64`, "
            + "then `dotnet run -c Release --project bench/Halcyra.Bench -- startup publish/linux-x64`.\n";
        body += "\nRace scene: `Scenes.LoadNow(\"Race\")` timed in this process with the game's scenes registered, headless "
            + "(builds the world, the tracks, the birds and the HUD; the first load also compiles that code).\n";
        // Collects launches with a bad exit code as well as those whose marker never appeared.
        // They are listed with their error output so that an odd median can be explained, and the
        // benchmark still returns 0.
        var failed = bare.Concat(game).Concat(fast).Concat(menu).Where(r => r.ExitCode != 0 || r.FileAppearedSeconds == null).ToList();
        if (failed.Count > 0)
            body += "\nLaunches that did not exit 0 or never presented: " + string.Join("; ", failed.Select(r => $"exit {r.ExitCode}: {r.Stderr.Trim()}")) + "\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- startup [PUBLISHED-FOLDER]", body);
        return 0;
    }



    /// <summary>
    /// Returns the first load apart from the ten that follow, since only the first also pays for
    /// compiling the loading code. The caller sorts the warm list in place.
    /// </summary>
    static (double Cold, List<double> Warm) RaceLoads()
    {
        using var engine = new GameEngine(7, new Log { EchoToConsole = false });
        GameScenes.Register(engine);
        engine.Prefs.SetInt(PreferenceKeys.Scene, 0);
        engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, 12);
        engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        // Times the load alone. The frame that runs after it is stepped outside, in the loop
        // below.
        double Time()
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow(GameScenes.Race);
            return Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        // Has to be the first load in the process, otherwise the figure would no longer include
        // compilation.
        double cold = Time();
        var warm = new List<double>();
        // A frame is stepped before each reload, so the scene being replaced has already run once,
        // and that frame's cost stays out of the measured time.
        for (int i = 0; i < 10; i++) { engine.Step(1f / 60f); warm.Add(Time()); }
        return (cold, warm);
    }
}
