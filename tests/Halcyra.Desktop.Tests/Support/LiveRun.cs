using System.Diagnostics;
using System.Text;

namespace Halcyra.Desktop.Tests.Support;

/// <summary>A running executable: its output is collected as it comes; it can be sent a signal and waited for.</summary>
public sealed class LiveRun : IDisposable
{
    readonly Process process;
    readonly StringBuilder stdout = new();
    readonly StringBuilder stderr = new();
    readonly string dataDir;
    readonly string args;

    internal LiveRun(Process process, string dataDir, string args)
    {
        this.process = process;
        this.dataDir = dataDir;
        this.args = args;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The process id (of the game itself: <c>dotnet app.dll</c> runs the app in its own process).</summary>
    public int Id => process.Id;

    string LogPath => Path.Combine(dataDir, "halcyra.log");

    /// <summary>Waits until the game's log holds <paramref name="text"/>; fails the test when it does not come in time.</summary>
    public void WaitForLog(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (process.HasExited) throw new InvalidOperationException($"halcyra {args} exited before logging \"{text}\"\n{Output()}");
            if (File.Exists(LogPath) && ReadLog().Contains(text)) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"halcyra {args} did not log \"{text}\" within {timeout.TotalSeconds} s\n{Output()}");
    }

    /// <summary>Sends the process SIGTERM, as a system shutting down or a process manager does.</summary>
    public void Terminate()
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -TERM {Id} failed");
    }

    /// <summary>Waits for the exit, doing <paramref name="whileRunning"/> over and over meanwhile; kills the
    /// process and fails the test when it does not exit in time.</summary>
    public RunResult WaitForExit(TimeSpan timeout, Action? whileRunning = null)
    {
        var clock = Stopwatch.StartNew();
        while (whileRunning != null && !process.HasExited && clock.Elapsed < timeout) whileRunning();
        if (!process.WaitForExit(timeout - clock.Elapsed < TimeSpan.Zero ? TimeSpan.Zero : timeout - clock.Elapsed))
        {
            process.Kill(true);
            throw new TimeoutException($"halcyra {args} did not exit within {timeout.TotalSeconds} s\n{Output()}");
        }
        process.WaitForExit();   // the output streams are drained
        lock (stdout) lock (stderr) return new RunResult(process.ExitCode, stdout.ToString(), stderr.ToString(), dataDir);
    }

    string ReadLog()
    {
        // The game holds the file open for writing; read it shared.
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    string Output() { lock (stdout) lock (stderr) return $"--- stdout\n{stdout}\n--- stderr\n{stderr}"; }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(true); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
