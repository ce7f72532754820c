namespace Halcyra.Desktop.App;

/// <summary>Game-specific fields of the report.</summary>
/// <param name="Mode">"race", "show" or "none".</param>
/// <param name="Level">Level number, 0 when none.</param>
/// <param name="Result">"completed", "failed" or "none".</param>
/// <param name="Position">Finishing position, 0 when none.</param>
/// <param name="Stars">Stars earned.</param>
/// <param name="Coins">Coins collected.</param>
/// <param name="Boosts">Boosts collected.</param>
/// <param name="Score">The "Score" balance.</param>
public readonly record struct RaceFigures(string Mode, int Level, string Result, int Position, int Stars, int Coins, int Boosts, long Score)
{
    /// <summary>Each player of a race of two, in order (empty in a race of one).</summary>
    public IReadOnlyList<PlayerFigures> Players { get; init; } = Array.Empty<PlayerFigures>();

    /// <summary>For a time trial: the medal earned ("none", "bronze", "silver", "autopilot", "gold"); null for a race.</summary>
    public string? Medal { get; init; }

    /// <summary>For a time trial: the seconds of each lap flown; null for a race.</summary>
    public IReadOnlyList<double>? Splits { get; init; }

    /// <summary>No race was played.</summary>
    public static RaceFigures None => new("none", 0, "none", 0, 0, 0, 0, 0);
}

/// <summary>One player's line of the report in a race of two.</summary>
public readonly record struct PlayerFigures(int Player, string Result, int Position, int Coins, int Boosts, int Bird, double Seconds);
