using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Halcyra.Bench;

/// <summary>
/// Times frames one by one and counts what the main thread allocated in them, with a tally of
/// how many frames allocated how much (so a figure above 0 says whether every frame allocates a
/// little or a few frames allocate a lot). Frames flagged as settling-in (the first ones after a
/// scene load or a race start) count in the totals and also apart, for the steady-state figure.
/// </summary>
public sealed class FrameSampler
{
    readonly List<double> microseconds = new(64 * 1024);
    readonly Dictionary<long, int> bytesTally = new();
    long ticks, cpuNanoseconds, bytes, settlingBytes;
    int settlingFrames;

    /// <summary>CPU nanoseconds that reading the clocks around one frame costs by itself, taken off each
    /// frame's CPU figure (the per-thread clock is a system call, not free).</summary>
    readonly long clockOverheadNanoseconds = MeasureClockOverhead();

    public int Frames => microseconds.Count;

    static long MeasureClockOverhead()
    {
        const int Rounds = 20_000;
        long best = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long t0 = ThreadCpu.Nanoseconds();
            for (int i = 0; i < Rounds; i++)
            {
                ThreadCpu.Nanoseconds();
                Stopwatch.GetTimestamp();
                Stopwatch.GetTimestamp();
            }
            best = Math.Min(best, (ThreadCpu.Nanoseconds() - t0) / Rounds);
        }
        return best;
    }

    /// <summary>Runs <paramref name="frame"/> once, timed and with its allocations counted.</summary>
    public void Measure(Action frame, bool settling = false)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long cpu = ThreadCpu.Nanoseconds();
        long start = Stopwatch.GetTimestamp();
        frame();
        long took = Stopwatch.GetTimestamp() - start;
        cpuNanoseconds += Math.Max(0, ThreadCpu.Nanoseconds() - cpu - clockOverheadNanoseconds);
        long used = GC.GetAllocatedBytesForCurrentThread() - allocated;
        bytes += used;
        ticks += took;
        if (settling) { settlingBytes += used; settlingFrames++; }
        microseconds.Add(took * 1_000_000.0 / Stopwatch.Frequency);
        bytesTally[used] = bytesTally.GetValueOrDefault(used) + 1;
    }

    public double FramesPerSecond => Frames / (ticks / (double)Stopwatch.Frequency);

    /// <summary>Frames a second of the main thread's own CPU time: what the figure would be with the core to itself.</summary>
    public double CpuFramesPerSecond => cpuNanoseconds == 0 ? 0 : Frames / (cpuNanoseconds / 1e9);

    /// <summary>Mean CPU microseconds of the main thread per frame.</summary>
    public double CpuMicrosecondsPerFrame => Frames == 0 ? 0 : cpuNanoseconds / 1000.0 / Frames;

    /// <summary>Share of the wall time the main thread spent not running (descheduled, waiting).</summary>
    public double WaitShare => ticks == 0 ? 0 : Math.Max(0, 1 - cpuNanoseconds / 1e9 / (ticks / (double)Stopwatch.Frequency));
    public double BytesPerFrame => Frames == 0 ? 0 : (double)bytes / Frames;

    /// <summary>Bytes a frame without the settling-in frames.</summary>
    public double SteadyBytesPerFrame => Frames == settlingFrames ? 0 : (double)(bytes - settlingBytes) / (Frames - settlingFrames);

    /// <summary>Frames that allocated nothing, as a share of all.</summary>
    public double ZeroShare => Frames == 0 ? 0 : bytesTally.GetValueOrDefault(0) / (double)Frames;

    public double PercentileMicroseconds(double p)
    {
        var sorted = microseconds.ToList();
        sorted.Sort();
        return BenchReport.Percentile(sorted, p);
    }

    /// <summary>"0 B × 11,900; 104 B × 45; ..." for the most frequent sizes.</summary>
    public string Tally(int top = 6)
    {
        var sb = new StringBuilder();
        foreach (var (size, count) in bytesTally.OrderByDescending(t => t.Value).Take(top))
            sb.Append(sb.Length == 0 ? "" : "; ").Append(size.ToString("N0", CultureInfo.InvariantCulture)).Append(" B × ")
              .Append(count.ToString("N0", CultureInfo.InvariantCulture));
        long largest = bytesTally.Keys.DefaultIfEmpty(0).Max();
        return sb.Append("; largest ").Append(largest.ToString("N0", CultureInfo.InvariantCulture)).Append(" B").ToString();
    }
}
