namespace Halcyra.Game.Race;

/// <summary>
/// How one race ended, as the driver emits it once at the end: the level and mode it was flown in,
/// whether it was completed (finished first or second), the place and time, the laps flown, the stars,
/// and the coins and boosts that were paid for. The progress service keeps what it earns.
/// </summary>
public sealed record RaceResult
{
    public RaceRequest Request { get; init; } = new();
    public RaceMode Mode => Request.Mode;
    public int Level => Request.Level;

    /// <summary>Finished in a place that wins the level (1 or 2).</summary>
    public bool Completed { get; init; }

    /// <summary>Crossed the finish after the last lap (a health failure has not).</summary>
    public bool Finished { get; init; }

    /// <summary>Finishing place (1 = first); 0 when the player did not finish.</summary>
    public int Place { get; init; }

    /// <summary>Racers in the race, the players included.</summary>
    public int Racers { get; init; }

    /// <summary>Game seconds from the release to the finish (or to the failure).</summary>
    public double Seconds { get; init; }

    public int Laps { get; init; }
    public int Stars { get; init; }

    /// <summary>Coins and boosts counted for the player up to its finish: what the run total paid for.</summary>
    public int Coins { get; init; }
    public int Boosts { get; init; }

    /// <summary>The level bonus and the run total added to the coin balance.</summary>
    public int LevelScore { get; init; }
    public int Total { get; init; }

    /// <summary>Seconds each lap flown took, in order (a level without laps has one: the whole run).</summary>
    public IReadOnlyList<double> LapSplits { get; init; } = Array.Empty<double>();

    /// <summary>Race seconds at each checkpoint passed, in order over all laps.</summary>
    public IReadOnlyList<double> CheckpointSplits { get; init; } = Array.Empty<double>();

    /// <summary>The medal a completed full-speed time trial earned (none for a race).</summary>
    public Records.Medal Medal { get; init; }

    /// <summary>"completed", "failed" or "none", as the run report and the replays name it.</summary>
    public string Outcome => Completed ? "completed" : "failed";
}
