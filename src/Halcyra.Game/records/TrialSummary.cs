using System.Globalization;
using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Records;

/// <summary>
/// A time trial's half of the results panel, filled once the race's result is kept: alone on the
/// course the place line is the medal earned (and the time the next one asks for), the best line
/// is the level's best time-trial run, and a line lists the laps against the chosen ghost's.
/// </summary>
public sealed class TrialSummary : Component, IEnableHandler, IDisableHandler
{
    public Text? PlaceCaption, PlaceText, BestCaption, BestText, SplitsText;

    public static Color ColorOf(Medal m) => m switch
    {
        Medal.Gold => new Color(1f, 0.84f, 0.2f),
        Medal.Autopilot => new Color(0.45f, 0.9f, 1f),
        Medal.Silver => new Color(0.85f, 0.88f, 0.92f),
        Medal.Bronze => new Color(0.85f, 0.55f, 0.3f),
        _ => new Color(1f, 1f, 1f, 0.7f),
    };

    QuestManager? watched;

    public void OnEnable()
    {
        var qm = QuestManager.ins;
        if (qm?.Request?.TimeTrial != true) return;
        if (qm.Result != null) { Fill(qm.Result); return; }
        watched = qm;
        qm.RaceEnded += Fill;
    }

    public void OnDisable() => Unwatch();

    void Unwatch()
    {
        if (watched != null) watched.RaceEnded -= Fill;
        watched = null;
    }

    void Fill(RaceResult result)
    {
        Unwatch();
        var times = MedalTimes.For((int)result.Mode, result.Level);
        if (PlaceCaption != null) PlaceCaption.Value = "Medal";
        string medal = MedalNames.Title(result.Medal);
        var next = NextMedal(result.Medal);
        if (times is { } t && next != Medal.None) medal += "  ·  " + MedalNames.Title(next) + " " + RaceTexts.Precise(t.TimeOf(next));
        if (!result.Completed) medal = "Did not finish";
        else if (result.Request.GameSpeedPercent < 100) medal = "None at an assisted speed";
        Set(PlaceText, medal, ColorOf(result.Medal));
        // The medal and the next one to aim at take the room the place of a race has no need of.
        var rect = PlaceText?.GetComponent<RectTransform>();
        if (rect != null) rect.SizeDelta = new System.Numerics.Vector2(340f, rect.SizeDelta.Y);
        if (PlaceText != null) PlaceText.FontSize = 22;

        var service = ProgressService.Of(Engine);
        var record = service.Records.Trial(result.Mode == RaceMode.Show ? RaceRecords.ShowMode : RaceRecords.RaceMode, result.Level);
        if (BestCaption != null) BestCaption.Value = "Best run";
        bool newBest = service.LastResult == result && service.LastWasNewBest && result.Completed;
        Set(BestText, newBest ? "New best!" : record is { } r && !double.IsNaN(r.Run) ? RaceTexts.Precise(r.Run) : "-",
            newBest ? RaceSummary.Reached : RaceSummary.Plain);
        Set(SplitsText, Laps(result), RaceSummary.Plain);
    }

    static Medal NextMedal(Medal m) => m switch
    {
        Medal.None => Medal.Bronze,
        Medal.Bronze => Medal.Silver,
        Medal.Silver => Medal.Autopilot,
        Medal.Autopilot => Medal.Gold,
        _ => Medal.None,
    };

    // "48.93 (−0.41)  47.20 (+0.12)": each lap, and against the chosen ghost's same lap when it has one.
    string Laps(RaceResult result)
    {
        GhostFlight? ghost = null;
        foreach (var g in Engine.FindObjectsOfType<GhostFlight>()) if (ghost == null || g.Index < ghost.Index) ghost = g;
        var theirs = ghost?.Best?.LapSplits;
        var sb = new StringBuilder();
        for (int i = 0; i < result.LapSplits.Count; i++)
        {
            if (i > 0) sb.Append("   ");
            // Cut to hundredths as the race clock is, so one lap reads as the time above it.
            sb.Append((Math.Floor(result.LapSplits[i] * 100.0 + 1e-6) / 100.0).ToString("0.00", CultureInfo.InvariantCulture));
            if (theirs == null || i >= theirs.Count) continue;
            double d = result.LapSplits[i] - theirs[i];
            sb.Append(" (").Append(d > 0 ? "+" : d < 0 ? "−" : "±").Append(Math.Abs(d).ToString("0.00", CultureInfo.InvariantCulture)).Append(')');
        }
        if (sb.Length == 0) return "-";
        return ghost != null && theirs is { Count: > 0 } ? sb.Append("   vs ").Append(ghost.Pilot).ToString() : sb.ToString();
    }

    static void Set(Text? label, string value, Color color)
    {
        if (label == null) return;
        label.Value = value;
        label.Color = color;
    }
}
