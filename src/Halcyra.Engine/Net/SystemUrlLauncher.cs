using System.Diagnostics;

namespace Halcyra.Engine.Net;

/// <summary>
/// Opens links in the desktop's browser. The link is passed as a single argument, never inside a
/// command string, so nothing in it can be read as a shell command or an extra option.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    /// <summary>Starts the platform's opener and returns without waiting for it.</summary>
    public void Launch(string absoluteUrl)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's "open" verb on a URL picks the default browser; no command line is built.
            start = new ProcessStartInfo(absoluteUrl) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(absoluteUrl);
            start.RedirectStandardOutput = false;
            start.RedirectStandardError = false;
        }
        using Process? process = Process.Start(start);
    }
}
