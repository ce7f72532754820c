/*
 * Checks what state the driver is in once its scene has loaded, and how it reports and saves that
 * state. Each test loads a RaceRig, which writes the preferences and then builds the scene, so the
 * level and bird under test are chosen by the arguments of Load. The tests then read the driver,
 * its labels, the opponents, the log or the stored preferences. Where a result only appears with
 * the next update, the test runs the host for a frame before it asserts.
 */
using System.Numerics;
using Halcyra.Engine.Paths;
using Halcyra.Game.Race;

namespace Halcyra.Game.Tests.Race;

public class DriverCreationTests
{
    /// <summary>
    /// Has the shape Load expects for its levels argument; the rig passes in its opponents and
    /// their paths. The first row takes only the first of each, so at least one opponent must exist
    /// or the slice throws. The last row names no opponents and has zero laps.
    /// </summary>
    static RaceLevels[] ThreeLevels(Halcyra.Engine.Core.SceneObject[] o, Halcyra.Engine.Core.SceneObject[] p) => new[]
    {
        new RaceLevels { Laps = 1, Opponent = o[..1], WayPointsForOpponents = p[..1], CoinsTocollect = 10, BoostsToGet = 2 },
        new RaceLevels { Laps = 3, Opponent = o, WayPointsForOpponents = p, CoinsTocollect = 30, BoostsToGet = 6 },
        new RaceLevels { Laps = 0, CoinsTocollect = 12, BoostsToGet = 3 },
    };

    [Fact]
    public void Creation_sets_up_the_level_of_CurrentLevel()
    {
        // CurrentLevel counts from 1 and currentQuest from 0, so 2 selects the second row: 3 laps
        // and all the opponents.
        using var rig = new RaceRig().Load(currentLevel: 2, levels: ThreeLevels);
        var d = rig.Driver;

        Assert.Same(d, QuestManager.ins);
        Assert.Equal(1, d.currentQuest);
        Assert.Equal(3, d.CurrentLap);
        Assert.True(d.Tracks[0]!.ActiveSelf);
        Assert.False(d.ScorePanel!.ActiveSelf);
        Assert.True(d.InstructionPanel!.ActiveSelf);
        Assert.False(d.ControlPanel!.ActiveSelf);
        Assert.True(rig.Bird.ActiveSelf);
        // Coins, boosts, opponents and laps of the second row; the 2 is the rig's default number
        // of opponents.
        Assert.Equal(new[] { "30", "6", "2", "3" },
            new[] { d.CoinsToGetText!.Value, d.BoostsToGetText!.Value, d.opponentsText!.Value, d.LapsInLevelText!.Value });
        Assert.Equal(2, d.x);
        for (int i = 0; i < rig.Opponents.Count; i++)
        {
            var o = rig.Opponents[i];
            var f = o.GetComponent<PathFollower>()!;
            Assert.True(o.ActiveSelf);
            Assert.False(f.Enabled);
            Assert.Same(rig.Paths[i].GetComponent<PathContainer>(), f.PathContainer);
            Assert.Equal(PathLoopType.Loop, f.LoopType);
            Assert.True(f.CloseLoop);
            // The rig builds opponents at y = -50, so a match with the first waypoint shows that
            // they were moved there.
            Assert.Equal(rig.Paths[i].Transform.GetChild(0).Position, o.Transform.Position);
        }
    }

    [Fact]
    public void Opponents_of_a_single_run_keep_the_scene_loop_settings_and_wait_at_their_start()
    {
        using var rig = new RaceRig().Load(currentLevel: 1, levels: ThreeLevels);
        var f = rig.Opponents[0].GetComponent<PathFollower>()!;
        Assert.Equal(PathLoopType.None, f.LoopType);
        Assert.False(f.CloseLoop);
        Assert.False(rig.Opponents[1].ActiveSelf);        // not in this level
        var start = rig.Opponents[0].Transform.Position;
        // StartGame is not clicked, so three seconds of running must leave the opponent where it
        // was placed.
        rig.Host.RunSeconds(3f);
        Assert.Equal(start, rig.Opponents[0].Transform.Position);
    }

    [Theory]
    [InlineData(0)]        // no level chosen yet
    [InlineData(4)]        // past the table
    [InlineData(-3)]
    public void A_level_number_outside_the_table_plays_the_first_level(int currentLevel)
    {
        using var rig = new RaceRig().Load(currentLevel: currentLevel, levels: ThreeLevels);
        Assert.Equal(0, rig.Driver.currentQuest);
        Assert.Equal(1, rig.Driver.CurrentLap);
        // The space after the number keeps a longer number that begins with the same digits from
        // matching.
        Assert.Contains(rig.Host.Log.Lines, l => l.StartsWith($"CurrentLevel {currentLevel} ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_bird_number_outside_the_scene_flies_bird_zero(int setTexture)
    {
        // The rig's Player array holds one bird, so 0 is the only valid index and both 1 and -1
        // fall outside it.
        using var rig = new RaceRig().Load(setTexture: setTexture);
        Assert.Equal(0, rig.Driver.textureValue);
        Assert.True(rig.Bird.ActiveSelf);
        Assert.Contains(rig.Host.Log.Lines, l => l.StartsWith($"setTexture {setTexture} ", StringComparison.Ordinal));
    }

    [Fact]
    public void Status_line_and_score_label()
    {
        using var rig = new RaceRig().Load(currentLevel: 2, levels: ThreeLevels);
        var d = rig.Driver;
        d.coinsCount = 7; d.boostCount = 1; d.CurrentLap = 2;
        d.UpdateStatus();
        Assert.Equal("7/30", d.CoinsCountText!.Value);
        Assert.Equal("1/6", d.BoostCountText!.Value);
        Assert.Equal("Laps: 2", d.LapsCountText!.Value);
        // A lap race brings its coins back: more than the goal shows the goal met, not "31/30".
        d.coinsCount = 31; d.boostCount = 9;
        d.UpdateStatus();
        Assert.Equal(("30/30", "6/6"), (d.CoinsCountText!.Value, d.BoostCountText!.Value));

        d.currentScore = 650;
        // UpdateStatus is not called after the score changes: running one frame is enough to
        // refresh this label.
        rig.Host.Frame();
        Assert.Equal("650", d.CurrentScore!.Value);
    }

    [Fact]
    public void saveData_keeps_the_level_index_and_adds_the_level_score()
    {
        using var rig = new RaceRig().Load(currentLevel: 3, levels: ThreeLevels);
        // Written after the load, so saveData has to add to the total stored at the time of the
        // call: 100 + 250 = 350.
        rig.Engine.Prefs.SetInt("Score", 100);
        rig.Driver.currentScore = 250;
        rig.Driver.saveData();
        Assert.Equal(2, rig.Engine.Prefs.GetInt("currentQuest"));
        Assert.Equal(350, rig.Engine.Prefs.GetInt("Score"));
    }

    [Fact]
    public void A_new_scene_load_makes_a_new_driver_and_drops_the_old_one()
    {
        using var rig = new RaceRig().Load();
        var first = rig.Driver;
        rig.Driver.RetryQuest();
        // The retry is only asserted after a frame, which gives the requested load its turn to
        // run.
        rig.Host.Frame();
        Assert.NotSame(first, QuestManager.ins);
        Assert.NotNull(QuestManager.ins);
        // The reload ran the rig's Build again, so rig.Driver is now the second driver, not the
        // one held in first.
        rig.Driver.GotoHome();
        rig.Host.Frame();
        Assert.Null(QuestManager.ins);
    }
}
