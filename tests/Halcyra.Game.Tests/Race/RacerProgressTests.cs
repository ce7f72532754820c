using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

public class RacerProgressTests
{
    // A lap as a straight run along +z from the start at z = 0 to the finish line at z = 300, with
    // checkpoints at z = 100 and z = 200. Places: A z 50, B z 150, C z 250 on the line; D and E at
    // 150 and 250 and W at 50 beside the course; H and I at 150 and 250 high over it. 'F' is a
    // forward crossing of the finish line, from wherever the racer came, and the way round to the start.
    static readonly Dictionary<char, Vector3> Places = new()
    {
        ['A'] = new(0, 0, 50), ['B'] = new(0, 0, 150), ['C'] = new(0, 0, 250),
        ['W'] = new(Checkpoint.HalfWidth + 6, 0, 50),
        ['D'] = new(Checkpoint.HalfWidth + 6, 0, 150), ['E'] = new(Checkpoint.HalfWidth + 6, 0, 250),
        ['H'] = new(0, Checkpoint.Above + 20, 150), ['I'] = new(0, Checkpoint.Above + 20, 250),
    };

    [Theory]
    [InlineData(2, "BCF", LapCrossing.LapDone, 1, 0, -1)]
    [InlineData(1, "BCF", LapCrossing.Finished, 1, 0, -1)]
    [InlineData(2, "F", LapCrossing.NotALap, 0, 0, 0)]              // over the line at once: no lap
    [InlineData(2, "WDCF", LapCrossing.NotALap, 0, 0, 0)]            // round the first gate outside the course
    [InlineData(2, "HIF", LapCrossing.NotALap, 0, 0, 0)]            // high over both
    [InlineData(2, "BDEF", LapCrossing.NotALap, 0, 1, 1)]            // the second one missed
    [InlineData(2, "WDCBABCF", LapCrossing.LapDone, 1, 0, -1)]       // the missed gate flown after turning back: the lap counts
    [InlineData(2, "BABCF", LapCrossing.LapDone, 1, 0, -1)]         // back through a gate and through it again
    [InlineData(2, "BCBF", LapCrossing.NotALap, 0, 1, 1)]           // a U-turn back through the last gate before the line
    [InlineData(2, "BCFBCF", LapCrossing.Finished, 2, 0, -1)]
    [InlineData(2, "BCFFF", LapCrossing.NotALap, 1, 0, 0)]          // the next lap's gates are owed again
    public void A_lap_is_the_checkpoints_in_order_then_the_line(int laps, string moves, LapCrossing last, int lapsDone, int next, int missed)
    {
        using var host = new TestHost();
        var (progress, racer) = Course(host, laps);
        var outcome = LapCrossing.Ignored;
        double t = 0;
        foreach (char m in moves)
        {
            t += 1;
            if (m == 'F')
            {
                racer.Body.Position = new Vector3(0, 0, 298);
                racer.Begin();
                racer.Body.Position = new Vector3(0, 0, 302);
                outcome = progress.CrossFinish(racer, t);
                racer.Body.Position = new Vector3(0, 0, 2);   // round the loop to the start
                racer.Begin();
                continue;
            }
            racer.Body.Position = Places[m];
            progress.Step(t);
        }
        Assert.Equal(last, outcome);
        Assert.Equal(lapsDone, racer.LapsDone);
        Assert.Equal(next, racer.NextCheckpoint);
        Assert.Equal(missed, racer.MissedCheckpoint);
        Assert.Equal(lapsDone >= Math.Max(1, laps), racer.Finished);
    }

    [Fact]
    public void Times_places_and_events_follow_each_racer()
    {
        using var host = new TestHost();
        var (progress, a) = Course(host, laps: 2);
        var b = progress.Add(new SceneObject(host.Engine, "b").Transform, -1);
        b.Body.Position = new Vector3(0, 0, 2);
        b.Begin();
        var seen = new List<string>();
        progress.CheckpointPassed += (r, i) => seen.Add($"{r.Index} cp{i}");
        progress.CheckpointMissed += (r, i) => seen.Add($"{r.Index} missed{i}");
        progress.LapCompleted += (r, n) => seen.Add($"{r.Index} lap{n}");
        progress.RacerFinished += (r, p) => seen.Add($"{r.Index} place{p}");

        a.Body.Position = Places['B']; progress.Step(3);       // a is through the first gate, b still at the line
        Assert.Equal((1, 2), (progress.PlaceOf(a), progress.PlaceOf(b)));
        b.Body.Position = Places['W']; progress.Step(3.5);
        b.Body.Position = Places['D']; progress.Step(3.7);     // round the first gate outside the course
        b.Body.Position = Places['C']; progress.Step(4);       // through the second: the first is missed, b is behind
        Assert.Equal((1, 2), (progress.PlaceOf(a), progress.PlaceOf(b)));
        a.Body.Position = Places['C']; progress.Step(5);
        a.Body.Position = new Vector3(0, 0, 302);
        progress.CrossFinish(a, 9);
        a.Body.Position = new Vector3(0, 0, 2); a.Begin();     // round to the start
        a.Body.Position = Places['B']; progress.Step(12);
        a.Body.Position = Places['C']; progress.Step(14);
        a.Body.Position = new Vector3(0, 0, 302);
        progress.CrossFinish(a, 20);

        Assert.Equal(new[] { "0 cp0", "1 missed0", "0 cp1", "0 lap1", "0 cp0", "0 cp1", "0 lap2", "0 place1" }, seen);
        Assert.Equal(3, a.CheckpointTime(0, 0));
        Assert.Equal(14, a.CheckpointTime(1, 1));
        Assert.Equal((9.0, 20.0), (a.LapTime(0), a.LapTime(1)));
        Assert.Equal(20, a.FinishTime);
        Assert.Equal(1, progress.Finishers);
        Assert.Equal(1, progress.PlaceOf(a));
        Assert.Equal(2, progress.PlaceOf(b));
    }

