using System.Collections;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>What one crossing of the finish line did to the race.</summary>
public enum FinishLineCrossing
{
    /// <summary>Not counted: an opponent after the player's finish or after a failure.</summary>
    Ignored,
    /// <summary>Counted towards the lap or the finishing position; nothing else.</summary>
    Counted,
    /// <summary>The crossing closed a lap: the counter went back to 0 and a lap fewer is left.</summary>
    LapClosed,
    /// <summary>A crossing in the last lap: the racer's race is over (for the player, at position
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
        foreach (var opponent in CurrentLevel.Opponent)
        {
            if (opponent == null) continue;
            var follower = opponent.GetComponent<PathFollower>();
            if (follower != null) follower.Enabled = true;
            opponent.GetComponent<Animator>()?.SetTrigger("Start");
        }
        HoldControls(false);
        ChosenBird?.GetComponent<MyCharacterController>()?.Soar();
        if (Versus != null)
        {
            Versus.Begin();
            Versus.Players[1].BirdObject?.GetComponent<MyCharacterController>()?.Soar();
        }
        yield return TutorialDelay;
        if (Versus == null && Engine.Prefs.GetInt(PreferenceKeys.Tutorial) != 1) Show(TutorialPnl, true);
    }

    /// <summary>
    /// Counts one crossing of the finish line by the player (<paramref name="byPlayer"/>) or by an
    /// opponent, and says what it did. Every N + 1 crossings (N opponents), by whichever racers make
    /// them, close a lap while more than one lap is left; in the last lap a crossing ends that
    /// racer's race, and right after the player's the counter is the player's position.
    /// </summary>
    /// <remarks>
    /// A lap never closes in the last lap. Otherwise a player crossing behind all N opponents in the
    /// last lap would close a lap that does not exist and then win the race on the next crossing,
    /// and a lap race without opponents (every crossing "closes" a lap) could never be finished.
    /// </remarks>
    public FinishLineCrossing CountCrossing(bool byPlayer)
    {
        if (!byPlayer && (isCompleted || Failed)) return FinishLineCrossing.Ignored;
        ArrivedAtPosition++;
        var level = CurrentLevel;
        if (level.Laps >= 2 && CurrentLap >= 2 && ArrivedAtPosition > level.Opponent.Length)
        {
            ArrivedAtPosition = 0;
            CurrentLap--;
            UpdateStatus();
            return FinishLineCrossing.LapClosed;
        }
        return CurrentLap <= 1 ? FinishLineCrossing.Finished : FinishLineCrossing.Counted;
    }
}
