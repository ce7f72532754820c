using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// One playable level of a race scene: which track and obstacles to show, who races on which
/// path, how many laps, the coin and boost goals and the opponents' speed range. Plain data, filled
/// by the scene; the driver's <see cref="QuestManager.Levels"/> holds one per level.
/// </summary>
[Serializable]
public sealed class RaceLevels
{
    /// <summary>Laps to fly: 2 or more is a lap race (opponents loop, every N + 1 crossings close a
    /// lap); 1 is a single run to the line; 0 is a level without laps (no race map, own star rule).</summary>
    public int Laps;

    /// <summary>The opponents of this level; the length is the opponent count shown on the briefing
    /// and the lap-closing threshold.</summary>
    public SceneObject[] Opponent = Array.Empty<SceneObject>();

    /// <summary>Waypoint paths paired by index with <see cref="Opponent"/>; child 0 of each is the
    /// opponent's start position.</summary>
    public SceneObject[] WayPointsForOpponents = Array.Empty<SceneObject>();

    /// <summary>Obstacles switched on when the level loads.</summary>
    public SceneObject[] Obstacles = Array.Empty<SceneObject>();

    /// <summary>Boosts the player is asked to pick up.</summary>
    public int BoostsToGet;

    /// <summary>Coins the player is asked to pick up.</summary>
    public int CoinsTocollect;

    /// <summary>Index of the track to show, in the driver's and the race map's track arrays.</summary>
    public int TrackNo;

    /// <summary>Lower bound of the opponents' path speed.</summary>
    public int OpponentMinSpeed = 4;

    /// <summary>Upper bound of the opponents' path speed.</summary>
    public int OpponentMaxSpeed = 9;
}
