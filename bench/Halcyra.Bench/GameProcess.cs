using System.Diagnostics;
using System.Text;

namespace Halcyra.Bench;

/// <summary>What a run of the real executable took: its exit, its peak memory, and when a file it writes appeared.</summary>
public sealed record ProcessRun(int ExitCode, double WallSeconds, long PeakWorkingSetBytes, double? FileAppearedSeconds, string Stdout, string Stderr);

/// <summary>
/// Runs the real executable (halcyra, copied next to the benchmarks) as a player's launch would,
/// watching it from outside: the peak resident set from /proc (VmHWM, what
/// Process.PeakWorkingSet64 reports, read while it runs since it is gone once the process is)
/// and the moment a file it is asked to write shows up.
/// </summary>
public static class GameProcess
{
    public static string Executable
    {
        get
        {
            // The apphost is what a player starts; fall back to "dotnet halcyra.dll" where there is none.
            string host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "halcyra.exe" : "halcyra");
            return File.Exists(host) ? host : Path.Combine(AppContext.BaseDirectory, "halcyra.dll");
        }
    }

    public static ProcessRun Run(IEnumerable<string> args, string? display, string? watchFile = null, TimeSpan? limit = null)
        => Run(Executable, args, display, watchFile, null, limit);

    /// <summary>Runs <paramref name="exe"/> (an apphost, or a .dll through dotnet); with <paramref name="watchLine"/>,
    /// <see cref="ProcessRun.FileAppearedSeconds"/> is when a standard-output line containing it arrived.
    /// <paramref name="onLine"/> hears each standard-output line as it comes, with the process id;
    /// <paramref name="environment"/> adds variables to the program's environment.</summary>
    public static ProcessRun Run(string exe, IEnumerable<string> args, string? display, string? watchFile, string? watchLine, TimeSpan? limit = null,
        Action<string, int>? onLine = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(exe.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (exe.EndsWith(".dll", StringComparison.Ordinal)) start.ArgumentList.Add(exe);
        foreach (string a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display; else start.Environment.Remove("DISPLAY");
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
        double? lineSeen = null;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stdout)
            {
                stdout.AppendLine(e.Data);
                if (lineSeen == null && watchLine != null && e.Data.Contains(watchLine, StringComparison.Ordinal)) lineSeen = clock.Elapsed.TotalSeconds;
            }
            onLine?.Invoke(e.Data, p.Id);
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        double? appeared = null;
        var deadline = limit ?? TimeSpan.FromMinutes(5);
        while (!p.WaitForExit(2))
        {
            peak = Math.Max(peak, PeakResidentBytes(p.Id));
            if (appeared == null && watchFile != null && File.Exists(watchFile)) appeared = clock.Elapsed.TotalSeconds;
            if (clock.Elapsed > deadline) { p.Kill(true); throw new TimeoutException("halcyra did not exit within " + deadline); }
        }
        p.WaitForExit();
        double wall = clock.Elapsed.TotalSeconds;
        if (appeared == null && watchFile != null && File.Exists(watchFile)) appeared = wall;
        if (watchLine != null) lock (stdout) appeared = lineSeen;
        return new ProcessRun(p.ExitCode, wall, peak, appeared, stdout.ToString(), stderr.ToString());
    }

    /// <summary>VmHWM of a live process in bytes (0 once it is gone).</summary>
    static long PeakResidentBytes(int pid) => StatusBytes(pid, "VmHWM:");

    /// <summary>VmRSS of a live process in bytes, its resident set now (0 once it is gone).</summary>
    public static long ResidentBytes(int pid) => StatusBytes(pid, "VmRSS:");

    static long StatusBytes(int pid, string field)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}

/// <summary>An X display for windowed runs: DISPLAY when set, else an Xvfb started here and stopped on dispose.</summary>
public sealed class XDisplay : IDisposable
{
    readonly Process? xvfb;

    public XDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Name = existing; Virtual = false; return; }
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result)) throw new InvalidOperationException("Xvfb gave no display");
        Name = ":" + line.Result.Trim();
        Virtual = true;
    }

    public string Name { get; }

    /// <summary>True when this is an Xvfb started here (software OpenGL), not the machine's own display.</summary>
    public bool Virtual { get; }

    public void Dispose()
    {
        if (xvfb == null) return;
        try { if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); } } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
