/*
 * Checks how a finished or failed run becomes stars, four score lines and coins added to the
 * balance kept in the preferences under "Score". A nested fixture loads a race with a single level
 * and hangs the labels, star images, win effect and a real SetScoresRating around its driver. The
 * two theories write a run's result straight onto that driver and call the rating themselves,
 * while the fact between them lets the driver's crossing count and wait routine lead to it. The
 * balance is a running sum, so it is compared with the value stored beforehand plus the run's
 * worth.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Tests.Race;

namespace Halcyra.Game.Tests.Decides;

public class RatingTests
{
    /// <summary>The driver's race scene with the rating in place of the rig's stand-in, three star
    /// images and a win effect, and a coin balance of 1000 to add to.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly RaceRig Race;
        public readonly SetScoresRating Rating;
        public readonly Image[] Stars = new Image[3];
        public readonly SceneObject Win;

        /// <summary>
        /// The race must be loaded first: the labels and stars are parented to the driver's score
        /// panel, which is reached through Race.
        /// </summary>
        public Fixture(int laps, int coinGoal, int boostGoal)
        {
            Race = new RaceRig().Load(levels: (o, p) => new[]
            {
                new RaceLevels { Laps = laps, Opponent = o, WayPointsForOpponents = p, CoinsTocollect = coinGoal, BoostsToGet = boostGoal },
            });
            var e = Race.Engine;
            var d = Race.Driver;
            d.CoinsScore = Line(e, "CoinsScore");
            d.BoostScore = Line(e, "BoostScore");
            d.LevelScore = Line(e, "LevelScore");
            d.TotalScore = Line(e, "TotalScore");
            for (int i = 0; i < 3; i++)
            {
                Stars[i] = new SceneObject(e, "Star" + i, Race.Driver.AllScoresPanel!.Transform).AddComponent(new Image());
                // Stars start hidden, so those found active later are the ones the rating switched
                // on.
                Stars[i].SceneObject.SetActive(false);
            }
            Win = new SceneObject(e, "winParticles");
            Win.SetActive(false);
            Race.Driver.winParticles = Win;
            // The rating gets the same array the fixture exposes, so the tests can read its effect
            // from Stars.
            Rating = new SceneObject(e, "Rating").AddComponent(new SetScoresRating { StarImages = Stars });
            e.Prefs.SetInt("Score", 1000);
        }

        Text Line(GameEngine e, string name) => new SceneObject(e, name, Race.Driver.AllScoresPanel!.Transform).AddComponent(new Text());

        public void Dispose() => Race.Dispose();
    }

    // Goals 4 coins and 2 boosts unless said otherwise. Columns: laps, coins, boosts, position, failed,
    // goals → stars, level score, the four lines, log line (null: none).
    [Theory]
    [InlineData(1, 4, 1, 1, true, 4, 2, 0, "4 x 25 = 100", "1 x 50 = 50", "0", " = 150", null)]
    [InlineData(2, 4, 2, 1, false, 4, 2, 3, "4 x 25 = 100", "2 x 50 = 100", "500", " = 700", "1")]
    [InlineData(1, 3, 2, 1, false, 4, 2, 2, "3 x 25 = 75", "2 x 50 = 100", "150", " = 325", "2")]
    [InlineData(1, 3, 1, 1, false, 4, 2, 1, "3 x 25 = 75", "1 x 50 = 50", "50", " = 175", "3")]
    [InlineData(3, 4, 2, 2, false, 4, 2, 2, "4 x 25 = 100", "2 x 50 = 100", "150", " = 350", "2")]
    [InlineData(0, 4, 2, 5, false, 4, 2, 3, "4 x 25 = 100", "2 x 50 = 100", "250", " = 450", "0")]
    [InlineData(0, 3, 1, 1, false, 4, 2, 1, "3 x 25 = 75", "1 x 50 = 50", "50", " = 175", "3")]
    // Levels without goals: first place in a level with laps, any place without laps, else rule 3.
    [InlineData(1, 0, 0, 1, false, 0, 0, 3, "0 x 25 = 0", "0 x 50 = 0", "500", " = 500", "1")]
    [InlineData(0, 0, 0, 2, false, 0, 0, 3, "0 x 25 = 0", "0 x 50 = 0", "250", " = 250", "0")]
    [InlineData(2, 0, 0, 2, false, 0, 0, 2, "0 x 25 = 0", "0 x 50 = 0", "150", " = 150", "2")]
    public void A_run_is_rated_by_the_first_rule_that_holds(int laps, int coins, int boosts, int position, bool failed,
        int coinGoal, int boostGoal, int stars, string coinLine, string boostLine, string levelLine, string totalLine, string? log)
    {
        using var f = new Fixture(laps, coinGoal, boostGoal);
        var d = f.Race.Driver;
        (d.coinsCount, d.boostCount, d.ArrivedAtPosition, d.Failed) = (coins, boosts, position, failed);
        // Called directly, with no frame run in between, so the rating sees exactly the four
        // values set above.
        f.Rating.SetScores(d);

        Assert.True(d.AllScoresPanel!.ActiveSelf);
        // Stars alone do not fix the level score: three stars go with 500 in a level with laps but
        // with 250 in one without.
        Assert.Equal(stars, d.stars);
        Assert.Equal(new[] { coinLine, boostLine, levelLine, totalLine },
            new[] { d.CoinsScore!.Value, d.BoostScore!.Value, d.LevelScore!.Value, d.TotalScore!.Value });
        // Skips the three characters " = ", so " = 700" gives 700.
        int total = int.Parse(totalLine[3..]);
        // A failed run is paid too: the first row ends at 1000 + 150 = 1150.
        Assert.Equal(1000 + total, f.Race.Engine.Prefs.GetInt("Score"));
        // Counts the active stars without checking which of the three they are.
        Assert.Equal(stars, f.Stars.Count(s => s.SceneObject.ActiveSelf));
        // The win effect depends on not failing rather than on the place: the row with position 5
        // expects it as well.
        Assert.Equal(!failed, f.Win.ActiveSelf);
        // Keeps only the one-digit rule lines, so other log output cannot disturb the comparison;
        // a second rule line would still fail it.
        var ruleLines = f.Race.Host.Log.Lines.Where(l => l is "0" or "1" or "2" or "3").ToArray();
        Assert.Equal(log == null ? Array.Empty<string>() : new[] { log }, ruleLines);
    }

    [Fact]
    public void A_won_race_in_the_scene_is_rated_once_and_the_stars_reach_the_progress_store()
    {
        using var f = new Fixture(laps: 1, coinGoal: 1, boostGoal: 0);
        // The rig's stand-in rating would be found first; only the real one stays.
        f.Race.Engine.Destroy(f.Race.Rating);
        f.Race.Host.Frame();
        f.Race.Engine.Prefs.SetInt("Complete", 1);   // as the level selection writes it
        var d = f.Race.Driver;
        d.coinsCount = 1;
        d.CountCrossing(d.RacerOf(d.ChosenBird!));
        d.StartRoutine(d.wait(2.5f));
        // Half a second more than the 2.5 passed to the wait routine, so it can run out.
        f.Race.Host.RunSeconds(3f);

        Assert.Equal(3, f.Race.Progress.Stars[0]);
        // One coin at 25 plus 500 for the level gives 1525; paying the run twice would show here.
        Assert.Equal(1000 + 25 + 500, f.Race.Engine.Prefs.GetInt("Score"));
        Assert.Equal(3, f.Stars.Count(s => s.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]   // the win would wrap to a large debt: the balance stops at the limit
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(5, 5 + 700)]
    public void The_coin_balance_stops_at_its_limit_instead_of_wrapping(int before, int after)
    {
        using var f = new Fixture(laps: 2, coinGoal: 4, boostGoal: 2);
        var d = f.Race.Driver;
        (d.coinsCount, d.boostCount, d.ArrivedAtPosition, d.Failed) = (4, 2, 1, false); // a run worth 700
        f.Race.Engine.Prefs.SetInt("Score", before);
        f.Rating.SetScores(d);
        Assert.Equal(after, f.Race.Engine.Prefs.GetInt("Score"));

        // The same limit is checked for saveData, which adds currentScore; the balance is put back
        // first so that the 700 does not count.
        d.currentScore = 900;
        f.Race.Engine.Prefs.SetInt("Score", before);
        d.saveData();
        // Compares by subtracting from the limit, because before + 900 could itself wrap in the
        // test. From 5 the result is 905.
        Assert.Equal(before > int.MaxValue - 900 ? int.MaxValue : before + 900, f.Race.Engine.Prefs.GetInt("Score"));
    }
}
