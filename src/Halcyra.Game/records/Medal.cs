namespace Halcyra.Game.Records;

/// <summary>
/// What a time trial earns against the level's proven times, lowest first: bronze and silver for
/// coming near the autopilot, "autopilot" for beating its own time exactly as it flew, gold for
/// beating that by a clear margin.
/// </summary>
public enum Medal { None, Bronze, Silver, Autopilot, Gold }

/// <summary>The medal names as records.json and the report write them.</summary>
public static class MedalNames
{
    public static string Of(Medal m) => m switch
    {
        Medal.Bronze => "bronze",
        Medal.Silver => "silver",
        Medal.Autopilot => "autopilot",
        Medal.Gold => "gold",
        _ => "none",
    };

    public static Medal Parse(string? name) => name switch
    {
        "bronze" => Medal.Bronze,
        "silver" => Medal.Silver,
        "autopilot" => Medal.Autopilot,
        "gold" => Medal.Gold,
        _ => Medal.None,
    };

    /// <summary>The medal's name as the screen shows it.</summary>
    public static string Title(Medal m) => m switch
    {
        Medal.Bronze => "Bronze",
        Medal.Silver => "Silver",
        Medal.Autopilot => "Autopilot",
        Medal.Gold => "Gold",
        _ => "No medal",
    };
}
