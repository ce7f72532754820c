using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Records;

namespace Halcyra.Game.Race;

/// <summary>The shared results of a race of two: the winner named, then each player's bird, place,
/// time, coins and boosts side by side.</summary>
public sealed class VersusResultsView : Component
{
    public const string NoWinner = "No winner this time";

    public Text? Title;
    public Text?[] Birds = new Text?[2], Places = new Text?[2], Times = new Text?[2], Coins = new Text?[2], Boosts = new Text?[2];

    /// <summary>The names of the mode's birds, by index, for the bird lines.</summary>
    public string[] BirdNames = Array.Empty<string>();

    /// <summary>The winner's line: "Player 1 wins!", or <see cref="NoWinner"/>.</summary>
    public static string WinnerText(int winner) => winner < 0 ? NoWinner : "Player " + (winner + 1) + " wins!";

    public void Show(VersusRace race)
    {
        if (Title != null) Title.Value = WinnerText(race.Winner);
        int racers = (QuestManager.ins?.CurrentLevel.Opponent.Length ?? 0) + 2;
        for (int i = 0; i < 2; i++)
        {
            var p = race.Players[i];
            Set(Birds[i], p.Bird >= 0 && p.Bird < BirdNames.Length ? BirdNames[p.Bird] : "");
            Set(Places[i], p.Finished ? RaceTexts.Position(p.Place, racers) : p.Failed ? "Out of health" : "—");
            Set(Times[i], p.Finished ? RaceTexts.Precise(p.Time) : "—");
            Coins[i]?.SetValue(p.Coins);
            Boosts[i]?.SetValue(p.Boosts);
        }
    }

    static void Set(Text? label, string text) { if (label != null) label.Value = text; }
}
