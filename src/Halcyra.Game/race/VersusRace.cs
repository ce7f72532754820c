using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>
/// A race of two players on one screen, beside the driver of the level scene: the second entry of
/// the race request's players. Each player flies the level as built against its opponents, and the
/// race's progress holds every rule for each on their own (laps of checkpoints flown in order, the
/// crossing's direction, controls shut until the countdown's end, a place among every racer). This
/// keeps what the race of one keeps in the driver's finish sequence: each player's end, and when
/// both players' races are over the results of both on one panel. Their coins go to the one
/// balance; the race unlocks nothing and sets no best time.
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
    bool started;
    double clock;
    static readonly WaitForSeconds FinishWait = new(FinishSeconds);

    /// <summary>Race seconds since the take-off.</summary>
    public double Clock => clock;

    /// <summary>Both players' races are over.</summary>
    public bool Over { get; private set; }

    /// <summary>The results are on view (the coins are paid).</summary>
    public bool ResultsShown { get; private set; }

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

    // The log's finish lines, made before the race so a finish builds no string: [player][place].
    string[][] finishLines = Array.Empty<string[]>();
    static readonly string[] OutOfHealthLines = { "player 1 is out of health", "player 2 is out of health" };

    /// <summary>The countdown is over: both players take off and the race clock runs.</summary>
    public void Begin()
    {
        started = true;
        int places = (Driver?.Progress.Racers.Count ?? 2) + 1;
        finishLines = new string[Players.Length][];
        for (int p = 0; p < Players.Length; p++)
        {
            finishLines[p] = new string[places];
            for (int place = 1; place < places; place++) finishLines[p][place] = $"player {p + 1} finished in place {place}";
        }
    }

    public void Update()
    {
        if (started && !Over) clock += Time.DeltaTime;
    }

    /// <summary>Player <paramref name="index"/> finished its last lap at <paramref name="place"/> (the
    /// race's progress counts every racer's laps and finishes, the other player's among them).</summary>
    public void PlayerFinished(int index, int place)
    {
        var p = Players[index];
        if (p.Done) return;
        p.Finished = true;
        p.Place = place;
        p.Time = clock;
        var lines = index < finishLines.Length ? finishLines[index] : Array.Empty<string>();
        Engine.Log.Info(place >= 1 && place < lines.Length ? lines[place] : $"player {index + 1} finished in place {place}");
        EndIfBothDone();
    }

    /// <summary>Player <paramref name="index"/>'s health is used up: its race is over, the other's goes on.</summary>
    public void PlayerFailed(int index)
    {
        var p = Players[index];
        if (p.Done) return;
        p.Failed = true;
        p.Time = clock;
        Engine.Log.Info(OutOfHealthLines[index]);
        EndIfBothDone();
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
        // One balance for the screen: both players' coins and boosts are paid into it, and the race's
        // one result (player 1's, with what both were paid) is kept and saved, which for a race of
        // two unlocks nothing and offers no best time.
        var progress = ProgressService.Of(Engine);
        int paid = Players[0].Points + Players[1].Points;
        progress.PayCoins(paid);
        if (d != null) d.EmitVersusResult(Players[0], paid);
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
