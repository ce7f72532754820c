using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Halcyra.Bench;

/// <summary>CPU time the calling thread has used, so a figure can tell the work from the waiting on a
/// shared machine. Read through clock_gettime's per-thread clock where there is one (Linux, macOS);
/// elsewhere the process's total processor time stands in.</summary>
public static partial class ThreadCpu
{
    const int ClockThreadCpuTimeLinux = 3, ClockThreadCpuTimeMac = 16;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Whether the figure is the thread's own (not the process's).</summary>
    public static bool PerThread => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Nanoseconds of CPU this thread has used so far.</summary>
    public static long Nanoseconds()
    {
        if (PerThread && ClockGetTime(OperatingSystem.IsLinux() ? ClockThreadCpuTimeLinux : ClockThreadCpuTimeMac, out var t) == 0)
            return t.Seconds * 1_000_000_000L + t.Nanoseconds;
        return (long)(Process.GetCurrentProcess().TotalProcessorTime.Ticks * 100);
    }
}
