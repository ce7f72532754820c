namespace Halcyra.Game.Race;

/// <summary>
/// The level progress store as the race sees it: told when a level is won, it records the stars
/// and unlocks the next level. It outlives scene loads; the driver looks it up when it needs it.
/// </summary>
public interface ILevelProgress
{
    /// <summary>The level being played was won with <paramref name="star"/> stars (1 to 3).</summary>
    void LevelCompleted(int star);
}
