using System.Collections;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>What one forward crossing of the finish line did to the race.</summary>
public enum FinishLineCrossing
{
    /// <summary>Not counted: an opponent after the player's finish or after a failure, or a racer
    /// whose race is over.</summary>
    Ignored,
    /// <summary>No lap: the racer has not flown the lap's checkpoints in order ("Missed gate").</summary>
    NotALap,
    /// <summary>The crossing closed one of the racer's laps: a lap fewer is left.</summary>
    LapClosed,
    /// <summary>The racer's last lap: its race is over (for the player, at position
    /// <see cref="QuestManager.ArrivedAtPosition"/>).</summary>
    Finished,
}

// The start, the countdown and the lap and position contract.
public sealed partial class QuestManager
{
    static readonly WaitForSeconds CountdownStep = new(2f);
    static readonly WaitForSeconds TutorialDelay = new(0.75f);

    /// <summary>Start button of the briefing: the chase camera takes over and the countdown runs.</summary>
    public void StartGame()
    {
        Show(InstructionPanel, false);
        Show(OtherCam, false);
        Show(MainCam, true);
        var follow = AimFollowCamera(ChosenBird);
        if (follow != null) follow.Enabled = true;
        // In a race of two the second player's camera follows the second bird in its own half.
        if (Versus?.Players[1] is { Camera: { } second } p2)
        {
            Show(second, true);
            var chase = second.GetComponent<ARPGcameraC>();
            if (chase != null) { chase.target = p2.BirdObject?.Transform; chase.Enabled = true; }
        }
        Show(ControlPanel, true);
        Show(GameBtns, true);
        SetInteractable(pauseBtn, true);
        PrimeStatusTexts(CurrentLevel);
        UpdateStatus();
        StartRoutine(counter(3));
    }

    /// <summary>The countdown: each number shows for 2 s with its sound; then the race starts.</summary>
    public IEnumerator counter(int x)
    {
        var number = CounterText?.SceneObject;
        Show(number, true);
        while (x > 0)
        {
            CounterText?.SetValue(x);
            number?.GetComponent<AudioSource>()?.Play();
            yield return CountdownStep;
            x--;
        }
        Show(number, false);
        foreach (var opponent in Opponents)
        {
            if (opponent == null) continue;
            var follower = opponent.GetComponent<PathFollower>();
            if (follower != null) follower.Enabled = true;
            opponent.GetComponent<Animator>()?.SetTrigger("Start");
        }
        HoldControls(false);
        releasedAt = Engine.Time.Time;
        Progress.Begin();
        for (int p = 0; p < (Request?.Players.Count ?? 1); p++) BirdOf(p)?.GetComponent<MyCharacterController>()?.Soar();
        Versus?.Begin();
        yield return TutorialDelay;
        if (Versus == null && Engine.Prefs.GetInt(PreferenceKeys.Tutorial) != 1)
        {
            // Paused in the moment before it: the tutorial waits for the resume.
            if (pausePanel != null && pausePanel.ActiveInHierarchy) tutorialHeld = true;
            else Show(TutorialPnl, true);
        }
    }

    /// <summary>
    /// Counts a forward crossing of the finish line by <paramref name="racer"/> and says what it did.
    /// Each racer has its own laps: a crossing closes one of them only when the racer flew the lap's
    /// checkpoints in order, and the racer's last lap ends its race. <see cref="ArrivedAtPosition"/>
    /// counts the racers finished so far, so right after the player's finish it is the player's place;
    /// opponents no longer count once the player has finished or the level has failed.
    /// </summary>
    public FinishLineCrossing CountCrossing(RacerProgress? racer)
    {
        if (racer == null) return FinishLineCrossing.Ignored;
        if (!racer.IsPlayer && (isCompleted || Failed || PlayersFinished())) return FinishLineCrossing.Ignored;
        switch (Progress.CrossFinish(racer, RaceTime))
        {
            case LapCrossing.NotALap:
                return FinishLineCrossing.NotALap;
            case LapCrossing.LapDone:
                if (racer.Player == 0) { CurrentLap = LapsLeft(racer); UpdateStatus(); }
                return FinishLineCrossing.LapClosed;
            case LapCrossing.Finished:
                ArrivedAtPosition = Progress.Finishers;
                if (racer.Player == 0 && endedAt < 0) endedAt = Engine.Time.Time;
                return FinishLineCrossing.Finished;
            default:
                return FinishLineCrossing.Ignored;
        }
    }

    // Once every player is over the line the places are settled: opponents behind them no longer count.
    bool PlayersFinished()
    {
        bool any = false;
        var racers = Progress.Racers;
        for (int i = 0; i < racers.Count; i++)
        {
            if (!racers[i].IsPlayer) continue;
            if (!racers[i].Finished) return false;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// <paramref name="bird"/> took a coin (<paramref name="boost"/> false) or a boost: counted for a
    /// player whose race is not over, and the status line refreshed. False when it counts for nothing
    /// (over the line, the run is paid for).
    /// </summary>
    public bool PickedUp(SceneObject bird, bool boost)
    {
        var racer = RacerOf(bird);
        if (racer != null && (!racer.IsPlayer || racer.Finished)) return false;
        if (isCompleted || Failed) return false;
        // In a race of two each player's pick-ups are its own; the driver's counters are player 1's.
        int player = racer?.Player ?? 0;
        if (Versus != null && player >= 0 && player < Versus.Players.Length)
        {
            var p = Versus.Players[player];
            if (p.Done) return false;
            if (boost) p.Boosts++;
            else p.Coins++;
            if (player != 0) return true;
        }
        if (boost) boostCount++;
        else coinsCount++;
        UpdateStatus();
        return true;
    }

    /// <summary>How the race stands: "completed" (finished first or second), "failed", or "none" while it runs.</summary>
    public string Outcome => Failed ? "failed" : isCompleted && ArrivedAtPosition is 1 or 2 ? "completed" : "none";

    /// <summary>The racer flying <paramref name="bird"/>, or null when it is not in this race.</summary>
    public RacerProgress? RacerOf(SceneObject bird) => Progress.Of(bird.Transform);

    // Laps left as the status line counts them: the level's laps down to 1 in the last (a level of
    // no laps stays at 0).
    int LapsLeft(RacerProgress racer) => CurrentLevel.Laps <= 0 ? CurrentLevel.Laps : Math.Max(1, CurrentLevel.Laps - racer.LapsDone);
}
