/*
 * Opens the game's Race and Show scenes at a chosen level and checks that racers, map icons,
 * pick-ups and scoring are wired together. Open does the set-up, and tests then read the scene
 * through QuestManager.ins, which is available once the scene has loaded. The boost test needs no
 * scene and works on the track geometry alone. The last test lets the autopilot fly a race to its
 * end and compares the score paid with the counts.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Content;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Decides;

public class LevelSceneRulesTests
{
    /// <summary>
    /// The scenes must be registered before LoadNow can find one by name, and CurrentLevel is
    /// stored first so that the scene comes up for that level. The caller owns the host and
    /// disposes it.
    /// </summary>
    static TestHost Open(string scene, int level)
    {
        var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", level);
        host.Engine.Scenes.LoadNow(scene);
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData("Race")]
    [InlineData("Show")]
    public void Every_racer_carries_its_rules_and_its_own_map_icon(string scene)
    {
        using var host = Open(scene, 5);
        var d = QuestManager.ins!;
        // Goes through all the birds in Player, not only the chosen one, so a bird without its
        // rules is caught whichever is picked.
        foreach (var bird in d.Player)
        {
            var rules = bird!.GetComponent<ObstaclesCollisionManager>()!;
            Assert.NotNull(rules.healthBar);
            Assert.NotNull(rules.FloatingText);
            Assert.NotNull(rules.CoinHitEffect);
            Assert.NotNull(rules.CoinHitSound);
            Assert.NotNull(bird.GetComponent<GamePlay>());
        }
        // An opponent may appear in several levels, so Distinct keeps it from being counted twice;
        // otherwise the check for separate icons would fail on a shared racer.
        var racers = d.Levels.SelectMany(l => l.Opponent).Distinct().Append(d.ChosenBird!).ToArray();
        var icons = racers.Select(r => r.GetComponent<RaceMapItem>()!.MapIcon!).ToArray();
        Assert.Equal(icons.Length, icons.Distinct().Count());
        // All icons hang under one parent, which the race map test below relies on to find the bar
        // from a single icon.
        Assert.Single(icons.Select(i => i.Transform.Parent).Distinct());
        // Only the racers of this level show their icon on the bar.
        var inRace = d.CurrentLevel.Opponent.Append(d.ChosenBird!).ToHashSet();
        // Compares both ways: a racer of this level must show its icon, and one from another level
        // must not.
        Assert.All(racers, r => Assert.Equal(inRace.Contains(r), r.GetComponent<RaceMapItem>()!.MapIcon!.SceneObject.ActiveSelf));
        var controller = host.Engine.FindObjectOfType<GameController>()!;
        Assert.Same(d.ChosenBird, controller.Player);
        Assert.Equal("Master", controller.Master!.SceneObject.Tag);
        Assert.Same(d.ChosenBird!.GetComponent<GamePlay>(), controller.gamePlay);
        Assert.Same(d, d.ChosenBird.GetComponent<GamePlay>()!.questManager);
        Assert.IsType<SetScoresRating>(host.Engine.FindObjectOfType<IRunRating>());
    }

    [Fact]
    public void The_tracks_hold_coins_on_and_off_the_line_boosts_on_straights_and_the_levels_rods()
    {
        using var host = Open("Race", 8);
        var d = QuestManager.ins!;
        var track = d.Tracks[d.CurrentLevel.TrackNo]!;
        var line = track.GetComponent<RacingLine>()!;
        // Distance to the nearest point of the line, not to the stretch between points, so it can
        // read slightly high.
        float FromLine(Vector3 p) => line.Points.Min(q => Vector3.Distance(p, q));
        // Inactive objects are included because the track's unused rods are hidden. Without them,
        // the count of active rods below would prove nothing.
        var pickups = track.GetComponentsInChildren<Collider>(includeInactive: true).ToLookup(c => c.SceneObject.Tag);

        var coins = pickups["Coin"].ToArray();
        Assert.Equal(LevelTables.CoinsPerLap, coins.Length);
        Assert.All(coins, c => Assert.True(c.IsTrigger));
        // At least one coin lies almost on the line and at least one is more than 3 units off it.
        Assert.Contains(coins, c => FromLine(c.Transform.Position) < 0.5f);
        Assert.Contains(coins, c => FromLine(c.Transform.Position) > 3f);
        var boosts = pickups["Boost"].ToArray();
        Assert.Equal(LevelTables.BoostsPerLap, boosts.Length);
        // Compares the sequences in order, so BoostSpots must list the spots as the boosts appear
        // among the track's children.
        Assert.Equal(boosts.Select(b => b.Transform.Position), line.BoostSpots);
        Assert.NotEmpty(pickups["Heal"]);
        Assert.Single(pickups["FinishLine"]);

        // The level's obstacles are its rods, on view; the other rods of the track stay hidden.
        var rods = pickups["Rod"].Select(c => c.SceneObject).ToArray();
        Assert.Equal(d.CurrentLevel.Obstacles.Length, rods.Count(r => r.ActiveSelf));
        Assert.All(d.CurrentLevel.Obstacles, o => Assert.Equal("Rod", o.Tag));
    }

    [Fact]
    public void Boosts_sit_where_the_line_bends_least()
    {
        var world = LevelSceneContent.Race.World;
        foreach (var shape in world.Tracks)
        {
            var g = new TrackGeometry(shape, world.Height);
            // Compares the direction 6 units before a spot with that 6 units after it. For unit
            // directions a straight gives 0 and a right-angled turn gives 1.
            float Bend(float s) => 1f - Vector3.Dot(g.ForwardAt(s - 6f), g.ForwardAt(s + 6f));
            // Samples every 2 units, starting at 12. For a length of 100 the index runs from 6 to
            // 49, so the last sample is at 98.
            var all = Enumerable.Range(6, (int)(g.Length / 2f) - 6).Select(i => Bend(i * 2f)).Order().ToArray();
            float median = all[all.Length / 2];
            // Holding each spot to the median means that it lies in the straighter half of the
            // samples, not that it is the very straightest.
            Assert.All(PickupPlacer.StraightestSpots(g, LevelTables.BoostsPerLap), s => Assert.True(Bend(s) <= median, $"{shape.Name} at {s}"));
        }
    }

    [Theory]
    [InlineData(1, false)]   // the first level
    [InlineData(4, false)]   // no laps
    [InlineData(2, true)]    // a single run
    [InlineData(5, true)]    // two laps
    public void The_race_map_is_up_only_in_levels_that_use_it(int level, bool shown)
    {
        using var host = Open("Race", level);
        // The bar is reached as the parent of the chosen bird's icon. Its own active flag is read,
        // so the state of the icon does not matter.
        var bar = QuestManager.ins!.ChosenBird!.GetComponent<RaceMapItem>()!.MapIcon!.Transform.Parent!.SceneObject;
        Assert.Equal(shown, bar.ActiveSelf);
    }

    [Fact]
    public void A_race_flown_by_the_autopilot_counts_pick_ups_finishes_and_pays_the_run()
    {
        using var host = Open("Race", 2);
        Autopilot.Install(host.Engine);
        var d = QuestManager.ins!;
        var rules = d.ChosenBird!.GetComponent<ObstaclesCollisionManager>()!;
        var marker = d.ChosenBird.GetComponent<RaceMapItem>()!;

        // The limit is 60 × 180 = 10800 frames, so a race that never finishes fails here with a
        // message instead of hanging the run.
        Assert.True(host.RunUntil(() => d.AllScoresPanel!.ActiveSelf, 60 * 180), "the race never ended");
        Assert.True(rules.RaceOver);
        Assert.True(d.coinsCount > 0);
        Assert.True(d.boostCount > 0);
        // A coin pays 25 and a boost 50, on top of currentScore. With 10 coins, 2 boosts and a
        // score of 100 that is 250 + 100 + 100 = 450, and both the stored score and the label must
        // show the same total.
        int total = d.coinsCount * 25 + d.boostCount * 50 + d.currentScore;
        Assert.Equal(total, host.Engine.Prefs.GetInt("Score"));
        Assert.Equal(" = " + total, d.TotalScore!.Value);
        // The marker came round the whole race.
        Assert.InRange(marker.NewDistance / marker.Distance, 0.9f, 1.3f);
    }
}
