using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.Game.Progress;
using Halcyra.Sdks.Analytics;

namespace Halcyra.Game.Race;

// The finish sequence, success and failure.
public sealed partial class QuestManager
{
    static readonly WaitForSeconds FailFreezeDelay = new(1.5f);

    // The finish sequence's waits, which a key press may cut short (see SkipFinishWait); made with
    // the driver, so the crossing that ends the race allocates nothing.
    readonly SkippableWait finishHold = new();

    /// <summary>Whether the finish sequence is waiting before the results (the arrival on view).</summary>
    public bool FinishWaiting => finishHold.Waiting;

    /// <summary>Brings the results up now instead of at the end of the finish sequence's wait: the
    /// player asked for them. Nothing when no such wait runs.</summary>
    public void SkipFinishWait() => finishHold.Skip();

    /// <summary>
    /// The finish sequence, run as a routine of the player's contact rules at the player's last
    /// crossing: the briefing camera shows the arrival and, <paramref name="x"/> seconds later (or
    /// at once, when the player asks with <see cref="SkipFinishWait"/>), position 1 or 2 completes
    /// the level and any other fails it.
    /// </summary>
    public IEnumerator wait(float x)
    {
        CloseRacePanels();
        Show(GameBtns, false);
        Show(ControlPanel, false);
        if (isCompleted) yield break;
        Show(MainCam, false);
        isCompleted = true;
        Show(ScorePanel, false);
        Show(OtherCam, true);
        yield return finishHold.Arm(Engine.Time, x);
        // Health may have run out during the wait: that run has already failed and is rated once.
        if (Failed) yield break;
        if (ArrivedAtPosition == 1 || ArrivedAtPosition == 2)
        {
            QuestCompleted();
            AnalyticsLog.Of(Engine).LevelUp(currentQuest);
        }
        else QuestFail();
    }

    /// <summary>The level is won: success panel, rating, and the progress store is told.</summary>
    public void QuestCompleted()
    {
        Show(SuccessPanel, true);
        SetInteractable(pauseBtn, false);
        SetScores();
        SetInteractable(nextLevelBtn, false);
        // Held back only while the panel pops in: it keeps its colour (greyed, it read as out of reach).
        if (nextLevelBtn != null) nextLevelBtn.ShowsDisabled = false;
        StartRoutine(waitForAnimation(1f));
        // The progress service keeps the win (unlock, stars, best time) and saves it with the coins,
        // whichever screen the race was started from.
        EmitResult();
        Common.EventManagerSingleton.RaiseLevelCompleted(currentQuest);
        Common.EventManagerSingleton.RaiseLevelWon();
    }

    /// <summary>The level has failed (health used up, or finished third or later).</summary>
    public void QuestFail()
    {
        // Once per run: a second failure would rate the run again and pay its coins twice.
        if (Failed) return;
        Failed = true;
        CloseRacePanels();
        if (endedAt < 0 && releasedAt >= 0) endedAt = Engine.Time.Time;
        Common.EventManagerSingleton.RaiseLevelLost();
        Show(GameBtns, false);
        StartRoutine(stay(2.5f));
    }

    /// <summary>After a failure: the failure panel and results, then game time stops.</summary>
    public IEnumerator stay(float x)
    {
        // After a finish out of the first two the player may cut this wait short as the finish's;
        // one who already did has asked for the results and gets them now.
        if (!isCompleted) yield return new WaitForSeconds(x);
        else if (!finishHold.WasSkipped) yield return finishHold.Arm(Engine.Time, x);
        Show(FailurePanel, true);
        // After a failure there is no next level: Next is greyed, out of reach.
        if (nextLevelBtn != null) nextLevelBtn.ShowsDisabled = true;
        SetScores();
        EmitResult();
        yield return FailFreezeDelay;
        AnalyticsLog.Of(Engine).Progress("Fail", currentQuest);
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Shows the results panel and has the scene's rating rate the run (stars, level bonus, result
    /// lines, coin balance). Without a rating on the scene the panel shows unrated.
    /// </summary>
    public void SetScores()
    {
        Show(AllScoresPanel, true);
        var rating = Engine.FindObjectOfType<IRunRating>();
        if (rating != null) rating.SetScores(this);
        else Engine.Log.Info("no rating on this scene; the run is not rated");
    }

    /// <summary>
    /// The race's one result, once the run is rated: handed to the progress service (which keeps and
    /// saves what it earned) and then to <see cref="RaceEnded"/>. Coins and boosts are those counted up
    /// to the player's finish, what the rating paid for.
    /// </summary>
    void EmitResult()
    {
        if (Result != null || Request == null) return;
        var player = Progress.PlayerProgress(0);
        bool completed = !Failed && isCompleted && ArrivedAtPosition is 1 or 2;
        Result = new RaceResult
        {
            Request = Request,
            Completed = completed,
            Finished = player?.Finished ?? isCompleted,
            Place = isCompleted ? ArrivedAtPosition : 0,
            Racers = Math.Max(1, Progress.Racers.Count),
            Seconds = RaceTime,
            Laps = player?.LapsDone ?? 0,
            Stars = completed ? stars : 0,
            Coins = coinsCount,
            Boosts = boostCount,
            LevelScore = currentScore,
            Total = coinsCount * SetScoresRating.CoinPoints + boostCount * SetScoresRating.BoostPoints + currentScore,
        };
        Result = Result with
        {
            LapSplits = RaceSplits.Laps(player),
            CheckpointSplits = RaceSplits.Checkpoints(player),
            Medal = RaceSplits.MedalOf(Result),
        };
        ProgressService.Of(Engine).Record(Result);
        RaceEnded?.Invoke(Result);
    }

    /// <summary>The result of a race of two (player 1's race, with <paramref name="paid"/> the coins both
    /// players earned), kept by the progress service.</summary>
    internal void EmitVersusResult(VersusPlayer first, int paid)
    {
        if (Result != null || Request == null) return;
        Result = new RaceResult
        {
            Request = Request,
            Completed = first.Result == "completed",
            Finished = first.Finished,
            Place = first.Place,
            Racers = Math.Max(1, Progress.Racers.Count),
            Seconds = first.Time,
            Laps = Progress.PlayerProgress(0)?.LapsDone ?? 0,
            Coins = first.Coins,
            Boosts = first.Boosts,
            Total = paid,
        };
        ProgressService.Of(Engine).Record(Result);
        RaceEnded?.Invoke(Result);
    }

    /// <summary>Keeps the level index and adds the level score to the coin balance.</summary>
    public void saveData()
    {
        Engine.Prefs.SetInt(PreferenceKeys.CurrentQuest, currentQuest);
        CoinBalance.Add(Engine.Prefs, currentScore);
    }
}
