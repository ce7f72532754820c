using System.Runtime.InteropServices;

namespace Halcyra.Desktop.App;

/// <summary>CPU time the calling thread has used, for the start-up line in the log: on a busy machine
/// it tells the game's own work from the waiting for a core. Null where the system has no such clock.</summary>
public static partial class ThreadCpuTime
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU the calling thread has used, or null.</summary>
    public static double? Seconds()
    {
        int clock = OperatingSystem.IsLinux() ? 3 : OperatingSystem.IsMacOS() ? 16 : -1;   // CLOCK_THREAD_CPUTIME_ID
        if (clock < 0) return null;
        try { return ClockGetTime(clock, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : null; }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }
}
