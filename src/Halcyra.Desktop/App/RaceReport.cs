using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;

namespace Halcyra.Desktop.App;

/// <summary>The report's race figures, read from the level driver of the scene on view (or the
/// last race of the run, when the run ended elsewhere).</summary>
public sealed class RaceReport : IRunReportProvider
{
    RaceFigures last = RaceFigures.None;

    /// <inheritdoc />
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
        return last;
    }
}
