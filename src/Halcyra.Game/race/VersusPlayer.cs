using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// One player's own race in a race of two: the bird and camera, what the bird picked up, its
/// crossings of the finish line in the racing direction, and how its race ended. Each player's
/// race is judged on its own: laps are its own crossings, its place is taken when it finishes.
/// </summary>
public sealed class VersusPlayer
{
    public VersusPlayer(int index) => Index = index;

    /// <summary>0 for player 1, 1 for player 2.</summary>
    public int Index { get; }

    /// <summary>The bird's index within the mode's set.</summary>
    public int Bird;

    /// <summary>The bird flown, and the camera that follows it in this player's half.</summary>
    public SceneObject? BirdObject, Camera;

    public int Coins, Boosts;

    /// <summary>Counted crossings of the finish line (each one a lap flown round the course).</summary>
    public int Crossings;

    /// <summary>Finished the last lap, at <see cref="Place"/> (1 = first of every racer).</summary>
    public bool Finished;

    /// <summary>Health used up before the finish.</summary>
    public bool Failed;

    public int Place;

    /// <summary>Race seconds at the finish or the failure.</summary>
    public double Time;

    /// <summary>This player's race is over.</summary>
    public bool Done => Finished || Failed;

    /// <summary>"completed" for a finish in the first two, "failed" for any other end, "none" while racing.</summary>
    public string Result => Finished && Place is 1 or 2 ? "completed" : Done ? "failed" : "none";

    /// <summary>Coin points of this run, counted as the results of a race of one count them.</summary>
    public int Points => Coins * SetScoresRating.CoinPoints + Boosts * SetScoresRating.BoostPoints;
}
