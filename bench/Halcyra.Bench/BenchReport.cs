/*
 * Builds a Markdown report from a benchmark's body, its command, the machine and the UTC time,
 * prints it, and saves it if the working folder or one above it holds the solution file. A later
 * run with the same name overwrites the saved report. The other helpers turn stopwatch ticks into
 * milliseconds and pick percentiles from sorted samples.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Halcyra.Bench;

/// <summary>Shared bits of the benchmarks: the machine line, percentiles, writing results/NAME.md.</summary>
public static class BenchReport
{
    public static string Machine()
    {
        string cpu = "unknown CPU";
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) { cpu = line[(line.IndexOf(':') + 1)..].Trim(); break; }
        }
        catch (IOException) { }
        return $"{cpu}, {Environment.ProcessorCount} logical cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}";
    }

    public static double Percentile(List<double> sorted, double p)
    {
        if (sorted.Count == 0) return 0;
        // Nearest rank without interpolation, so the list must already be ascending: with 600
        // values and p 0.95, 0.95 × 599 = 569.05 gives index 569.
        int i = (int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1);
        return sorted[i];
    }

    /// <summary>Prints the Markdown and writes it to bench/results/NAME.md (found from the working folder up).</summary>
    public static void Write(string name, string command, string body)
    {
        string md = $"# {name}\n\nCommand: `{command}`\n\nMachine: {Machine()}\n\nDate: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC\n\n{body}\n";
        Console.WriteLine(md);
        var dir = FindResultsFolder();
        // Outside the source tree no folder is found, and the report is only printed.
        if (dir != null) File.WriteAllText(Path.Combine(dir, name + ".md"), md);
    }

    static string? FindResultsFolder()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Halcyra.slnx")))
            {
                var r = Path.Combine(d.FullName, "bench", "results");
                Directory.CreateDirectory(r);
                return r;
            }
        return null;
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
