using System.Globalization;

namespace Halcyra.Bench;

/// <summary>
/// The headless cost of the second player of a race of two against the cost of one more opponent:
/// level 12 of Race flown by the autopilot three ways (as built for one player; one player against
/// one opponent more; two players), in interleaved chunks, main-thread CPU time per racing frame.
/// The figure is what the second player adds over what the extra opponent adds.
/// </summary>
public sealed class RaceTwoPlayersBench : IBenchmark
{
    public string Name => "race-two-players";
    public string Description => "headless: the second player's cost per frame against one more opponent's (level 12, autopilot) (args: [FRAMES])";

    const int Level = 12, Chunk = 600;

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30_000;
        using var one = new RaceSession(0, Level);
        using var extra = new RaceSession(0, Level);
        using var two = new RaceSession(0, Level, players: 2);
        int opponents = one.Opponents;
        var sessions = new[] { (Session: one, Crowd: 0), (Session: extra, Crowd: opponents + 1), (Session: two, Crowd: 0) };
        var chunks = new List<double>[3] { new(), new(), new() };
        foreach (var (s, crowd) in sessions) Start(s, crowd);
        // Warm-up: every variant races until the runtime has compiled nothing new for a while.
        JitSettle.Run(() => { for (int v = 0; v < 3; v++) Race(sessions[v].Session, sessions[v].Crowd, Chunk); });
        for (int done = 0; done < frames; done += Chunk)
            for (int v = 0; v < 3; v++) chunks[v].Add(Race(sessions[v].Session, sessions[v].Crowd, Chunk) / Chunk);
        double baseUs = Median(chunks[0]), extraUs = Median(chunks[1]), twoUs = Median(chunks[2]);
        var bytes = Allocations(two);
        double opponentCost = extraUs - baseUs, playerCost = twoUs - baseUs;
        string F(double v) => v.ToString("N1", CultureInfo.InvariantCulture);
        string body = "| race | racers | CPU per racing frame (median of chunks) |\n|---|---|---|\n"
            + $"| one player, as built | {opponents + 1} | {F(baseUs)} µs |\n"
            + $"| one player, one opponent more | {opponents + 2} | {F(extraUs)} µs |\n"
            + $"| two players | {opponents + 2} | {F(twoUs)} µs |\n\n"
            + $"- One more opponent adds **{F(opponentCost)} µs** a frame; the second player adds **{F(playerCost)} µs** "
            + $"({(opponentCost > 0 ? (playerCost / opponentCost).ToString("0.0", CultureInfo.InvariantCulture) + " ×" : "n/a")} an opponent's). "
            + "The second player is a whole bird: flight, contact rules, its own course view and HUD half, while an opponent follows a path; "
            + "the headless run draws nothing and builds none of the second player's parts that only show, so the cost is the simulation and the HUD's labels.\n"
            + $"- The race of two allocates **{bytes.SteadyBytesPerFrame:N2} B** a racing frame on the main thread ({bytes.Frames:N0} frames, {bytes.ZeroShare:P2} of them with 0 B, frames by bytes: {bytes.Tally(3)}; "
            + $"`GC.GetAllocatedBytesForCurrentThread` around each step, the first {RaceHeadlessBench.SettlingFrames} frames of each race left out).\n"
            + $"- {frames:N0} racing frames of each, in chunks of {Chunk} taken in turn; main-thread CPU time (`clock_gettime` per-thread clock) around each chunk; "
            + "a race that ends is flown again from its start. Load average at the end: " + LoadAverage() + ".\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- race-two-players", body);
        return 0;
    }

    // Bytes a racing frame of the race of two, on races flown from their start.
    static FrameSampler Allocations(RaceSession s)
    {
        var sampler = new FrameSampler();
        Action step = s.Step;
        Start(s, 0);
        int racingFrames = 0;
        while (sampler.Frames < 6000)
        {
            if (!s.Racing) { Start(s, 0); racingFrames = 0; continue; }
            sampler.Measure(step, settling: racingFrames++ < RaceHeadlessBench.SettlingFrames);
        }
        return sampler;
    }

    static void Start(RaceSession s, int crowd)
    {
        s.Restart();
        if (crowd > 0) s.Crowd(crowd, 0);
        if (!s.StepUntilRacing()) throw new InvalidOperationException("the race never started");
    }

    // Microseconds of main-thread CPU for <paramref name="count"/> racing frames.
    static double Race(RaceSession s, int crowd, int count)
    {
        double total = 0;
        for (int i = 0; i < count; i++)
        {
            long t0 = ThreadCpu.Nanoseconds();
            s.Step();
            total += (ThreadCpu.Nanoseconds() - t0) / 1000.0;
            // Read after this session's own step: the driver looked up is the one of the engine stepped last.
            if (!s.Racing) Start(s, crowd);
        }
        return total;
    }

    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; } catch (IOException) { return "unknown"; }
    }
}
