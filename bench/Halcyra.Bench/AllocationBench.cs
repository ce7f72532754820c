/*
 * Measures the bytes the main thread allocates per engine step while racing, in the menu and in
 * the shop, counts garbage collections over a fixed stretch of a race scene, and writes the
 * results as a Markdown report. Run takes the four measurements one after another, each with its
 * own session or host that is disposed before the next starts. Racing and Menu first step through
 * a warm-up to keep one-time costs out of their figures, while ThreeMinuteRace takes its counts
 * before the load so that the load is included.
 */
using System.Globalization;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Bench;

/// <summary>
/// Bytes the main thread allocates a frame in steady state: racing, in the main menu, in the shop;
/// and the garbage collections during three minutes of a race scene.
/// </summary>
public sealed class AllocationBench : IBenchmark
{
    public string Name => "allocation";
    public string Description => "bytes a frame racing, in the menu and in the shop; garbage collections during a 3-minute race";

    const int Frames = 6000;

    public int Run(string[] args)
    {
        var race = Racing();
        var menu = Menu(openShop: false);
        var shop = Menu(openShop: true);
        var (gc, raceSeconds, result) = ThreeMinuteRace();

        // The target is met only at exactly 0: an average of 0.04 bytes prints as 0.0 and still
        // reads "not met".
        string Row(string where, FrameSampler s, string how) =>
            $"| {where} | {s.Frames:N0} | {s.SteadyBytesPerFrame:N1} | {s.ZeroShare:P2} | {s.Tally(4)} | 0 | {(s.SteadyBytesPerFrame == 0 ? "met" : "not met")} | {how} |\n";
        string body = "| where | frames | bytes a frame | frames with 0 B | frames by bytes | target | | measured |\n|---|---|---|---|---|---|---|---|\n"
            + Row("racing (level 12, autopilot)", race, $"racing frames after each race's first {RaceHeadlessBench.SettlingFrames}")
            + Row("main menu", menu, "once 600 frames in a row allocated nothing (the promotion pictures are downloaded and cached in the first seconds)")
            + Row("shop (showroom, bird set 0)", shop, "the same, after a click on the menu's race button");
        body += "\nMain thread only (`GC.GetAllocatedBytesForCurrentThread` around each `GameEngine.Step`): the ad networks' stand-ins and web requests allocate on their own threads.\n";
        body += "\n| garbage collections during 3 minutes of the Race scene | gen 0 | gen 1 | gen 2 | target |\n|---|---|---|---|---|\n";
        body += $"| level 24 (3 laps, 5 opponents), 10,800 frames from the load: countdown, race ({raceSeconds:0} s, {result}), results | {gc[0]} | {gc[1]} | {gc[2]} | gen 1 and gen 2: none |\n";
        // Generation 0 is reported but not judged. A collection of an older generation also counts
        // for the younger ones, so one gen 2 collection adds 1 to all three numbers.
        bool none = gc[1] == 0 && gc[2] == 0;
        body += $"\n**Collections: {(none ? "met" : "not met")}.** Counted with `GC.CollectionCount` after a full collection before the load; the load itself is included.\n";
        body += Causes(race, menu, shop);
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- allocation", body);
        return 0;
    }

    static FrameSampler Racing()
    {
        using var session = new RaceSession(mode: 0, level: 12, withDataFolder: true);
        // The delegate is made once, outside the loop, because converting the method at each call
        // would itself allocate.
        Action step = session.Step;
        var sampler = new FrameSampler();
        session.StepUntilRacing();
        // Stops early if the race ends within the 600 steps; nothing here reaches the sampler.
        for (int i = 0; i < 600 && session.Racing; i++) session.Step(); // warm-up race
        int racingFrames = int.MaxValue;
        while (sampler.Frames < Frames)
        {
            // Restarting and the wait for the start are stepped outside the sampler, so their
            // allocations are not measured.
            if (!session.Racing)
            {
                session.Restart();
                session.StepUntilRacing();
                // From 0, the first SettlingFrames frames of the new race are passed to the
                // sampler marked as settling.
                racingFrames = 0;
                continue;
            }
            sampler.Measure(step, settling: racingFrames++ < RaceHeadlessBench.SettlingFrames);
        }
        return sampler;
    }

