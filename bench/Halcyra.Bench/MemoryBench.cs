/*
 * Runs the real executable through GameProcess twice, headless and then in a window, and writes a
 * Markdown table with each run's race result and peak working set. Both runs keep their data and
 * JSON report in one temporary folder, which is deleted at the end even when a run throws. Result
 * reads those reports into table cells, so it has to be called before the deletion. The exit code
 * is 0 whether or not the memory target is met.
 */
using System.Globalization;
using System.Text.Json;

namespace Halcyra.Bench;

/// <summary>Peak working set of the real executable during a race: headless, and in a window.</summary>
public sealed class MemoryBench : IBenchmark
{
    public string Name => "memory";
    public string Description => "peak working set of the real executable racing level 12 with the autopilot (headless, then in a window)";

    const long Target = 300L * 1024 * 1024;

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("halcyra-memory-");
        try
        {
            string Data(string name) => Path.Combine(folder.FullName, name);
            var race = new[] { "--autopilot", "--mode", "race", "--level", "12" };
            // A null display makes GameProcess remove DISPLAY from the child's environment. The
            // frame counts in the table below are typed by hand and must change together with
            // these arguments.
            var headless = GameProcess.Run(race.Concat(new[] { "--headless", "--frames", "10800", "--data-dir", Data("h"), "--report", Data("h.json") }), null);
            ProcessRun window;
            string displayNote;
            // The display has to outlive the windowed run; leaving the block stops an Xvfb that
            // was started for it.
            using (var display = new XDisplay())
            {
                window = GameProcess.Run(race.Concat(new[] { "--frames", "3600", "--data-dir", Data("w"), "--report", Data("w.json") }), display.Name);
                displayNote = display.Virtual ? "an Xvfb started by the benchmark (software OpenGL: textures and buffers live in this process's memory)" : "display " + display.Name;
            }

            string Mb(long b) => (b / (1024.0 * 1024.0)).ToString("N1", CultureInfo.InvariantCulture) + " MB";
            // A peak of 0 means that no sample was read, as where /proc is missing, so it counts
            // as not met instead of passing as a tiny footprint.
            string Verdict(long b) => b > 0 && b <= Target ? "met" : "not met";
            string body = "| run | frames | race result | peak working set | target | |\n|---|---|---|---|---|---|\n"
                + $"| headless | 10,800 (3 minutes of game time) | {Result(Data("h.json"), headless)} | {Mb(headless.PeakWorkingSetBytes)} | ≤ 300 MB | {Verdict(headless.PeakWorkingSetBytes)} |\n"
                + $"| window (1280×720) | 3,600 | {Result(Data("w.json"), window)} | {Mb(window.PeakWorkingSetBytes)} | ≤ 300 MB | {Verdict(window.PeakWorkingSetBytes)} |\n";
            body += $"\nCommand of each run: `{Path.GetFileName(GameProcess.Executable)} --autopilot --mode race --level 12 --frames N [--headless] --data-dir DIR --report FILE`; "
                + $"the window on {displayNote}. Peak working set: VmHWM of /proc/PID/status (the value Process.PeakWorkingSet64 gives), "
                + "read every 2 ms while the process runs.\n";
            BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- memory", body);
            return 0;
        }
        finally { folder.Delete(true); }
    }

    /// <summary>The report's result and position, or the exit code when there is no report.</summary>
    static string Result(string reportPath, ProcessRun run)
    {
        // GameProcess returns normally on a non-zero exit, so a run that failed early still gets a
        // row, with its exit code and error output.
        if (!File.Exists(reportPath)) return $"no report (exit {run.ExitCode}) {run.Stderr.Trim()}";
        using var doc = JsonDocument.Parse(File.ReadAllBytes(reportPath));
        var r = doc.RootElement;
        string Field(string name) => r.TryGetProperty(name, out var v) ? v.ToString() : "?";
        string result = Field("result");
        return result == "none" ? $"still racing at the last frame (exit {run.ExitCode})" : $"{result}, position {Field("position")} (exit {run.ExitCode})";
    }
}
