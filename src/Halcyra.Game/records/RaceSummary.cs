using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Course;

namespace Halcyra.Game.Records;

/// <summary>
/// The race half of the results panel, filled when the panel opens: the finishing place, the time,
/// the best time of this level and mode, and each goal against what was collected. The progress
/// service decides whether a completed run is a new best (and keeps it); this panel shows it.
/// </summary>
public sealed class RaceSummary : Component, IEnableHandler, IDisableHandler
{
    public CourseView? View;
    public Text? PlaceText, TimeText, BestText, CoinsText, BoostsText;

    /// <summary>The records shown; when unset, the progress service's.</summary>
    public RaceRecords? Records;

    public static readonly Color Reached = new(0.45f, 0.9f, 0.45f), Missed = new(1f, 0.45f, 0.4f), Plain = new(1f, 0.85f, 0.25f);

    /// <summary>Whether the run shown set a new best time.</summary>
    public bool NewBest { get; private set; }

    public void OnEnable()
    {
        var qm = QuestManager.ins;
        if (qm == null) return;
        var level = qm.CurrentLevel;
        bool finished = qm.isCompleted && qm.ArrivedAtPosition >= 1;
        bool won = finished && !qm.Failed && qm.ArrivedAtPosition is 1 or 2;
        int racers = qm.OpponentCount + 1;
        double time = View?.RaceTime ?? 0;
        replaying = qm.Request?.Origin == Replays.ReplayPlayer.Origin;

        // Alone on the course there is no one to be placed against.
        string place = racers > 1 ? RaceTexts.Position(qm.ArrivedAtPosition, racers) : RaceTexts.Ordinal(qm.ArrivedAtPosition);
        Set(PlaceText, finished ? place : "Did not finish", won ? Reached : Missed);
        // An assisted run says so, and sets no record: its clock is game time, but the player had more of it.
        int speed = qm.Request?.GameSpeedPercent ?? GameSettings.Of(Engine).Current.GameSpeedPercent;
        bool slowed = speed < 100;
        string clock = finished ? RaceTexts.Precise(time) : "-";
        Set(TimeText, slowed ? clock + SlowedNote(speed) : clock, Plain);
        Set(CoinsText, Goal(qm.coinsCount, level.CoinsTocollect), qm.coinsCount >= level.CoinsTocollect ? Reached : Missed);
        Set(BoostsText, Goal(qm.boostCount, level.BoostsToGet), qm.boostCount >= level.BoostsToGet ? Reached : Missed);

        // The best time is known once the progress service has kept the result, right after the rating.
        if (qm.Result != null) ShowBest(qm.Result);
        else
        {
            Set(BestText, "-", Plain);
            watched = qm;
            qm.RaceEnded += ShowBest;
        }
    }

    QuestManager? watched;

    // A watched replay is played on an engine of its own that keeps no records, so every run it
    // shows would read as a new best: it shows no best line at all.
    bool replaying;

    public void OnDisable() => Unwatch();

    void Unwatch()
    {
        if (watched != null) watched.RaceEnded -= ShowBest;
        watched = null;
    }

    void ShowBest(RaceResult result)
    {
        Unwatch();
        var service = ProgressService.Of(Engine);
        var records = Records ?? service.Records;
        if (replaying) { NewBest = false; Set(BestText, "-", Plain); return; }
        NewBest = service.LastResult == result && service.LastWasNewBest;
        double? best = records.Best(result.Mode == RaceMode.Show ? RaceRecords.ShowMode : RaceRecords.RaceMode, result.Level);
        Set(BestText, NewBest ? "New best!" : best.HasValue ? RaceTexts.Precise(best.Value) : "-", NewBest ? Reached : Plain);
    }

    // Against the level's goal, stopping at it as the race's own counter does: the pick-ups taken
    // beyond it are counted and paid in the score lines beside.
    static string Goal(int got, int wanted) => Math.Min(got, Math.Max(0, wanted)) + " / " + wanted;

    // The note is built when the panel opens, not on the race's frame path.
    static string SlowedNote(int speed) => " (" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %)";

    static void Set(Text? label, string value, Color color)
    {
        if (label == null) return;
        label.Value = value;
        label.Color = color;
    }
}
