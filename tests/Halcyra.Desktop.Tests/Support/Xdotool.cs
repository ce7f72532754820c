/*
 * Runs xdotool once per call against the X display the caller names, and hands back its trimmed
 * standard output.
 */
using System.Diagnostics;

namespace Halcyra.Desktop.Tests.Support;

/// <summary>Real X input events (keys, pointer) through xdotool, as a player's keyboard and mouse send them.</summary>
public static class Xdotool
{
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each entry reaches xdotool as one argument, so text with spaces needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        // Changes only the child's environment; the test process keeps its own DISPLAY.
        start.Environment["DISPLAY"] = display;
        Process p;
        try { p = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("these tests need xdotool (apt-get install xdotool): " + e.Message, e); }
        using (p)
        {
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
            return output.Trim();
        }
    }
}
