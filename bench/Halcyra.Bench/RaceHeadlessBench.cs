/*
 * Flies one race level with the autopilot, first as built and then crowded, and reports speed,
 * allocation and garbage collections side by side. Run pins the process, calls Measure once for
 * each variant and turns the two results into table rows and a verdict. Measure owns a RaceSession
 * for its whole length: it warms up through JitSettle, then times only racing frames with a
 * FrameSampler, starting a new race whenever one ends. Countdowns and scene loads are stepped but
 * kept out of the figures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Halcyra.Bench;

/// <summary>
/// Level 12 of Race flown headless by the autopilot on one core, measured once the runtime has
/// finished compiling: frames a second (wall and main-thread CPU) and bytes a frame while racing;
/// then the same level crowded with 20 opponents and 2,000 pick-ups.
/// </summary>
public sealed class RaceHeadlessBench : IBenchmark
{
    public string Name => "race-headless";
    public string Description => "level 12 of Race, autopilot, one core, settled code: frames/s (wall and CPU) and bytes/frame while racing; then 20 opponents and 2,000 pick-ups (args: [FRAMES] [crowded])";

    const int Level = 12;
    /// <summary>
    /// At this rate a frame may take 5 µs of the main thread's CPU time.
    /// </summary>
    const double TargetFramesPerSecond = 200_000;
    /// <summary>
    /// The most CPU time a crowded frame may take, as a multiple of a plain one.
    /// </summary>
    const double CrowdedBudget = 3.0;

    /// <summary>Racing frames at the start of each race counted apart: the opponents measure their paths then.</summary>
    internal const int SettlingFrames = 60;

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30_000;
        // Done before the first session exists, so warm-up and measurement both run under the
        // pinning. A result of -1 means the process was not pinned, and the report prints that
        // number.
        int core = PinToOneCore();
        // "crowded" or "plain" flies only that race, for as long as it takes to look at it in a profiler;
        // nothing is written.
        if (args.Length > 1 && args[1] == "crowded") { Measure(frames, opponents: 20, pickups: 2000); return 0; }
        if (args.Length > 1 && args[1] == "plain") { Measure(frames, opponents: 0, pickups: 0); return 0; }
        // Both variants run in one process, and the compiled-method count is the process's, so the
        // crowded column's warm-up total includes what the plain race had compiled.
        var plain = Measure(frames, opponents: 0, pickups: 0);
        var heavy = Measure(frames, opponents: 20, pickups: 2000);

        // One function makes both cells of a row, so the two columns are always worked out and
        // formatted alike.
        string Row(string figure, Func<Result, string> value, string target = "") => $"| {figure} | {value(plain)} | {value(heavy)} | {target} |\n";
        string N0(double v) => v.ToString("N0", CultureInfo.InvariantCulture);
        string N1(double v) => v.ToString("N1", CultureInfo.InvariantCulture);
        string body = "| figure | level 12 as built | crowded | target |\n|---|---|---|---|\n"
            + Row("opponents racing", r => N0(r.Opponents))
            + Row("opponents that went more than 10 m in every race", r => N0(r.Moved))
            + Row("pick-ups in the scene", r => N0(r.Pickups))
            + Row("warm-up", r => r.Warm.ToString())
            + Row("racing frames measured", r => N0(r.Sampler.Frames))
            + Row("races flown for them", r => N0(r.Races))
            + Row("frames per second, main-thread CPU", r => N0(r.Sampler.CpuFramesPerSecond), $"≥ {N0(TargetFramesPerSecond)}")
            + Row("CPU per frame", r => N1(r.Sampler.CpuMicrosecondsPerFrame) + " µs")
            + Row("frames per second, wall clock", r => N0(r.Sampler.FramesPerSecond))
            + Row("share of wall time the thread was not running", r => r.Sampler.WaitShare.ToString("P1", CultureInfo.InvariantCulture))
            + Row("median frame (wall)", r => N1(r.Sampler.PercentileMicroseconds(0.5)) + " µs")
            + Row("p95 frame (wall)", r => N1(r.Sampler.PercentileMicroseconds(0.95)) + " µs")
            + Row("p99 frame (wall)", r => N1(r.Sampler.PercentileMicroseconds(0.99)) + " µs")
            + Row("bytes allocated per racing frame (main thread)", r => N1(r.Sampler.BytesPerFrame), "0")
            + Row($"the same without each race's first {SettlingFrames} racing frames", r => N1(r.Sampler.SteadyBytesPerFrame), "0")
            + Row("racing frames that allocated nothing", r => r.Sampler.ZeroShare.ToString("P2", CultureInfo.InvariantCulture))
            + Row("frames by bytes allocated", r => r.Sampler.Tally())
            + Row("garbage collections gen 0 / 1 / 2 while measuring", r => $"{r.Gc[0]} / {r.Gc[1]} / {r.Gc[2]}", "0");
        body += $"\nThe whole process (every thread, the runtime's background compiler included) pinned to core {core} of {Environment.ProcessorCount}; "
            + $"load average at the end: {LoadAverage()}. CPU time is the main thread's own (`clock_gettime` per-thread clock), read around each frame; "
            + "wall time is the same frames by `Stopwatch`, so on a shared machine the gap between the two is time the thread waited for the core.\n";
        body += "\nHow: `GameEngine.Step(1/60 s)` for every frame in which the bird flies and the race has no result yet, over as many fresh races as it takes. "
            + $"Before measuring, races are flown in chunks of 600 frames until the runtime's compiled-method count (`JitInfo.GetCompiledMethodCount`) has not moved for {JitSettle.QuietSeconds:0} s; "
            + "the crowded variant settles again after crowding (its clones run code the plain race runs rarely). "
            + "The crowded race clones the level's opponents right after each load, before any start callback, and adds the clones to the level's record with their originals' paths, "
            + "so the driver starts their followers and wing beats at the end of the countdown, their speed controllers vary their pace and their crossings count towards the laps; "
            + "it checks at the end of every race that each opponent went more than 10 m, and stops with an error if one did not. It also scatters clones of the level's coins round the course.\n";
        body += Verdict(plain, heavy);
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- race-headless", body);
        // Returned whether or not the targets are met: the verdict stands only in the report, and
        // a race that cannot be measured ends in an exception instead.
        return 0;
    }

    /// <summary>
    /// Races leaves out those flown to warm up, while Moved is the session's lowest count and takes
    /// in warm-up races that reached their end. Gc holds collections of generations 0, 1 and 2.
    /// </summary>
    sealed record Result(FrameSampler Sampler, int Opponents, int Pickups, int Races, int[] Gc, JitSettle.Settled Warm, int Moved);

    static Result Measure(int frames, int opponents, int pickups)
    {
        using var session = new RaceSession(mode: 0, Level, crowdOpponents: opponents, crowdPickups: pickups);
        // Made once, because passing the method itself in the loop would create a new delegate for
        // each frame.
        Action step = session.Step;
        int races = 0, seenOpponents = 0, seenPickups = 0;
        int racingFrames = 0;
        // Starts the next race and steps through its countdown; false if the bird never flies. The
        // session's constructor has already loaded the level, so the first call does not load it
        // again. Opponents and pick-ups are counted before the countdown, while the scene is as it
        // was built. Restart also closes the books on the race before, comparing where its
        // opponents ended with where they started.
        bool StartRace()
        {
            racingFrames = 0;
            if (races > 0) session.Restart();
            races++;
            seenOpponents = session.Opponents;
            seenPickups = session.Pickups;
            return session.StepUntilRacing();
        }
        // Flies this many racing frames, across races if need be: if a race ends after 400 of 600,
        // a new one is started and flown for the other 200. A race still going at the end is
        // carried on by the next call.
        void Race(int count)
        {
            for (int i = 0; i < count; i++)
            {
                if (!session.Racing && !StartRace()) throw new InvalidOperationException("the race never started");
                session.Step();
            }
        }

        // Warm-up: races in chunks until the runtime has compiled nothing new for a while; pools and
        // lists grow to their racing size on the way.
        var warm = JitSettle.Run(() => Race(600));
        int warmRaces = races;

        var sampler = new FrameSampler();
        // Measuring begins with a fresh race, not the rest of the last warm-up race, so the
        // settling frames are counted from a true start.
        if (!StartRace()) throw new InvalidOperationException("the race never started");
        // Collected before the counts are read, so neither this collection nor garbage left by
        // warm-up and loading is charged to the first race.
        GC.Collect();
        int[] before = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var gcDuring = new int[3];
        while (sampler.Frames < frames)
        {
            if (!session.Racing)
            {
                // Collections are added up race by race so that those caused by loading are left
                // out. If the count is 10 at the start and end of a race and 13 after the next
                // load, the sum grows by 0 and the next race counts from 13.
                for (int g = 0; g < 3; g++) gcDuring[g] += GC.CollectionCount(g) - before[g];
                if (!StartRace()) throw new InvalidOperationException("the race never started");
                for (int g = 0; g < 3; g++) before[g] = GC.CollectionCount(g);
                continue;
            }
            // The counter is compared before it is raised, so frames 0 to 59 of each race are
            // marked as settling and frame 60 is the first steady one.
            sampler.Measure(step, settling: racingFrames++ < SettlingFrames);
        }
        // The last race is usually cut off by the frame limit, not by its end, so its collections
        // are added here.
        for (int g = 0; g < 3; g++) gcDuring[g] += GC.CollectionCount(g) - before[g];
        // A crowd of clones that stands at the start line would measure idle objects, not a race.
        if (session.FewestMoved == int.MaxValue) throw new InvalidOperationException("no race was flown to its end");
        // The lowest count over all finished races is compared, so one race with one idle opponent
        // is enough to stop the run. The race under way when the loop ends is not included, as
        // movement is only counted at a restart.
        if (session.FewestMoved < seenOpponents)
            throw new InvalidOperationException($"only {session.FewestMoved} of {seenOpponents} opponents moved in some race");
        return new Result(sampler, seenOpponents, seenPickups, races - warmRaces, gcDuring, warm, session.FewestMoved);
    }

    static string Verdict(Result plain, Result heavy)
    {
        // Plain frames per second over crowded ones equals crowded CPU time per frame over plain:
        // 250,000 against 100,000 gives 2.5, within the budget of 3. The lower bound of 1 avoids a
        // division by zero.
        double ratio = plain.Sampler.CpuFramesPerSecond / Math.Max(1, heavy.Sampler.CpuFramesPerSecond);
        bool fast = plain.Sampler.CpuFramesPerSecond >= TargetFramesPerSecond;
        // Exactly zero is asked for, and over all racing frames: a single allocation in a race's
        // settling frames is enough to miss it.
        bool clean = plain.Sampler.BytesPerFrame == 0 && heavy.Sampler.BytesPerFrame == 0;
        bool flat = ratio <= CrowdedBudget;
        string s = $"\n**Frames a second: {(fast ? "met" : "not met")}** ({plain.Sampler.CpuFramesPerSecond:N0} on the main thread's CPU against ≥ {TargetFramesPerSecond:N0}). ";
        s += $"**Bytes a frame: {(clean ? "met" : "not met")}** ({plain.Sampler.BytesPerFrame:N1} plain, {heavy.Sampler.BytesPerFrame:N1} crowded, over all racing frames, against 0). ";
        // The casts keep the fraction: 20 opponents against 3 print as ×6.7, where whole numbers
        // would give 6.
        s += $"**Crowded cost: {(flat ? "met" : "not met")}** (×{heavy.Opponents / (double)Math.Max(1, plain.Opponents):0.#} opponents, ×{heavy.Pickups / (double)Math.Max(1, plain.Pickups):0.#} pick-ups: "
            + $"{ratio:0.00}× the CPU per frame of the plain race, against ≤ {CrowdedBudget:0}×).\n";
        return s;
    }

    /// <summary>Runs the whole process on one core (the last one), so the figure is one core's.</summary>
    internal static int PinToOneCore()
    {
        int core = Environment.ProcessorCount - 1;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return -1; // macOS has no affinity to set
        // The mask has one bit for each core, so with 8 cores the last is core 7 and the mask 128.
        // The shift is done on a long because an int would wrap round from core 32 on.
        try { Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << core); }
        catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception) { return -1; }
        return core;
    }

    internal static string LoadAverage()
    {
        // Takes the first figure in the file. A system without the file ends in the catch as well,
        // since a missing file or folder raises a kind of IOException.
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
