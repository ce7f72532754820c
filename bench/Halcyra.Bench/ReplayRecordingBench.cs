/*
 * Measures what the replay recorder adds to a racing frame, by flying the same level over and over
 * in one shared engine. Run warms the code up, then flies pairs of races through Race, one with
 * the recorder on and one with it off, and sums each kind in its own Totals. HooksAlone then times
 * the recorder's two frame hooks without the game around them. The verdict compares that hook time
 * with the recorder-off frame time, while the difference between the races is only reported.
 */
using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Bench;

/// <summary>
/// What recording a replay costs a racing frame of level 12, headless: main-thread CPU and bytes
/// allocated per racing frame with the recorder on and off, in alternating races (so drift of the
/// machine hits both alike), and the recorder's own frame hooks timed alone on a live recording.
/// </summary>
public sealed class ReplayRecordingBench : IBenchmark
{
    public string Name => "replay-recording";
    public string Description => "level 12 of Race, autopilot: CPU and bytes per racing frame with the replay recorder on and off, and the recorder's hooks alone";

    const int Level = 12;
    const double CostTarget = 0.02;

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 12;
        using var session = new RaceSession(mode: 0, Level);
        var recorder = ReplayRecorder.Of(session.Engine);
        // Flies both kinds of race and drops their totals, so that code compiled on first use is
        // not charged to the measured rounds.
        var warm = JitSettle.Run(() => { Race(session, recorder, true); Race(session, recorder, false); });
        var on = new Totals();
        var off = new Totals();
        for (int i = 0; i < rounds; i++)
        {
            // Alternate which goes first, so neither always follows the other's garbage.
            if (i % 2 == 0) { on.Add(Race(session, recorder, true)); off.Add(Race(session, recorder, false)); }
            else { off.Add(Race(session, recorder, false)); on.Add(Race(session, recorder, true)); }
        }
        var hooks = HooksAlone(session, recorder);

