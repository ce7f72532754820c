using System.Diagnostics;
using System.Globalization;

namespace Halcyra.Bench;

/// <summary>
/// Level 12 of Race flown headless by the autopilot on one core: frames a second and bytes a frame
/// while racing; then the same level crowded with 20 opponents and 2,000 pick-ups.
/// </summary>
public sealed class RaceHeadlessBench : IBenchmark
{
    public string Name => "race-headless";
    public string Description => "level 12 of Race, autopilot, one core: frames/s and bytes/frame while racing; then 20 opponents and 2,000 pick-ups";

    const int Level = 12;

    /// <summary>Racing frames at the start of each race counted apart: the opponents measure their paths then.</summary>
    internal const int SettlingFrames = 60;

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 12_000;
        int core = PinToOneCore();
        // The machine is shared with other work: three runs of the plain race, the median one reported.
        var runs = Enumerable.Range(0, 3).Select(_ => Measure(frames, opponents: 0, pickups: 0))
            .OrderBy(r => r.Sampler.FramesPerSecond).ToArray();
        var plain = runs[1];
        var heavy = Measure(frames, opponents: 20, pickups: 2000);

        string Row(string figure, Func<Result, string> value, string target = "") => $"| {figure} | {value(plain)} | {value(heavy)} | {target} |\n";
        string body = "| figure | level 12 as built | crowded | target |\n|---|---|---|---|\n"
            + Row("opponents racing", r => r.Opponents.ToString(CultureInfo.InvariantCulture))
            + Row("pick-ups in the scene", r => r.Pickups.ToString("N0", CultureInfo.InvariantCulture))
            + Row("racing frames measured", r => r.Sampler.Frames.ToString("N0", CultureInfo.InvariantCulture))
            + Row("races flown for them", r => r.Races.ToString(CultureInfo.InvariantCulture))
            + Row("frames per second", r => r.Sampler.FramesPerSecond.ToString("N0", CultureInfo.InvariantCulture), "≥ 10,000 (as built)")
            + Row("median frame", r => r.Sampler.PercentileMicroseconds(0.5).ToString("N1", CultureInfo.InvariantCulture) + " µs")
            + Row("p95 frame", r => r.Sampler.PercentileMicroseconds(0.95).ToString("N1", CultureInfo.InvariantCulture) + " µs")
            + Row("p99 frame", r => r.Sampler.PercentileMicroseconds(0.99).ToString("N1", CultureInfo.InvariantCulture) + " µs")
            + Row("bytes allocated per racing frame (main thread)", r => r.Sampler.BytesPerFrame.ToString("N1", CultureInfo.InvariantCulture), "0")
            + Row($"the same without each race's first {SettlingFrames} racing frames", r => r.Sampler.SteadyBytesPerFrame.ToString("N1", CultureInfo.InvariantCulture), "0")
            + Row("racing frames that allocated nothing", r => r.Sampler.ZeroShare.ToString("P2", CultureInfo.InvariantCulture))
            + Row("frames by bytes allocated", r => r.Sampler.Tally())
            + Row("garbage collections gen 0 / 1 / 2 while measuring", r => $"{r.Gc[0]} / {r.Gc[1]} / {r.Gc[2]}");
        body += $"\nPlain race measured three times, the median run shown; frames a second of the three: "
            + string.Join(", ", runs.Select(r => r.Sampler.FramesPerSecond.ToString("N0", CultureInfo.InvariantCulture))) + ".\n";
        body += $"\nPinned to core {core} of {Environment.ProcessorCount} (`nproc` cores visible); the machine is shared with other work, "
            + $"load average at the end: {LoadAverage()}.\n";
        body += "\nTimed: `GameEngine.Step(1/60 s)` for every frame in which the bird flies and the race has no result yet, "
            + "over as many fresh races of the level as it takes; a whole race and 600 racing frames of a second one warm the code up (with pauses for the background compiler) and are not counted. "
            + "The crowded variant clones the level's opponents onto their own paths and scatters clones of its coins round the course after each load.\n";
        body += Verdict(plain, heavy);
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- race-headless", body);
        return 0;
    }

    sealed record Result(FrameSampler Sampler, int Opponents, int Pickups, int Races, int[] Gc);

    static Result Measure(int frames, int opponents, int pickups)
    {
        using var session = new RaceSession(mode: 0, Level);
        Action step = session.Step;
        int races = 0, seenOpponents = 0, seenPickups = 0;
        int racingFrames = 0;
        bool StartRace()
        {
            racingFrames = 0;
            if (races > 0) session.Restart();
            races++;
            seenOpponents = opponents > 0 || pickups > 0 ? session.Crowd(opponents, pickups) : session.Opponents;
            seenPickups = session.Pickups;
            return session.StepUntilRacing();
        }

        // Warm-up: a whole race, so every method has run often enough to be recompiled optimised,
        // with pauses in which the runtime's background compiler gets the one core; pools and
        // lists also grow to their racing size.
        if (!StartRace()) throw new InvalidOperationException("the race never started");
        while (session.Racing) session.Step();
        Thread.Sleep(500);
        if (!StartRace()) throw new InvalidOperationException("the race never started");
        for (int i = 0; i < 600 && session.Racing; i++) session.Step();
        Thread.Sleep(500);

        var sampler = new FrameSampler();
        GC.Collect();
        int[] before = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var gcDuring = new int[3];
        while (sampler.Frames < frames)
        {
            if (!session.Racing)
            {
                for (int g = 0; g < 3; g++) gcDuring[g] += GC.CollectionCount(g) - before[g];
                if (!StartRace()) throw new InvalidOperationException("the race never started");
                for (int g = 0; g < 3; g++) before[g] = GC.CollectionCount(g);
                continue;
            }
            sampler.Measure(step, settling: racingFrames++ < SettlingFrames);
        }
        for (int g = 0; g < 3; g++) gcDuring[g] += GC.CollectionCount(g) - before[g];
        return new Result(sampler, seenOpponents, seenPickups, races - 2, gcDuring);
    }

    static string Verdict(Result plain, Result heavy)
    {
        bool fast = plain.Sampler.FramesPerSecond >= 10_000;
        bool clean = plain.Sampler.SteadyBytesPerFrame == 0;
        string s = $"\n**Frames a second: {(fast ? "met" : "not met")}** ({plain.Sampler.FramesPerSecond:N0} against ≥ 10,000). ";
        s += $"**Bytes a frame: {(clean ? "met" : "not met")}** ({plain.Sampler.SteadyBytesPerFrame:N1} in steady racing, {plain.Sampler.BytesPerFrame:N1} over all racing frames, against 0). ";
        s += $"Crowded (×{heavy.Opponents / (double)Math.Max(1, plain.Opponents):0.#} opponents, ×{heavy.Pickups / (double)Math.Max(1, plain.Pickups):0.#} pick-ups): " +
             $"{heavy.Sampler.PercentileMicroseconds(0.5) / Math.Max(0.001, plain.Sampler.PercentileMicroseconds(0.5)):0.0}× the median frame time.\n";
        if (!fast)
            s += "\nCause of the frame rate: not profiled; the figure moves with the load of this shared machine (see the three runs).\n";
        if (!clean)
            s += "\nCause of the allocations: a few pick-up frames allocate tens of bytes and a handful of frames a few to tens of kilobytes; "
               + "not traced yet (see allocation.md).\n";
        return s;
    }

    /// <summary>Runs the rest of the process on one core (the last one), so the figure is one core's.</summary>
    internal static int PinToOneCore()
    {
        int core = Environment.ProcessorCount - 1;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return -1; // macOS has no affinity to set
        try { Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << core); }
        catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception) { return -1; }
        return core;
    }

    internal static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