    // The race map stands each bird at its share of the race; that share must rank the birds as
    // their places do. Each racer flies its moves from the start ('F': over the finish line and round
    // to the start again); the racers are listed from the leader down.
    [Theory]
    [InlineData("B", "W D E")]          // round the first gate and far on: behind one through it
    [InlineData("A", "W D E")]          // ... and behind one still short of it
    [InlineData("B C F B", "B C F A")]  // second lap: past its first gate beats short of it
    [InlineData("B C F W", "B C")]      // just into its second lap beats one nearer the finish of its first
    [InlineData("B C", "B", "A")]
    public void The_share_of_the_race_flown_ranks_the_racers_as_their_places_do(params string[] movesFromLeader)
    {
        using var host = new TestHost();
        var (progress, first) = Course(host, laps: 2);
        var racers = new List<RacerProgress> { first };
        for (int i = 1; i < movesFromLeader.Length; i++)
        {
            var body = new SceneObject(host.Engine, "r" + i).Transform;
            body.Position = new Vector3(0, 0, 2);
            racers.Add(progress.Add(body, -1));
            racers[i].Begin();
        }
        double t = 0;
        for (int i = 0; i < racers.Count; i++)
            foreach (char m in movesFromLeader[i].Replace(" ", ""))
            {
                var r = racers[i];
                t += 1;
                if (m == 'F')
                {
                    r.Body.Position = new Vector3(0, 0, 302);
                    progress.CrossFinish(r, t);
                    r.Body.Position = new Vector3(0, 0, 2);
                    r.Begin();
                    continue;
                }
                r.Body.Position = Places[m];
                progress.Step(t);
            }
        for (int i = 0; i < racers.Count; i++)
        {
            Assert.Equal(i + 1, progress.PlaceOf(racers[i]));
            float share = progress.ShareOf(racers[i]);
            Assert.InRange(share, 0f, 1f);
            if (i > 0) Assert.True(share < progress.ShareOf(racers[i - 1]), $"racer {i + 1} is drawn level with or ahead of racer {i}");
        }
    }

    [Fact]
    public void A_finished_racer_has_flown_its_whole_race()
    {
        using var host = new TestHost();
        var (progress, a) = Course(host, laps: 1);
        a.Body.Position = Places['B']; progress.Step(1);
        Assert.InRange(progress.ShareOf(a), 0.25f, 0.5f);   // through the first of three legs, half the second to go
        a.Body.Position = Places['C']; progress.Step(2);
        a.Body.Position = new Vector3(0, 0, 302);
        progress.CrossFinish(a, 3);
        Assert.Equal(1f, progress.ShareOf(a));
    }

    static (RaceProgress, RacerProgress) Course(TestHost host, int laps)
    {
        var finish = new SceneObject(host.Engine, "FinishLine").Transform;
        finish.Position = new Vector3(0, 0, 300);
        var points = new List<Checkpoint> { Checkpoint.At(new Vector3(0, 0, 100), Vector3.UnitZ), Checkpoint.At(new Vector3(0, 0, 200), Vector3.UnitZ) };
        var progress = new RaceProgress();
        progress.SetCourse(points, laps, finish);
        var body = new SceneObject(host.Engine, "a").Transform;
        body.Position = new Vector3(0, 0, 2);
        var racer = progress.Add(body, 0);
        progress.Begin();
        return (progress, racer);
    }

    [Theory]
    [InlineData(10)]   // three laps against two birds
    [InlineData(20)]   // three laps against five
    public void The_player_of_a_three_lap_race_finishes_after_its_third_lap(int level)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", level);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        Halcyra.Game.Flight.Autopilot.Install(host.Engine);
        host.Engine.Scenes.LoadNow("Race");
        var d = QuestManager.ins!;
        Assert.Equal(3, d.CurrentLevel.Laps);
        var me = d.Progress.PlayerProgress()!;
        var lapsAtCrossings = new List<int>();
        d.Progress.LapCompleted += (r, n) => { if (r == me) lapsAtCrossings.Add(n); };
        Assert.True(host.RunUntil(() => d.isCompleted, 60 * 400));

        Assert.Equal(new[] { 1, 2, 3 }, lapsAtCrossings);
        Assert.True(me.Finished);
        Assert.True(me.LapTime(0) < me.LapTime(1) && me.LapTime(1) < me.LapTime(2));
        Assert.Equal(me.LapTime(2), d.RaceTime, 3);
        Assert.Equal(me.FinishPlace, d.ArrivedAtPosition);
        Assert.Equal(3, d.Result?.Laps ?? me.LapsDone);
    }
}
