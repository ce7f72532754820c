using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// A time trial's splits on the race screen: at every gate and every lap the player flies, the race
/// clock there and the difference to the chosen ghost (the first one flying), green when ahead and
/// red when behind, for a few seconds. The ghost's own split at the same gate is exact when its
/// run carries splits; an older run is compared by the live gap to it. It reads the race and
/// changes nothing in it.
/// </summary>
public sealed class SplitBoard : Component, IStart, IUpdate, IDestroyHandler
{
    public Text? Label;

    /// <summary>Seconds a split stays on screen.</summary>
    public const float ShowSeconds = 4f;

    public static readonly Color Ahead = new(0.45f, 0.95f, 0.45f), Behind = new(1f, 0.45f, 0.4f), Alone = new(1f, 1f, 1f);

    QuestManager? driver;
    GhostFlight? ghost;
    double hideAt = -1;

    /// <summary>The text of the split shown last ("" before the first).</summary>
    public string LastSplit { get; private set; } = "";

    /// <summary>The player's time less the ghost's at the last split (negative: ahead), NaN without a ghost.</summary>
    public double LastDelta { get; private set; } = double.NaN;

    public void Start()
    {
        driver = QuestManager.ins;
        if (driver == null) return;
        driver.Progress.CheckpointPassed += OnCheckpoint;
        driver.Progress.LapCompleted += OnLap;
        Label?.SceneObject.SetActive(false);
    }

    public void OnDestroy()
    {
        if (driver == null) return;
        driver.Progress.CheckpointPassed -= OnCheckpoint;
        driver.Progress.LapCompleted -= OnLap;
    }

    // The chosen ghost is the first one flying; the briefing may change the choice before the start.
    void FindGhost()
    {
        if (ghost != null && !ghost.IsDestroyed) return;
        ghost = null;
        foreach (var g in Engine.FindObjectsOfType<GhostFlight>()) if (ghost == null || g.Index < ghost.Index) ghost = g;
    }

    void OnCheckpoint(RacerProgress racer, int checkpoint)
    {
        if (racer.Player != 0) return;
        FindGhost();
        int lap = Math.Min(racer.LapsDone, racer.LapsToFly - 1);
        double at = racer.CheckpointTime(lap, checkpoint);
        int k = lap * racer.CheckpointCount + checkpoint;
        var splits = ghost?.Best?.GateSplits;
        double ghostAt = splits != null && k < splits.Count ? splits[k] : double.NaN;
        Show($"Gate {checkpoint + 1}/{racer.CheckpointCount}", at, ghostAt);
    }

    void OnLap(RacerProgress racer, int lapsDone)
    {
        if (racer.Player != 0) return;
        FindGhost();
        double at = racer.LapTime(lapsDone - 1);
        var laps = ghost?.Best?.LapSplits;
        double ghostAt = double.NaN;
        if (laps != null && lapsDone <= laps.Count) { ghostAt = 0; for (int i = 0; i < lapsDone; i++) ghostAt += laps[i]; }
        Show(racer.LapsToFly > 1 ? $"Lap {lapsDone}/{racer.LapsToFly}" : "Finish", at, ghostAt);
    }

    // Splits come a few times a lap, so their text is made when they come, not every frame.
    void Show(string what, double at, double ghostAt)
    {
        double delta = double.IsNaN(ghostAt) && ghost != null && !float.IsNaN(ghost.Gap) ? ghost.Gap : at - ghostAt;
        LastDelta = ghost == null ? double.NaN : delta;
        string text = what + "   " + Records.RaceTexts.Precise(at);
        if (!double.IsNaN(LastDelta))
            text += "   " + (delta > 0 ? "+" : delta < 0 ? "−" : "±") + Math.Abs(delta).ToString("0.00", CultureInfo.InvariantCulture) + " " + ghost!.Pilot;
        LastSplit = text;
        if (Label == null) return;
        Label.Value = text;
        Label.Color = double.IsNaN(LastDelta) ? Alone : delta <= 0 ? Ahead : Behind;
        Label.SceneObject.SetActive(true);
        hideAt = Engine.Time.Time + ShowSeconds;
    }

    public void Update()
    {
        if (hideAt >= 0 && Engine.Time.Time >= hideAt)
        {
            hideAt = -1;
            Label?.SceneObject.SetActive(false);
        }
    }
}
