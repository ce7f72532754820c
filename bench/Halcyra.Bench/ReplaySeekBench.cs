/*
 * Times three kinds of seek over one recorded race and reports a median and a maximum for each.
 * Run first has Record fly and capture the race in memory, then warms the code up, and only then
 * starts timing. Each round opens a fresh timeline and makes its seeks in a fixed order, because
 * the position one seek leaves is the starting point of the next.
 */
using System.Diagnostics;
using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;

namespace Halcyra.Bench;

/// <summary>
/// How long the replay viewer takes to wind a three-lap run (level 10 of Race, flown by the
/// autopilot) to a frame: forward from the start to the middle, back from the end to the middle,
/// and one frame back from the middle. Winding back builds a fresh engine and re-simulates headless
/// from the start, so its floor is the simulation of the frames up to the one asked for.
/// </summary>
public sealed class ReplaySeekBench : IBenchmark
{
    public string Name => "replay-seek";
    public string Description => "level 10 of Race, three laps: wall time of the viewer's seeks (to the middle, back from the end, one frame back)";

    const int Level = 10;

    public int Run(string[] args)
    {
        // The count must be at least 1, because Ms reads the last element of each list.
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var replay = Record();
        // The timeline takes this factory rather than an engine, since a seek back needs a new
        // one; the seed is the recorded run's own.
        GameEngine Make()
        {
            var e = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
            GameScenes.Register(e);
            return e;
        }
        var forward = new List<double>();
        var back = new List<double>();
        var oneBack = new List<double>();
        int middle = replay.Frames.Count / 2;
        // A new timeline on each pass keeps the warm-up a real seek; one already standing at the
        // middle would have nothing to simulate.
        JitSettle.Run(() => { using var t = new ReplayTimeline(replay, Make); t.SeekTo(middle); });
        for (int i = 0; i < rounds; i++)
        {
            using var timeline = new ReplayTimeline(replay, Make);
            forward.Add(Time(() => timeline.SeekTo(middle)));
            // Left untimed: it only moves the timeline to the end, so that the next seek has to go
            // back.
            timeline.SeekTo(timeline.Length);
            back.Add(Time(() => timeline.SeekTo(middle)));
            oneBack.Add(Time(() => timeline.SeekTo(middle - 1)));
        }
        // Ms relies on this order when it takes v[^1] as the maximum.
        forward.Sort(); back.Sort(); oneBack.Sort();
        double raceSeconds = replay.Frames.Count / 60.0;
        string Ms(List<double> v) => BenchReport.Percentile(v, 0.5).ToString("N0", CultureInfo.InvariantCulture) + " ms (max "
            + v[^1].ToString("N0", CultureInfo.InvariantCulture) + ")";
        // A seek back simulates the run from its start up to the middle: 5,400 frames in a median
        // of 900 ms give 6,000 frames a second, or 100 × real time.
        double perSecond = middle / (BenchReport.Percentile(back, 0.5) / 1000.0);
        string body = "| figure | value |\n|---|---|\n"
            + $"| recorded frames | {replay.Frames.Count:N0} (about {raceSeconds:N0} s at 60 frames a second) |\n"
            + $"| seek from the start to the middle (frame {middle:N0}), median of {rounds} | {Ms(forward)} |\n"
            + $"| seek back from the end to the middle | {Ms(back)} |\n"
            + $"| one frame back from the middle | {Ms(oneBack)} |\n"
            + $"| frames re-simulated a second when winding back | {perSecond.ToString("N0", CultureInfo.InvariantCulture)} ({(perSecond / 60).ToString("N0", CultureInfo.InvariantCulture)} × real time) |\n";
        body += "\nHow: the run is recorded once in memory (autopilot, seed 7); each round makes a `ReplayTimeline` over it as the viewer does "
            + "(an engine with the game's scenes, no data folder), and each seek is timed on the wall clock with `Stopwatch`. Forward seeks play on in "
            + "the same engine; a seek back disposes it, builds a new one and re-simulates from the start, nothing drawn. The floor of a seek back is "
            + "that re-simulation: the run's start is the only snapshot (an engine's scene objects, routines and contacts cannot be copied), so a "
            + "seek back costs the simulation of every frame before the one asked for, and a seek to the end of a run costs at most the whole run.\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- replay-seek", body);
        return 0;
    }

    static double Time(Action a)
    {
        var sw = Stopwatch.StartNew();
        a();
        return sw.Elapsed.TotalMilliseconds;
    }

    static Replay Record()
    {
        using var session = new RaceSession(mode: 0, Level);
        var recorder = ReplayRecorder.Of(session.Engine);
        session.Restart();
        // Ends at the first result, when there is no quest manager, or after 24,000 steps (400 s
        // at 60 frames a second), so a race without a result cannot run on forever.
        for (int i = 0; i < 60 * 400 && QuestManager.ins is { } qm && qm.Result == null; i++) session.Step();
        for (int i = 0; i < 60; i++) session.Step();
        var current = recorder.Current ?? throw new InvalidOperationException("nothing was recorded");
        // The round trip hands the timeline a replay that has been through the file format, and a
        // decoding failure stops the benchmark before anything is timed.
        if (!ReplayFile.TryDecode(ReplayFile.Encode(current), out var copy, out string error)) throw new InvalidOperationException(error);
        return copy!;
    }
}
