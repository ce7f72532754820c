using System.Diagnostics;
using System.Runtime;

namespace Halcyra.Bench;

/// <summary>
/// Warms code until the runtime stops compiling it. Tiered compilation first runs a method
/// unoptimised and re-compiles it optimised in the background after enough calls, later on a
/// single visible core; a figure taken before that measures the compiler's progress, not the code.
/// The runtime's count of compiled methods tells when it is done: warm-up goes on until that count
/// has not moved for <see cref="QuietSeconds"/>, with short sleeps so the background compiler gets
/// the core.
/// </summary>
public static class JitSettle
{
    public const double QuietSeconds = 2.0;

    /// <summary>Runs <paramref name="chunk"/> until no method was compiled for <see cref="QuietSeconds"/>
    /// (or <paramref name="maxSeconds"/> pass); returns what was seen.</summary>
    public static Settled Run(Action chunk, double maxSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        long lastCount = JitInfo.GetCompiledMethodCount(currentThread: false);
        double quietSince = 0;
        int chunks = 0;
        while (clock.Elapsed.TotalSeconds < maxSeconds)
        {
            chunk();
            chunks++;
            Thread.Sleep(20);
            long count = JitInfo.GetCompiledMethodCount(currentThread: false);
            double now = clock.Elapsed.TotalSeconds;
            if (count != lastCount) { lastCount = count; quietSince = now; }
            else if (now - quietSince >= QuietSeconds) return new Settled(true, chunks, now, count);
        }
        return new Settled(false, chunks, clock.Elapsed.TotalSeconds, lastCount);
    }

    public readonly record struct Settled(bool Quiet, int Chunks, double Seconds, long CompiledMethods)
    {
        public override string ToString()
            => $"{(Quiet ? "settled" : "NOT settled")} after {Chunks} warm-up chunks in {Seconds:0.0} s ({CompiledMethods:N0} methods compiled in all, none in the last {QuietSeconds:0} s)";
    }
}
