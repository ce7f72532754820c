using System.Diagnostics;

namespace Halcyra.Desktop.Tests.Support;

/// <summary>
/// Starts the built executable (halcyra.dll, copied next to this test assembly) with
/// <c>dotnet</c>, in a data folder of its own, and waits for it.
/// </summary>
public sealed class HalcyraRun : IDisposable
{
    public HalcyraRun()
    {
        Folder = Directory.CreateTempSubdirectory("halcyra-desktop-test-").FullName;
        DataDir = Path.Combine(Folder, "data");
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>Scratch folder of this test (scripts, screenshots, reports go here).</summary>
    public string Folder { get; }

    /// <summary>The run's data folder.</summary>
    public string DataDir { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public static string Executable
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "halcyra.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"halcyra.dll is not next to the tests ({dll}): build the Desktop project");
            return dll;
        }
    }

    /// <summary>Runs with <paramref name="args"/> (the data folder is added unless given); DISPLAY set when <paramref name="display"/> is.</summary>
    public RunResult Run(string? display, params string[] args) => Run(display, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run(string?, string[])"/>, with extra environment variables.</summary>
    public RunResult Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var p = Start(display, environment, args);
        return p.WaitForExit(TimeSpan.FromMinutes(2));
    }

    /// <summary>Starts a run and returns at once, for a test that acts on the running process.</summary>
    public LiveRun Start(string? display, params string[] args) => Start(display, new Dictionary<string, string>(), args);

    LiveRun Start(string? display, IReadOnlyDictionary<string, string> environment, string[] args)
        => new(Process.Start(StartInfo(display, environment, args))!, DataDir, string.Join(' ', args));

    /// <summary>
    /// Runs headless under a file-size limit of <paramref name="kib"/> KiB (bash's ulimit -f), as a
    /// system with quotas or a tight container would. The runtime's W^X double mapping sizes a memory
    /// file, which such a limit refuses, so it is turned off for this run.
    /// </summary>
    public RunResult RunUnderFileSizeLimit(int kib, params string[] args)
    {
        var start = StartInfo(null, new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" }, args);
        var inner = start.ArgumentList.ToArray();
        start.FileName = "bash";
        start.ArgumentList.Clear();
        foreach (string a in new[] { "-c", $"ulimit -f {kib}; exec \"$0\" \"$@\"", "dotnet" }.Concat(inner)) start.ArgumentList.Add(a);
        using var live = new LiveRun(Process.Start(start)!, DataDir, string.Join(' ', args));
        return live.WaitForExit(TimeSpan.FromMinutes(2));
    }

    /// <summary>Starts a run without waiting for it (output redirected, unread); the caller owns the process.</summary>
    public Process StartProcess(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
        => Process.Start(StartInfo(display, environment, args))!;

    ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Executable);
        if (!args.Contains("--data-dir")) { start.ArgumentList.Add("--data-dir"); start.ArgumentList.Add(DataDir); }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return start;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
