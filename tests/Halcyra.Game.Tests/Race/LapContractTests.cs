using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Physics;
using Halcyra.Game.Race;

namespace Halcyra.Game.Tests.Race;

public class LapContractTests
{
    // A crossing sequence on a course without checkpoints (every forward crossing flies a lap): 'P' the
    // player, '0'..'4' that opponent. Each racer counts its own laps; the outcome is that of the last
    // crossing, and the player's position is ArrivedAtPosition right after its finishing crossing.
    [Theory]
    // No laps and single runs: a crossing is the finish, and the racers in before the player count.
    [InlineData(0, 0, "P", FinishLineCrossing.Finished, 1, 0)]
    [InlineData(0, 2, "0P", FinishLineCrossing.Finished, 2, 0)]
    [InlineData(1, 0, "P", FinishLineCrossing.Finished, 1, 1)]
    [InlineData(1, 2, "01P", FinishLineCrossing.Finished, 3, 1)]
    [InlineData(1, 5, "01234P", FinishLineCrossing.Finished, 6, 1)]
    // After the player's finish the opponents no longer count.
    [InlineData(1, 2, "P0", FinishLineCrossing.Ignored, 1, 1)]
    // Lap races: a lap is the racer's own, whoever else crosses.
    [InlineData(2, 0, "P", FinishLineCrossing.LapClosed, 0, 1)]
    [InlineData(2, 0, "PP", FinishLineCrossing.Finished, 1, 1)]
    [InlineData(3, 0, "PPP", FinishLineCrossing.Finished, 1, 1)]
    [InlineData(2, 2, "P01", FinishLineCrossing.LapClosed, 0, 1)]
    [InlineData(2, 2, "0000", FinishLineCrossing.Ignored, 1, 2)]
    // Opponents' crossings never close the player's laps: three laps take three of its own crossings.
    [InlineData(3, 2, "0101P", FinishLineCrossing.LapClosed, 0, 2)]
    [InlineData(3, 1, "P0P0P", FinishLineCrossing.Finished, 1, 1)]
    // Racers finished before the player put it behind them; one still on its laps does not.
    [InlineData(2, 2, "00P11P", FinishLineCrossing.Finished, 3, 1)]
    [InlineData(2, 2, "0P0P1", FinishLineCrossing.Ignored, 2, 1)]
    public void Each_racer_flies_its_own_laps_and_the_finishers_before_the_player_give_its_position(int laps, int opponents, string crossings,
        FinishLineCrossing last, int arrived, int lapsLeft)
    {
        using var rig = new RaceRig().Load(opponents: opponents, levels: (o, p) => new[] { new RaceLevels { Laps = laps, Opponent = o, WayPointsForOpponents = p } });
        var d = rig.Driver;
        d.UpdateStatus();
        var outcome = FinishLineCrossing.Ignored;
        foreach (char c in crossings) outcome = d.CountCrossing(d.RacerOf(c == 'P' ? rig.Bird : rig.Opponents[c - '0']));

        Assert.Equal(last, outcome);
        Assert.Equal(arrived, d.ArrivedAtPosition);
        Assert.Equal(lapsLeft, d.CurrentLap);
        Assert.Equal("Laps: " + lapsLeft, d.LapsCountText!.Value);
    }

    [Fact]
    public void An_opponents_laps_leave_the_players_status_alone()
    {
        using var rig = new RaceRig().Load(opponents: 1, levels: (o, p) => new[] { new RaceLevels { Laps = 3, Opponent = o, WayPointsForOpponents = p } });
        rig.Driver.UpdateStatus();
        var finish = FinishLine(rig);
        RaceRig.Cross(rig.Opponents[0], finish);
        RaceRig.Cross(rig.Opponents[0], finish);

        Assert.Equal(3, rig.Driver.CurrentLap);
        Assert.Equal("Laps: 3", rig.Driver.LapsCountText!.Value);
        Assert.Equal(2, rig.Driver.RacerOf(rig.Opponents[0])!.LapsDone);
        Assert.Equal(2, rig.Host.Log.Count("enemy"));
    }

