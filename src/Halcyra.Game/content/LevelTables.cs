namespace Halcyra.Game.Content;

/// <summary>
/// The level tables of the two level scenes: 24 levels each, rising from a short lone run that
/// teaches the controls to three-lap races against five fast birds. Single runs, lap races of 2
/// and 3 laps and a few levels without laps alternate; every third level changes the track.
/// </summary>
public static class LevelTables
{
    public const int LevelsPerScene = 24;

    /// <summary>Coins and boosts on one lap of every track; goals stay within what can be taken.</summary>
    public const int CoinsPerLap = 24, BoostsPerLap = 5;

    //  track laps opp  speed  coins boosts rods
    static readonly LevelPlan[] Race =
    {
        new(0, 1, 0, 4, 7, 10, 2, 0),   // 1: alone, learn to fly
        new(0, 1, 1, 4, 7, 10, 2, 0),
        new(0, 1, 2, 4, 7, 12, 2, 1),
        new(1, 0, 1, 4, 7, 12, 3, 1),   // no laps: the finish only
        new(1, 2, 2, 4, 8, 14, 3, 2),
        new(1, 1, 3, 5, 8, 14, 3, 2),
        new(2, 2, 2, 5, 8, 16, 3, 2),
        new(2, 1, 3, 5, 8, 16, 4, 3),
        new(2, 0, 2, 5, 8, 18, 4, 3),
        new(0, 3, 2, 5, 8, 18, 4, 3),
        new(0, 2, 3, 5, 9, 20, 4, 4),
        new(0, 1, 4, 6, 9, 20, 4, 4),
        new(1, 2, 4, 6, 9, 22, 5, 4),
        new(1, 2, 4, 6, 9, 24, 5, 5),
        new(1, 0, 4, 6, 9, 20, 5, 5),
        new(2, 2, 4, 6, 9, 26, 5, 5),
        new(2, 1, 5, 6, 9, 22, 5, 6),
        new(2, 2, 5, 6, 10, 28, 6, 6),
        new(0, 2, 5, 7, 10, 30, 6, 6),
        new(0, 3, 5, 7, 10, 32, 6, 6),
        new(1, 2, 5, 7, 10, 34, 7, 7),
        new(1, 3, 5, 7, 10, 36, 7, 6),
        new(2, 2, 5, 7, 10, 38, 8, 8),
        new(2, 3, 5, 7, 10, 40, 8, 8),
    };

    /// <summary>The table of the scene "Race" (set 0) or "Show" (set 1).</summary>
    /// <remarks>The Show scene flies the same curve with its tracks taken in another order, so the
    /// two modes do not open on the same kind of circuit.</remarks>
    public static LevelPlan[] For(int set)
    {
        var table = (LevelPlan[])Race.Clone();
        if (set == 1)
            for (int i = 0; i < table.Length; i++) table[i] = table[i] with { TrackNo = (table[i].TrackNo + 1) % 3 };
        return table;
    }
}
