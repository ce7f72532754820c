using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;

namespace Halcyra.Game.Flight;

/// <summary>
/// Flies the player's bird as a player would, through the same controls: an input source beside the
/// keyboard. It clicks the start button (and the tutorial's next button) with the pointer through
/// the UI event system, and once the bird flies it holds the throttle, steers along the track's
/// <see cref="RacingLine"/> (which runs through the course's gates), climbs and dives to the line's
/// height and takes the boosts on its way. Install it once on the engine (the host does so for
/// <c>--autopilot</c>); after every scene load it finds the buttons once, and the bird and the line
/// as soon as they are there.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Polls between two searches for a bird or a line that is not there yet.</summary>
    const int SearchInterval = 15;

    /// <summary>Polls to wait after a click before the next one, so a button that stays up is not hammered.</summary>
    const int ClickCooldown = 60;

    readonly GameEngine engine;
    int sceneLoads = -1;
    int searchIn, clickCooldown;
    MyCharacterController? bird, secondBird;
    RacingLine? line;
    Selectable? pressing;
    readonly List<Selectable> buttons = new();
    readonly List<Selectable> found = new();

    /// <summary>An autopilot for <paramref name="engine"/>, not yet polled: add it to the inputs
    /// yourself, or use <see cref="Install"/>.</summary>
    public Autopilot(GameEngine engine) => this.engine = engine;

    /// <summary>Buttons the autopilot clicks when they are up and usable, by object name: the race's
    /// start button and the tutorial's next button.</summary>
    public List<string> ButtonsToPress { get; } = new() { "StartGame", "Next" };

    /// <summary>False: steer the same way but never beat the wings harder (level validation checks
    /// that such a bird loses the lap races, so the opponents are no walk-over).</summary>
    public bool UseThrottle { get; set; } = true;

    /// <summary>The steering, with its settings.</summary>
    public AutopilotSteering Steering { get; } = new();

    /// <summary>What the autopilot asked for last (tests, the desktop's debug overlay).</summary>
    public AutopilotCommand LastCommand { get; private set; }

    /// <summary>Whether it flew the bird in the last poll.</summary>
    public bool Flying { get; private set; }

    /// <summary>Clicks made so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Adds an autopilot to <paramref name="engine"/>'s input sources (once; a second call returns the first).</summary>
    public static Autopilot Install(GameEngine engine)
    {
        var existing = Find(engine);
        if (existing != null) return existing;
        var pilot = new Autopilot(engine);
        engine.Input.AddSource(pilot);
        return pilot;
    }

    /// <summary>The autopilot installed on <paramref name="engine"/>, or null.</summary>
    public static Autopilot? Find(GameEngine engine)
    {
        var sources = engine.Input.Sources;
        for (int i = 0; i < sources.Count; i++) if (sources[i] is Autopilot a) return a;
        return null;
    }

    /// <summary>Takes the autopilot off the engine's inputs; the controls are the player's again.</summary>
    public static bool Uninstall(GameEngine engine)
    {
        var a = Find(engine);
        return a != null && engine.Input.RemoveSource(a);
    }

    public void Poll(InputFrame frame)
    {
        if (engine.Scenes.LoadCount != sceneLoads)
        {
            // A new scene: a new bird, a new line, a fresh place on it.
            sceneLoads = engine.Scenes.LoadCount;
            bird = null; secondBird = null; line = null; pressing = null;
            searchIn = 0; clickCooldown = 0;
            Steering.Reset();
            SecondSteering.Reset();
            FindButtons();
        }
        bool search = --searchIn <= 0;
        if (search) searchIn = SearchInterval;
        PressButtons(frame);
        Fly(frame, search);
    }

    // Once a scene: every button of the scene that the autopilot presses, shown yet or not, in
    // the order of the names.
    void FindButtons()
    {
        buttons.Clear();
        found.Clear();
        engine.FindObjectsOfType(found, includeInactive: true);
        for (int n = 0; n < ButtonsToPress.Count; n++)
            for (int i = 0; i < found.Count; i++)
                if (found[i].SceneObject.Name == ButtonsToPress[n]) buttons.Add(found[i]);
        found.Clear();
    }

    void PressButtons(InputFrame frame)
    {
        if (pressing != null)
        {
            // Second half of a click: let go over the same spot.
            frame.SetPointer(pressing.GetWorldRect().Center, false);
            pressing = null;
            Clicks++;
            clickCooldown = ClickCooldown;
            return;
        }
        if (clickCooldown > 0) { clickCooldown--; return; }
        for (int i = 0; i < buttons.Count; i++)
        {
            var widget = buttons[i];
            if (widget.IsDestroyed || !widget.IsActiveAndEnabled || !widget.IsInteractable()) continue;
            pressing = widget;
            frame.SetPointer(widget.GetWorldRect().Center, true);
            return;
        }
    }

    /// <summary>The steering of the second player's bird in a race of two.</summary>
    public AutopilotSteering SecondSteering { get; } = new();

    readonly List<System.Numerics.Vector3> rodSpots = new();

    void Fly(InputFrame frame, bool search)
    {
        FlySecond(frame, search);
        Flying = false;
        // Looked for only until found: the chosen bird and the shown track stay for the scene.
        if (search)
        {
            if (bird == null || bird.IsDestroyed)
                bird = engine.FindWithTag("Player")?.GetComponent<MyCharacterController>();
            if (line == null || line.IsDestroyed)
            {
                line = engine.FindObjectOfType<RacingLine>();
                Steering.Reset();
                SecondSteering.Reset();
            }
        }
        var b = bird;
        var l = line;
        if (b == null || l == null || b.IsDestroyed || l.IsDestroyed || !b.IsActiveAndEnabled || !b.isFlying) return;

        var t = b.Transform;
        GatherRods(l);
        var cmd = Steering.Steer(t.Position, t.Forward, l.Points, l.BoostSpots, rodSpots);
        LastCommand = cmd;
        Flying = true;
        frame.SetAxis(InputAxes.Vertical, UseThrottle ? cmd.Vertical : 0f);
        frame.SetAxis(InputAxes.Horizontal, cmd.Horizontal);
        if (cmd.Climb) frame.SetButton(InputButtons.Climb);
        if (cmd.Dive) frame.SetButton(InputButtons.Dive);
    }

    // The rods the level shows, gathered into a list kept from frame to frame.
    void GatherRods(RacingLine l)
    {
        rodSpots.Clear();
        var rods = l.Rods;
        for (int i = 0; i < rods.Count; i++)
            if (rods[i] != null && !rods[i].IsDestroyed && rods[i].ActiveInHierarchy) rodSpots.Add(rods[i].Transform.Position);
    }

    // In a race of two the autopilot flies every player: the second bird through the second player's names.
    void FlySecond(InputFrame frame, bool search)
    {
        if (search && (secondBird == null || secondBird.IsDestroyed))
            secondBird = QuestManager.ins?.Versus?.Players[1].BirdObject?.GetComponent<MyCharacterController>();
        var b = secondBird;
        var l = line;
        if (b == null || l == null || b.IsDestroyed || l.IsDestroyed || !b.IsActiveAndEnabled || !b.isFlying) return;
        var t = b.Transform;
        GatherRods(l);
        var cmd = SecondSteering.Steer(t.Position, t.Forward, l.Points, l.BoostSpots, rodSpots);
        frame.SetAxis(InputAxes.Vertical2, UseThrottle ? cmd.Vertical : 0f);
        frame.SetAxis(InputAxes.Horizontal2, cmd.Horizontal);
        if (cmd.Climb) frame.SetButton(InputButtons.Climb2);
        if (cmd.Dive) frame.SetButton(InputButtons.Dive2);
    }
}
