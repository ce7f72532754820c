namespace Halcyra.Game.Race;

/// <summary>
/// The rating of a finished run (stars, level bonus, result lines, coin balance). The driver's
/// <see cref="QuestManager.SetScores"/> hands the run to the component on the level scene that
/// implements this; a scene without one shows its panels unrated.
/// </summary>
public interface IRunRating
{
    /// <summary>Rates the run of <paramref name="driver"/>: sets its <c>stars</c> and <c>currentScore</c>.</summary>
    void SetScores(QuestManager driver);
}
