using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// What a racer can read off the course, worked out once a frame for the HUD from the driver's race
/// progress: the player's place among the racers, the race time, the lap, and the gate to fly
/// through next (or the finish line). It reads the race and changes nothing in it.
/// </summary>
public sealed class CourseView : Component, IStart, IUpdate
{
    /// <summary>The bird this view follows; null: the driver's chosen bird (a race of one).</summary>
    public SceneObject? Bird;

    /// <summary>In a race of two, the player this view is for: its own progress, place and clock.</summary>
    public VersusPlayer? Player;

    /// <summary>Whether this view lights the next gate on the course.</summary>
    public bool LightsGates = true;

    /// <summary>Which look of the gates this view lights: 0, or 1 for the second player's view of a shared screen.</summary>
    public int GateView;

    QuestManager? driver;
    MyCharacterController? bird;
    CourseLine? line;
    GateSet? gates;
    RigidBody? body;
    RaceCheckpoints? checkpoints;
    RenderRegistry? views;
    readonly ApproachGuide approach = new();
    int laps;

    /// <summary>The level's racing line (null before start or without one).</summary>
    public CourseLine? Line => line;

    /// <summary>The shown track's gates.</summary>
    public GateSet? Gates => gates;

    /// <summary>The player's place (1 = leading) and the number of racers, opponents included.</summary>
    public int Place { get; private set; } = 1;
    public int Racers { get; private set; } = 1;

    /// <summary>Game seconds since the release; stops at the player's finish or a failure.</summary>
    public double RaceTime => Player == null ? driver?.RaceTime ?? 0 : Player.Done ? Player.Time : driver?.Versus?.Clock ?? 0;

    /// <summary>Laps the player has flown.</summary>
    public int LapsDone { get; private set; }

    /// <summary>Whether the bird has taken off (the clock runs) and the race is not over yet.</summary>
    public bool Racing { get; private set; }

    /// <summary>Index of the next gate, or -1 when the finish line is next.</summary>
    public int NextGate { get; private set; } = -1;

    /// <summary>Where the player should fly next: the next gate's centre or the finish line, or, when
    /// the bird cannot fly straight through it (past it, or close beside it), the approach point of
    /// the loop that brings it in (<see cref="ApproachGuide"/>), in a drawn game only.</summary>
    public Vector3 NextTarget { get; private set; }

    /// <summary>Whether <see cref="NextTarget"/> is the approach point of a loop back to the next gate or the finish.</summary>
    public bool Looping => approach.Looping;

    /// <summary>The side of the course that loop goes back on: 1 right, -1 left (seen along the racing direction).</summary>
    public int LoopSide => approach.Side;

    /// <summary>Gates the player has flown past in racing order: through the opening, or round it.</summary>
    public int GatesThrough { get; private set; }
    public int GatesMissed { get; private set; }

    public void Start()
    {
        driver = QuestManager.ins;
        if (driver == null) return;
        var level = driver.CurrentLevel;
        laps = level.Laps;
        var track = level.TrackNo >= 0 && level.TrackNo < driver.Tracks.Length ? driver.Tracks[level.TrackNo] : null;
        var racing = track?.GetComponent<RacingLine>();
        if (racing == null || racing.Points.Count < 2) return;
        line = new CourseLine(racing.Points);
        gates = track!.Transform.Find("Gates")?.SceneObject.GetComponent<GateSet>();
        bird = (Bird ?? driver.ChosenBird)?.GetComponent<MyCharacterController>();
        body = bird?.GetComponent<RigidBody>();
        checkpoints = track!.GetComponent<RaceCheckpoints>();
        views = RenderRegistry.Of(Engine);
        Racers = Math.Max(1, driver.Progress.Racers.Count);
        Place = Racers;
        if (LightsGates) gates?.ShowNext(0, GateView);
        NextGate = gates != null && gates.Gates.Count > 0 ? 0 : -1;
        NextTarget = NextGate >= 0 ? gates!.Gates[0].Centre : line[0];
    }

    public void Update()
    {
        if (driver == null || line == null || bird == null) return;
        bool over = Player != null ? Player.Done || driver.isCompleted : driver.isCompleted || driver.Failed;
        Racing = bird.isFlying && !over;
        if (!Racing)
        {
            if (over) { if (LightsGates) gates?.ShowNext(int.MaxValue, GateView); NextGate = -1; }
            return;
        }
        // The place is only shown: with nothing drawing the race (a run without a window, the
        // validator) it is left alone. The next gate and the gates flown are worked out either way,
        // since the validator reports them.
        bool shown = views == null || views.Drawn;
        var me = driver.Progress.PlayerProgress(Player?.Index ?? 0);
        if (me == null) return;
        if (shown) Place = driver.Progress.PlaceOf(me);
        LapsDone = me.LapsDone;
        ChooseTarget(me);
    }

    void ChooseTarget(RacerProgress me)
    {
        // The gates are the race's checkpoints, one for one: the one the player is due at is next.
        int count = gates?.Gates.Count ?? 0;
        int next = me.Finished || me.NextCheckpoint >= count ? -1 : me.NextCheckpoint;
        // Moving on by one gate (or from the lap's last gate to the finish) is flying past it.
        int passed = NextGate >= 0 && (next == NextGate + 1 || (next < 0 && NextGate == count - 1)) ? NextGate : -1;
        if (passed >= 0)
        {
            if (Inside(gates!.Gates[passed], bird!.Transform.Position)) GatesThrough++;
            else GatesMissed++;
        }
        // The gates change look only when the next one does.
        if (next != NextGate)
        {
            approach.Reset();
            if (LightsGates) gates?.ShowNext(next, GateView);
        }
        NextGate = next;
        NextTarget = next >= 0 ? gates!.Gates[next].Centre : line![0] + Vector3.UnitY * CourseArt.CentreRise;
        // The loop back only guides the eye: nothing of it runs where nothing is drawn.
        if (views != null && views.Drawn && !me.Finished) NextTarget = Approach(next, NextTarget);
    }

    Vector3 Approach(int next, Vector3 opening)
    {
        int count = gates?.Gates.Count ?? 0;
        Vector3 forward;
        float room;
        if (next >= 0)
        {
            var gate = gates!.Gates[next];
            forward = gate.Forward;
            room = gate.At - (next > 0 ? gates.Gates[next - 1].At : 0f);
        }
        else
        {
            var finish = checkpoints?.Finish;
            forward = finish != null ? finish.Forward : line![1] - line[0];
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            room = line!.Length - (count > 0 ? gates!.Gates[count - 1].At : 0f);
        }
        var t = bird!.Transform;
        var v = body?.Velocity ?? Vector3.Zero;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        return approach.Target(t.Position, t.Forward, speed, opening, forward, room);
    }

    /// <summary>Whether <paramref name="p"/>, seen along the way through <paramref name="gate"/>, lies inside its opening.</summary>
    public static bool Inside(Gate gate, Vector3 p)
    {
        var d = p - gate.Centre;
        var right = new Vector3(gate.Forward.Z, 0f, -gate.Forward.X);
        float x = Vector3.Dot(d, right) / CourseArt.HalfWidth, y = d.Y / CourseArt.HalfHeight;
        return x * x + y * y <= 1f;
    }

    /// <summary>Laps of the level (0 or 1: one run).</summary>
    public int Laps => laps;
}
