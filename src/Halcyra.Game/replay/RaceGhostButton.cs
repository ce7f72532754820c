using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;

namespace Halcyra.Game.Replays;

/// <summary>
/// "Race this ghost" on the results of a new best: shown once the result is kept and it set the
/// level's best, it starts a time trial of the level against the run just flown.
/// </summary>
public sealed class RaceGhostButton : Component, IEnableHandler, IDisableHandler
{
    /// <summary>The button's object name (what it does, as the game's buttons are named).</summary>
    public const string ObjectName = "RaceThisGhost";

    public Button? Button;

    /// <summary>The results' "Watch replay" button: centred alone, and the pair centred when this one shows too.</summary>
    public RectTransform? Beside;

    /// <summary>How far each of the pair stands from the middle.</summary>
    public const float PairOffset = 145f;

    QuestManager? watched;

    public void OnEnable()
    {
        Button?.SceneObject.SetActive(false);
        if (Beside != null) Beside.AnchoredPosition = new System.Numerics.Vector2(0f, Beside.AnchoredPosition.Y);
        var qm = QuestManager.ins;
        if (qm == null) return;
        if (qm.Result != null) { Decide(qm.Result); return; }
        watched = qm;
        qm.RaceEnded += Decide;
    }

    public void OnDisable()
    {
        if (watched != null) watched.RaceEnded -= Decide;
        watched = null;
    }

    void Decide(RaceResult result)
    {
        OnDisable();
        var service = ProgressService.Of(Engine);
        bool newBest = result.Completed && service.LastResult == result && service.LastWasNewBest;
        // A run on view in the replay viewer is not one to race from here.
        bool shown = newBest && !ReplayPlayer.IsPlaying(Engine);
        Button?.SceneObject.SetActive(shown);
        if (Beside != null) Beside.AnchoredPosition = new System.Numerics.Vector2(shown ? -PairOffset : 0f, Beside.AnchoredPosition.Y);
    }

    /// <summary>The click: a time trial against the run just flown (recorded up to now, its race over).</summary>
    public void Race()
    {
        var qm = QuestManager.ins;
        var current = ReplayRecorder.Of(Engine).Current;
        if (qm?.Request == null || current == null) return;
        // A copy through the file format, so the ghost is what the saved best will hold.
        if (!ReplayFile.TryDecode(ReplayFile.Encode(current), out var run, out string error)) { Engine.Log.Warning("race this ghost: " + error); return; }
        if (qm.Result != null) { run!.LapSplits.AddRange(qm.Result.LapSplits); run.GateSplits.AddRange(qm.Result.CheckpointSplits); }
        var race = GhostRace.Of(Engine);
        race.Start(qm.Request.Mode, qm.Request.Level, qm.Request.Bird, new[] { race.ChoiceOf(run!) }, "results of a new best");
    }
}