    static FrameSampler Menu(bool openShop)
    {
        using var host = new TestHost(7);
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(Halcyra.Game.Scenes.Frontend.MainMenuScene.Name);
        host.Frames(120);
        // Throws when the click fails, since the menu would otherwise be measured and reported as
        // the shop.
        if (openShop && !host.Click("ChooseRace")) throw new InvalidOperationException("the menu's race button could not be clicked");
        // Settled: 600 frames in a row without an allocation. The promotion pictures arrive from
        // background downloads in the menu's first seconds and are cached then (a one-time cost);
        // 1 ms between frames gives those downloads wall-clock time, as a real 60 Hz menu has.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ends after 600 quiet frames or 30 seconds, whichever comes first, so a menu that keeps
        // allocating is still measured and shows its bytes in the report.
        for (int quiet = 0; quiet < 600 && clock.Elapsed.TotalSeconds < 30;)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            // One allocating frame starts the count again: after 599 quiet frames it goes back to
            // 0.
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
            Thread.Sleep(1);
        }
        var sampler = new FrameSampler();
        Action step = host.Frame;
        for (int i = 0; i < Frames; i++) sampler.Measure(step);
        return sampler;
    }

    static (int[] Gc, double RaceSeconds, string Result) ThreeMinuteRace()
    {
        // The second collection frees what the finalizers released, so garbage from the earlier
        // measurements is not charged to the race.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int[] before = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        using var session = new RaceSession(mode: 0, level: 24, withDataFolder: true);
        // -1 means not seen yet; the loop below stores each time once, and looks for an end only
        // after a start.
        double started = -1, ended = -1;
        // 3 * 60 * 60 is 10,800 steps, three minutes at 60 a second. The loop goes on after the
        // race ends, so the results are counted too.
        for (int i = 0; i < 3 * 60 * 60; i++)
        {
            session.Step();
            if (started < 0 && session.Racing) started = session.Engine.Time.Time;
            if (started >= 0 && ended < 0 && session.Ended) ended = session.Engine.Time.Time;
        }
        int[] gc = { GC.CollectionCount(0) - before[0], GC.CollectionCount(1) - before[1], GC.CollectionCount(2) - before[2] };
        // Read while the session is still alive, as it is disposed only when the method returns.
        var q = Halcyra.Game.Race.QuestManager.ins;
        string result = q == null ? "no race" : q.isCompleted ? $"completed, position {q.ArrivedAtPosition}" : q.Failed ? "failed" : "not finished";
        // A race that started at 12 s and never ended leaves ended at -1, and the duration becomes
        // NaN instead of a negative number.
        return (gc, ended > started ? ended - started : double.NaN, result);
    }

    /// <summary>
    /// Only the presence of each line depends on the figures; the wording is fixed and has to be
    /// edited by hand when a cause changes.
    /// </summary>
    static string Causes(FrameSampler race, FrameSampler menu, FrameSampler shop)
    {
        var s = "\nCauses where a figure is not 0:\n";
        if (race.SteadyBytesPerFrame > 0)
            s += "- Racing: a few pick-up frames allocate 32 to 80 B and one frame in a run up to about 64 KB; which code makes " +
                 "them is not traced yet. (Found and fixed: the status-line texts, the path distance tables and the boost trail's " +
                 "particle buffer made when it first showed.)\n";
        if (menu.SteadyBytesPerFrame > 0) s += "- Menu: see the sizes above; not traced.\n";
        if (shop.SteadyBytesPerFrame > 0) s += "- Shop: see the sizes above; not traced.\n";
        return s;
    }
}
