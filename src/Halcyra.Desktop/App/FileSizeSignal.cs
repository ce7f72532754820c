using System.Runtime.InteropServices;

namespace Halcyra.Desktop.App;

/// <summary>
/// Under a file-size limit (ulimit -f) the system ends a process that writes past it with SIGXFSZ,
/// before the game can say a word. Ignored, the same write fails with "File too large" instead, and
/// the game reports it as it reports a full disk: the save is refused, the old file kept, one line.
/// </summary>
internal static partial class FileSizeSignal
{
    const int SigXfsz = 25;                 // the same on Linux and macOS
    static readonly IntPtr Ignore = 1;      // SIG_IGN

    /// <summary>Ignores SIGXFSZ for this process (Linux and macOS); elsewhere there is no such signal.</summary>
    public static void IgnoreIt()
    {
        if (OperatingSystem.IsWindows()) return;
        try { SetSignal(SigXfsz, Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr SetSignal(int signal, IntPtr handler);
}
