using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Records;

namespace Halcyra.Desktop.App;

/// <summary>The report's race figures, read from the level driver of the scene on view (or the
/// last race of the run, when the run ended elsewhere).</summary>
public sealed class RaceReport : IRunReportProvider
{
    RaceFigures last = RaceFigures.None;

    /// <inheritdoc />
    // A race of two: the top-level fields are player 1's, and every player has a line of its own.
    static RaceFigures ForTwo(RaceFigures figures, VersusRace versus)
    {
        var lines = new PlayerFigures[versus.Players.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var p = versus.Players[i];
            lines[i] = new PlayerFigures(i + 1, p.Result, p.Place, p.Coins, p.Boosts, p.Bird, Math.Round(p.Time, 3));
        }
        var first = versus.Players[0];
        return figures with { Result = first.Result, Position = first.Place, Stars = 0, Coins = first.Coins, Boosts = first.Boosts, Players = lines };
    }

    public RaceFigures Read(GameEngine engine)
    {
        var qm = QuestManager.ins;
        long score = engine.Prefs.GetInt(PreferenceKeys.Score);
        if (qm == null || qm.IsDestroyed) return last with { Score = score };
        string scene = engine.Scenes.ActiveSceneName;
        string mode = scene == SceneNames.Show ? "show" : scene == SceneNames.Race ? "race" : last.Mode;
        // The finish sets isCompleted at once; a position past second then fails the level.
        string result = qm.Outcome;
        last = new RaceFigures(mode, qm.currentQuest + 1, result, qm.ArrivedAtPosition, qm.stars, qm.coinsCount, qm.boostCount, score);
        if (qm.Request?.TimeTrial == true)
        {
            // The laps flown so far when the run ended early; the result's own once it has one.
            var splits = qm.Result?.LapSplits ?? RaceSplits.Laps(qm.Progress.PlayerProgress(0));
            last = last with { Medal = MedalNames.Of(qm.Result?.Medal ?? Medal.None), Splits = splits.Select(s => Math.Round(s, 3)).ToArray() };
        }
        if (qm.Versus is { } versus) last = ForTwo(last, versus);
        return last;
    }
}
