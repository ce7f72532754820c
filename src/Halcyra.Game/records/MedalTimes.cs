using Halcyra.Game.Content;

namespace Halcyra.Game.Records;

/// <summary>One level's medal times in race seconds: a run at or under a time earns its medal.</summary>
public readonly record struct MedalTimeSet(double Bronze, double Silver, double Autopilot, double Gold)
{
    /// <summary>The medal a run of <paramref name="seconds"/> earns.</summary>
    public Medal For(double seconds) =>
        !(seconds > 0) || !double.IsFinite(seconds) ? Medal.None
        : seconds <= Gold ? Medal.Gold
        : seconds <= Autopilot ? Medal.Autopilot
        : seconds <= Silver ? Medal.Silver
        : seconds <= Bronze ? Medal.Bronze
        : Medal.None;

    /// <summary>The time to beat for <paramref name="medal"/>.</summary>
    public double TimeOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Autopilot => Autopilot,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => double.PositiveInfinity,
    };
}

/// <summary>
/// The medal times of every level, worked out from the autopilot's own time trial of it
/// (<see cref="AutopilotTimes"/>, flown and kept by the level validator): the autopilot medal is its
/// time exactly, gold a little faster, silver and bronze slower by a share of it.
/// </summary>
public static class MedalTimes
{
    /// <summary>Gold is this share of the autopilot's time; silver and bronze allow this much more.</summary>
    public const double GoldShare = 0.97, SilverShare = 1.12, BronzeShare = 1.30;

    /// <summary>The medal times of <paramref name="level"/> (1-based) in <paramref name="mode"/>
    /// (0 race, 1 show); null for a level without a proven time.</summary>
    public static MedalTimeSet? For(int mode, int level)
    {
        var table = mode == 1 ? AutopilotTimes.Show : AutopilotTimes.Race;
        if (level < 1 || level > table.Length || !(table[level - 1] > 0)) return null;
        return From(table[level - 1]);
    }

    /// <summary>The medal times around an autopilot time of <paramref name="autopilot"/> seconds.</summary>
    public static MedalTimeSet From(double autopilot) =>
        new(Round(autopilot * BronzeShare), Round(autopilot * SilverShare), autopilot, Round(autopilot * GoldShare));

    // Medal times a player reads are whole tenths; the autopilot's own stays exact.
    static double Round(double t) => Math.Round(t, 1);
}
