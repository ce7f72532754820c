using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>
/// A race of two players on one screen, beside the driver of the level scene. Each player flies
/// the level as built against its opponents, and every rule holds for each on their own: a lap is
/// a player's own crossing of the finish line in the racing direction, the controls stay shut
/// until the countdown's end, and a player's place is the number of racers (opponents and the
/// other player) over the line before it, plus one. When both players' races are over the results
/// of both come up on one panel; their coins go to the one balance, and the race unlocks nothing
/// and sets no best time.
/// </summary>
public sealed class VersusRace : Component, IAwake, IUpdate, IDestroyHandler
{
    /// <summary>Seconds between the end of the second player's race and the results.</summary>
    public const float FinishSeconds = 2.5f;

    /// <summary>The two players, in order.</summary>
    public readonly VersusPlayer[] Players = { new(0), new(1) };

    /// <summary>The shared results panel (the whole window) and what fills it.</summary>
    public SceneObject? ResultsPanel;
    public VersusResultsView? ResultsView;

    QuestManager? driver;
    int[] opponentCrossings = Array.Empty<int>();
    bool[] opponentFinished = Array.Empty<bool>();
    int finished;
    bool started;
    double clock;
    static readonly WaitForSeconds FinishWait = new(FinishSeconds);

    /// <summary>Race seconds since the take-off.</summary>
    public double Clock => clock;

    /// <summary>Both players' races are over.</summary>
    public bool Over { get; private set; }

    /// <summary>The results are on view (the coins are paid).</summary>
    public bool ResultsShown { get; private set; }

    /// <summary>Laps every racer flies: a level of one lap or none is one run to the line.</summary>
    public int LapsToFly => Math.Max(1, Driver?.CurrentLevel.Laps ?? 1);

    QuestManager? Driver => driver ??= GetComponent<QuestManager>() ?? QuestManager.ins;

    Halcyra.Engine.Input.InputBindings? ownTable;

    // Two at one keyboard: the first player's keys lose what the second player's use, and a lone
    // gamepad plays for the second player, for as long as the race lasts.
    public void Awake()
    {
        var input = Engine.Input;
        ownTable = input.Bindings;
        input.Bindings = ownTable.ForTwoPlayers();
        input.Players = 2;
    }

    public void OnDestroy()
    {
        var input = Engine.Input;
        input.Players = 1;
        if (ownTable != null) input.Bindings = ownTable;
        ownTable = null;
    }

    /// <summary>The player flying <paramref name="bird"/>, or null.</summary>
    public VersusPlayer? PlayerOf(SceneObject bird)
    {
        foreach (var p in Players) if (p.BirdObject == bird) return p;
        return null;
    }

    /// <summary>The countdown is over: both players take off and the race clock runs.</summary>
    public void Begin()
    {
        var level = Driver?.CurrentLevel;
        int n = level?.Opponent.Length ?? 0;
        opponentCrossings = new int[n];
        opponentFinished = new bool[n];
        started = true;
    }

    public void Update()
    {
        if (started && !Over) clock += Time.DeltaTime;
    }

    /// <summary>A crossing in the racing direction by player <paramref name="index"/>: a lap flown, or the
    /// last one, which ends the player's race at its place.</summary>
    public FinishLineCrossing CountPlayerCrossing(int index)
    {
        var p = Players[index];
        if (p.Done || Over) return FinishLineCrossing.Ignored;
        p.Crossings++;
        KeepLapsLeft();
        if (p.Crossings < LapsToFly) return FinishLineCrossing.LapClosed;
        p.Finished = true;
        p.Place = ++finished;
        p.Time = clock;
        var d = Driver;
        if (index == 0 && d != null) d.ArrivedAtPosition = p.Place;
        Engine.Log.Info($"player {index + 1} finished in place {p.Place}");
        EndIfBothDone();
        return FinishLineCrossing.Finished;
    }

    /// <summary>A crossing in the racing direction by <paramref name="opponent"/>: its last lap ends its race
    /// (it then counts for the players' places).</summary>
    public FinishLineCrossing CountOpponentCrossing(SceneObject opponent)
    {
        var level = Driver?.CurrentLevel;
        if (level == null || Over) return FinishLineCrossing.Ignored;
        int i = Array.IndexOf(level.Opponent, opponent);
        if (i < 0 || i >= opponentCrossings.Length || opponentFinished[i]) return FinishLineCrossing.Ignored;
        if (++opponentCrossings[i] < LapsToFly) return FinishLineCrossing.Counted;
        opponentFinished[i] = true;
        finished++;
        return FinishLineCrossing.Finished;
    }

    /// <summary>Player <paramref name="index"/>'s health is used up: its race is over, the other's goes on.</summary>
    public void PlayerFailed(int index)
    {
        var p = Players[index];
        if (p.Done) return;
        p.Failed = true;
        p.Time = clock;
        Engine.Log.Info($"player {index + 1} is out of health");
        EndIfBothDone();
    }

    // Pick-ups come back while the leader has two laps or more to fly, as in a race of one.
    void KeepLapsLeft()
    {
        var d = Driver;
        if (d == null) return;
        int most = Math.Max(Players[0].Crossings, Players[1].Crossings);
        d.CurrentLap = Math.Max(0, d.CurrentLevel.Laps - most);
        d.UpdateStatus();
    }

    void EndIfBothDone()
    {
        if (Over || !Players[0].Done || !Players[1].Done) return;
        Over = true;
        var d = Driver;
        if (d == null) return;
        // From here no opponent's crossing counts; the briefing camera shows the line, as at a finish.
        d.isCompleted = true;
        d.GameBtns?.SetActive(false);
        d.ControlPanel?.SetActive(false);
        foreach (var p in Players) p.Camera?.SetActive(false);
        d.OtherCam?.SetActive(true);
        StartRoutine(ShowResults());
    }

    IEnumerator ShowResults()
    {
        yield return FinishWait;
        var d = Driver;
        if (d?.pauseBtn != null) d.pauseBtn.Interactable = false;
        // One balance for the screen: both players' coins and boosts are paid into it.
        CoinBalance.Add(Engine.Prefs, Players[0].Points + Players[1].Points);
        ResultsShown = true;
        ResultsView?.Show(this);
        ResultsPanel?.SetActive(true);
    }

    /// <summary>The winner: a finish beats none, then the better place; -1 when neither finished.</summary>
    public int Winner
    {
        get
        {
            var (a, b) = (Players[0], Players[1]);
            if (a.Finished && b.Finished) return a.Place < b.Place ? 0 : 1;
            if (a.Finished) return 0;
            if (b.Finished) return 1;
            return -1;
        }
    }

    /// <summary>Holds both players' controls shut, or releases them.</summary>
    public void HoldControls(bool hold)
    {
        foreach (var p in Players)
        {
            var controls = p.BirdObject?.GetComponent<MyUserControllerScript>();
            if (controls != null) controls.ControlsReleased = !hold;
        }
    }
}
