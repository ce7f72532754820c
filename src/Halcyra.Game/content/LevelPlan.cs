namespace Halcyra.Game.Content;

/// <summary>
/// One row of a level table, before the scene turns it into a <c>RaceLevels</c> record with its
/// objects: which track, how many laps, opponents and rods, the opponents' speed range and the goals.
/// </summary>
public readonly record struct LevelPlan(
    int TrackNo, int Laps, int Opponents, int MinSpeed, int MaxSpeed, int Coins, int Boosts, int Rods);
