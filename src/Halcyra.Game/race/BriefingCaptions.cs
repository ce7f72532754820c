using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Race;

/// <summary>
/// The words under the briefing's goal numbers, fitted to the numbers: "1 opponent", "3 opponents",
/// "1 lap", and for a level without laps the one pass of the course it is ("1" over "pass, no laps"),
/// never "0 laps" (such a level is flown once, as a level of one lap is).
/// </summary>
public sealed class BriefingCaptions : Component
{
    public Text? Coins, Boosts, Opponents, Laps;

    /// <summary>The number the briefing shows for a level of <paramref name="laps"/> laps: the times the course is flown.</summary>
    public static int LapsShown(int laps) => Math.Max(1, laps);

    public static string CoinsCaption(int n) => n == 1 ? "coin to collect" : "coins to collect";
    public static string BoostsCaption(int n) => n == 1 ? "boost to take" : "boosts to take";
    public static string OpponentsCaption(int n) => n == 1 ? "opponent" : "opponents";
    public static string LapsCaption(int laps) => laps <= 0 ? "pass, no laps" : laps == 1 ? "lap" : "laps";

    /// <summary>Words the briefing for <paramref name="level"/> against <paramref name="opponents"/> opponents.</summary>
    public void Describe(RaceLevels level, int opponents)
    {
        Set(Coins, CoinsCaption(level.CoinsTocollect));
        Set(Boosts, BoostsCaption(level.BoostsToGet));
        Set(Opponents, OpponentsCaption(opponents));
        Set(Laps, LapsCaption(level.Laps));
    }

    static void Set(Text? label, string text) { if (label != null) label.Value = text; }
}
