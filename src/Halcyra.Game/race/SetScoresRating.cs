using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>
/// The rating of a finished run, on the level scene: the stars (1 to 3) and level bonus of a
/// completed run, the four result lines, the star images and the win effect on the results panel,
/// and the run total added to the player's coin balance "Score". The driver's <c>SetScores</c>
/// hands the run over once: after a finish in position 1 or 2, or 2.5 s after a failure.
/// </summary>
public sealed class SetScoresRating : Component, IRunRating
{
    /// <summary>Points per coin and per boost in the results (the pop-ups show other numbers).</summary>
    public const int CoinPoints = 25, BoostPoints = 50;

    /// <summary>Star images on the results panel, in order; the first <c>stars</c> are shown.</summary>
    public Image?[] StarImages = Array.Empty<Image?>();

    /// <summary>The rule a completed run falls under: its stars, the level bonus and the log line.</summary>
    public readonly record struct Rule(int Stars, int Bonus, string LogLine);

    /// <summary>
    /// Picks the first rule that holds for a completed run with <paramref name="coins"/>,
    /// <paramref name="boosts"/> and finishing position <paramref name="position"/> in
    /// <paramref name="level"/>: everything taken and first in a level with laps; everything taken
    /// in a level without laps; all coins, or all boosts, or second or third; otherwise one star.
    /// </summary>
    public static Rule RuleFor(int coins, int boosts, int position, RaceLevels level)
    {
        bool allCoins = coins >= level.CoinsTocollect, allBoosts = boosts >= level.BoostsToGet;
        if (allCoins && allBoosts && position == 1 && level.Laps >= 1) return new Rule(3, 500, "1");
        if (allCoins && allBoosts && level.Laps == 0) return new Rule(3, 250, "0");
        if (allCoins || allBoosts || position == 2 || position == 3) return new Rule(2, 150, "2");
        return new Rule(1, 50, "3");
    }

    public void SetScores(QuestManager driver)
    {
        driver.AllScoresPanel?.SetActive(true);
        int c = driver.coinsCount, b = driver.boostCount;
        if (driver.Failed)
        {
            // A failed run earns no stars and no bonus; its coins and boosts still count.
            driver.currentScore = 0;
        }
        else
        {
            var rule = RuleFor(c, b, driver.ArrivedAtPosition, driver.CurrentLevel);
            driver.stars = rule.Stars;
            driver.currentScore += rule.Bonus;
            Engine.Log.Info(rule.LogLine);
            driver.winParticles?.SetActive(true);
        }
        ShowStars(driver.Failed ? 0 : driver.stars);

        int total = b * BoostPoints + driver.currentScore + c * CoinPoints;
        SetLine(driver.CoinsScore, Decimal(c) + " x 25 = " + Decimal(c * CoinPoints));
        SetLine(driver.BoostScore, Decimal(b) + " x 50 = " + Decimal(b * BoostPoints));
        SetLine(driver.LevelScore, Decimal(driver.currentScore));
        SetLine(driver.TotalScore, " = " + Decimal(total));

        var prefs = Engine.Prefs;
        CoinBalance.Add(prefs, total);
    }

    void ShowStars(int count)
    {
        for (int i = 0; i < StarImages.Length; i++) StarImages[i]?.SceneObject.SetActive(i < count);
    }

    static void SetLine(Text? label, string text) { if (label != null) label.Value = text; }

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
