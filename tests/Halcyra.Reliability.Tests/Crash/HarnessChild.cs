using System.Diagnostics;

namespace Halcyra.Reliability.Tests.Crash;

/// <summary>
/// One run of the crash harness (Halcyra.CrashHarness.dll, copied next to these tests) in a data
/// folder: started, left to save for a while, killed. Its output is read as it comes, so the pipe
/// never fills up and the child is never caught waiting on it instead of inside a save.
/// </summary>
sealed class HarnessChild
{
    readonly Process process;
    readonly ManualResetEventSlim ready = new();
    readonly ManualResetEventSlim firstSave = new();
    readonly object gate = new();

    HarnessChild(string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Halcyra.CrashHarness.dll"));
        start.ArgumentList.Add(dataDir);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) Take(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) Errors += e.Data + "\n"; };
    }

    /// <summary>The generation the child started at (it writes that one first).</summary>
    public int StartGeneration { get; private set; }

    /// <summary>Last generation whose preferences save finished, or null when none did.</summary>
    public int? LastPrefs { get; private set; }

    /// <summary>Last generation whose progress save finished, or null when none did.</summary>
    public int? LastProgress { get; private set; }

    public string Errors { get; private set; } = "";

    /// <summary>
    /// Starts the child and waits until its first preferences save has reached the disk, so every
    /// child moves its folder on by at least one generation however slow a busy machine makes it;
    /// the kill then lands among the saves that follow.
    /// </summary>
    public static HarnessChild Start(string dataDir)
    {
        var child = new HarnessChild(dataDir);
        child.process.Start();
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        if (!child.ready.Wait(TimeSpan.FromSeconds(60)) || !child.firstSave.Wait(TimeSpan.FromSeconds(60)) || child.process.HasExited)
        {
            child.Kill();
            throw new InvalidOperationException("crash harness did not get to its first save: " + child.Errors);
        }
        return child;
    }

    /// <summary>Kills the child where it stands and waits until it is gone and its output is read.</summary>
    public void Kill()
    {
        try { process.Kill(); } catch (InvalidOperationException) { } // already gone
        process.WaitForExit(); // also waits for the end of the redirected output
        process.Dispose();
    }

    /// <summary>Whether the child ended by itself (it never should: it saves until killed).</summary>
    public bool ExitedEarly => process.HasExited;

    void Take(string line)
    {
        lock (gate)
        {
            string[] parts = line.Split(' ');
            int g = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "ready": StartGeneration = g; ready.Set(); break;
                case "p": LastPrefs = g; firstSave.Set(); break;
                case "l": LastProgress = g; break;
            }
        }
    }
}