    [Fact]
    public void An_opponent_that_flew_its_last_lap_stops_looping()
    {
        using var rig = new RaceRig().Load(opponents: 2, levels: (o, p) => new[] { new RaceLevels { Laps = 2, Opponent = o, WayPointsForOpponents = p } });
        var follower = rig.Opponents[0].GetComponent<PathFollower>()!;
        Assert.Equal(PathLoopType.Loop, follower.LoopType);
        Assert.True(follower.CloseLoop);
        var finish = FinishLine(rig);

        RaceRig.Cross(rig.Opponents[0], finish);           // lap 1 of 2: still looping
        Assert.Equal(PathLoopType.Loop, follower.LoopType);
        RaceRig.Cross(rig.Opponents[1], finish);
        RaceRig.Cross(rig.Opponents[0], finish);           // its last lap

        Assert.Equal(PathLoopType.None, follower.LoopType);
        Assert.False(follower.CloseLoop);
        Assert.Equal(PathLoopType.Loop, rig.Opponents[1].GetComponent<PathFollower>()!.LoopType);
    }

    // Passes of one opponent: 'F' across in the racing direction, 'B' across against it, 'f' and 'b'
    // in from behind or from ahead and back out the same side. Only forward crossings that no
    // backward crossing is owed count.
    [Theory]
    [InlineData("F", 1)]
    [InlineData("B", 0)]
    [InlineData("BF", 0)]
    [InlineData("BFF", 1)]
    [InlineData("BBFFF", 1)]
    [InlineData("FBF", 1)]
    [InlineData("fbfb", 0)]
    [InlineData("FfF", 2)]
    public void Only_crossings_in_the_racing_direction_count_and_a_wrong_way_one_is_made_good_first(string passes, int counted)
    {
        using var rig = new RaceRig().Load(opponents: 2, levels: (o, p) => new[] { new RaceLevels { Laps = 5, Opponent = o, WayPointsForOpponents = p } });
        var finish = FinishLine(rig);
        finish.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0.7f);
        foreach (char c in passes)
            RaceRig.Cross(rig.Opponents[0], finish, forward: char.ToUpperInvariant(c) == 'F', turnBack: char.IsLower(c));

        Assert.Equal(counted, rig.Driver.RacerOf(rig.Opponents[0])!.LapsDone);
        Assert.Equal(counted, rig.Host.Log.Count("enemy"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Opponents_stop_counting_once_the_player_finished_or_the_level_failed(bool completed, bool failed)
    {
        using var rig = new RaceRig().Load();
        rig.Driver.isCompleted = completed;
        rig.Driver.Failed = failed;
        RaceRig.Cross(rig.Opponents[0], FinishLine(rig));

        Assert.Equal(0, rig.Driver.ArrivedAtPosition);
        Assert.Equal(FinishLineCrossing.Ignored, rig.Driver.CountCrossing(rig.Driver.RacerOf(rig.Opponents[0])));
        Assert.Equal(0, rig.Driver.RacerOf(rig.Opponents[0])!.LapsDone);
        Assert.Equal(0, rig.Host.Log.Count("enemy"));
    }

    [Fact]
    public void Other_tags_are_not_crossings()
    {
        using var rig = new RaceRig().Load();
        var coin = rig.Host.Create("Coin");
        coin.Tag = "Coin";
        RaceRig.Cross(rig.Opponents[0], coin.AddComponent(new SphereCollider { IsTrigger = true }));
        Assert.Equal(0, rig.Driver.ArrivedAtPosition);
    }

    static Collider FinishLine(RaceRig rig)
    {
        var line = rig.Host.Create("FinishLine");
        line.Tag = "FinishLine";
        return line.AddComponent(new BoxCollider { IsTrigger = true });
    }
}