        double offCpu = off.CpuNsPerFrame, onCpu = on.CpuNsPerFrame;
        // Divided by the frame time without the recorder, so the recorder's own cost is not part
        // of the base: hooks of 200 ns against a frame of 50,000 ns give 0.004, printed as 0.40 %.
        double share = hooks.NsPerFrame / offCpu;
        string N0(double v) => v.ToString("N0", CultureInfo.InvariantCulture);
        string N1(double v) => v.ToString("N1", CultureInfo.InvariantCulture);
        string body = "| figure | recorder off | recorder on | target |\n|---|---|---|---|\n"
            + $"| warm-up | {warm} | | |\n"
            + $"| racing frames measured | {N0(off.Frames)} | {N0(on.Frames)} | |\n"
            + $"| races | {off.Races} | {on.Races} | |\n"
            + $"| CPU per racing frame | {N1(offCpu / 1000)} µs | {N1(onCpu / 1000)} µs | |\n"
            + $"| bytes allocated per racing frame | {N1(off.BytesPerFrame)} | {N1(on.BytesPerFrame)} | no more than off |\n"
            + $"| garbage collections gen 0 while racing | {off.Gc0} | {on.Gc0} | 0 |\n"
            + $"| recorder's frame hooks alone, per frame | | {N0(hooks.NsPerFrame)} ns | |\n"
            + $"| bytes allocated by {N0(hooks.Calls)} calls of the hooks | | {N0(hooks.Bytes)} | 0 |\n"
            + $"| hooks' share of the frame time (recorder off) | | {share.ToString("P2", CultureInfo.InvariantCulture)} | ≤ {CostTarget:P0} |\n"
            + $"| difference between the races, on − off | | {((onCpu - offCpu) / offCpu).ToString("P2", CultureInfo.InvariantCulture)} | |\n";
        body += "\nHow: each race loads level 12 afresh with the recorder enabled or not (it records only a run that started while enabled), "
            + "and every racing frame (the bird flies, no result yet) is one `GameEngine.Step(1/60 s)` timed by the main thread's CPU clock, "
            + "its bytes read with `GC.GetAllocatedBytesForCurrentThread`. The hooks alone are the recorder's input and pose hooks called in a loop "
            + "on a live recording (each call records a frame), timed the same way; that is the figure held to the target, since two whole races "
            + "differ by more than the recorder costs on a shared machine. Recording reserves ten minutes of frames at the load, so a racing frame writes into arrays that exist.\n";
        // Both conditions must hold: a single byte allocated over all the measured calls misses
        // the target, however small the time share is.
        body += share <= CostTarget && hooks.Bytes == 0
            ? $"\nVerdict: met. The recorder costs {share:P2} of a racing frame and allocates nothing.\n"
            : $"\nVerdict: NOT met ({share:P2} of a frame, {hooks.Bytes} bytes).\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- replay-recording", body);
        // A missed target shows only in the report's text, not in the exit code.
        return 0;
    }

    /// <summary>
    /// Sums for one race or for a series: Race fills one and Add folds it into another. The
    /// averages are total over total, so a long race weighs more than a short one.
    /// </summary>
    sealed class Totals
    {
        public long Frames, CpuNs, Bytes;
        public int Races, Gc0;
        /// <summary>
        /// With no frames measured the divisor is 1, so the average is 0 and not NaN.
        /// </summary>
        public double CpuNsPerFrame => (double)CpuNs / Math.Max(Frames, 1);
        public double BytesPerFrame => (double)Bytes / Math.Max(Frames, 1);
        public void Add(Totals t) { Frames += t.Frames; CpuNs += t.CpuNs; Bytes += t.Bytes; Races += t.Races; Gc0 += t.Gc0; }
    }

    /// <summary>
    /// Flies one race from a fresh load to its result. If the bird never flies, the totals come
    /// back with one race and no frames.
    /// </summary>
    static Totals Race(RaceSession session, ReplayRecorder recorder, bool record)
    {
        // Must come before the restart, because the recorder takes up a run only if it was enabled
        // when that run started.
        recorder.Enabled = record;
        session.Restart();
        var t = new Totals { Races = 1 };
        if (!session.StepUntilRacing()) return t;
        // The race's first racing frames measure the opponents' paths (see race-headless); skip them.
        for (int i = 0; i < RaceHeadlessBench.SettlingFrames && session.Racing; i++) session.Step();
        // Read after the settling frames, so collections caused by the load and the countdown are
        // left out.
        int gc0 = GC.CollectionCount(0);
        while (session.Racing)
        {
            // The clock readings sit inside the byte readings, which keeps the cost of reading the
            // byte counter out of the CPU time.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long cpu = ThreadCpu.Nanoseconds();
            session.Step();
            t.CpuNs += ThreadCpu.Nanoseconds() - cpu;
            t.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            t.Frames++;
        }
        t.Gc0 = GC.CollectionCount(0) - gc0;
        return t;
    }

    /// <summary>
    /// NsPerFrame is the mean of one pair of hook calls, whereas Bytes is the sum over all Calls.
    /// </summary>
    sealed record Hooks(double NsPerFrame, long Bytes, int Calls);

    static Hooks HooksAlone(RaceSession session, ReplayRecorder recorder)
    {
        recorder.Enabled = true;
        session.Restart();
        session.StepUntilRacing();
        IEngineSystem hooks = recorder;
        // Within the frames reserved at the load, as a real run of up to ten minutes is.
        const int calls = 30_000;
        // These unmeasured pairs and the 30,000 measured ones record 30,500 frames. Ten minutes at
        // 60 frames a second are 36,000, which leaves 5,500 for what was recorded before the loop.
        for (int i = 0; i < 500; i++) { hooks.BeforeFrame(); hooks.AfterLateUpdate(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long cpu = ThreadCpu.Nanoseconds();
        for (int i = 0; i < calls; i++) { hooks.BeforeFrame(); hooks.AfterLateUpdate(); }
        long ns = ThreadCpu.Nanoseconds() - cpu;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Hooks((double)ns / calls, allocated, calls);
    }
}
