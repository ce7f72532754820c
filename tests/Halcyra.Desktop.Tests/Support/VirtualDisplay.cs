using System.Diagnostics;

namespace Halcyra.Desktop.Tests.Support;

/// <summary>
/// An X display for the windowed runs: the one in DISPLAY when there is one, else an Xvfb started
/// here (it picks a free display number itself) and stopped when the tests are done.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? xvfb;

    public VirtualDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Name = existing; return; }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        try { xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(
                "The windowed tests need an X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb). " + e.Message, e);
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // With -displayfd, Xvfb prints the display number it took once it accepts connections.
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb started but reported no display within 20 s");
        }
        Name = ":" + line.Result.Trim();
    }

    /// <summary>Value for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (xvfb == null) return;
        try { if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
