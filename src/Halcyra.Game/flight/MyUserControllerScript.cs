using Halcyra.Engine.Core;
using Halcyra.Engine.Input;

namespace Halcyra.Game.Flight;

/// <summary>
/// Maps the controls onto the flight controller on the same bird: "Vertical" is the throttle,
/// "Horizontal" the turn, "Jump" takes off, and the keys N and U dive and climb. The on-screen
/// stick and buttons, the keyboard, a gamepad and the autopilot all arrive through the same names.
/// </summary>
public sealed class MyUserControllerScript : Component, IStart, IUpdate, IFixedUpdate
{
    /// <summary>The flight controller on the same object, found at start.</summary>
    public MyCharacterController? PlayerCharacter;

    /// <summary>Rate (per second) at which a held climb or dive key changes the climb/dive amount.</summary>
    public float upDownInputSpeed = 3f;

    /// <summary>Which player flies this bird (0-based): the second player of a race of two reads controls
    /// of its own (<see cref="PlayerControls.Second"/>), so neither player's keys move the other's bird.</summary>
    public int PlayerIndex;

    /// <summary>How quickly (per second) the turn follows the "Horizontal" axis; 0 follows it at once.
    /// Keys jump from 0 to full lock, so a race eases the turn in and out over a few frames: the
    /// bird banks into a turn and straightens without a jolt, and a tap gives a small correction.</summary>
    public float steerResponse;

    float steer;

    // The keys as the previous physics step saw them: a release is told by the change, so a key let
    // go in a frame without a physics step still clears its flag at the next step.
    bool diveHeldBefore, climbHeldBefore;

    /// <summary>
    /// Whether the controls fly the bird. A race holds them shut from the briefing to the end of its
    /// countdown, for the keys and a gamepad as for the on-screen controls (which are hidden then): a
    /// take-off pressed before the start is dropped, and the countdown's end takes the bird off itself.
    /// </summary>
    public bool ControlsReleased { get; set; } = true;

    public void Start() => PlayerCharacter = GetComponent<MyCharacterController>() ?? PlayerCharacter;

    public void Update()
    {
        if (!ControlsReleased) return;
        // Soar itself ignores the press unless the bird is on the ground.
        if (Engine.Input.GetButtonDown(PlayerControls.Of(PlayerIndex).Jump)) PlayerCharacter?.Soar();
    }

    public void FixedUpdate()
    {
        var pc = PlayerCharacter;
        if (pc == null || !ControlsReleased) return;
        var input = Engine.Input;
        float dt = Time.DeltaTime;
        var names = PlayerControls.Of(PlayerIndex);
        float v = input.GetAxis(names.Vertical);
        float h = input.GetAxis(names.Horizontal);

        // During a boost the throttle stays at 1, as the boost set it.
        if (!pc.Boost) pc.forwardAcceleration = v;
        if (steerResponse > 0f) steer += (h - steer) * GameMath.Clamp01(dt * steerResponse);
        else steer = h;
        pc.yawVelocity = steer * 0.5f;

        // The first player climbs and dives through the keys U and N; the second through its own buttons.
        bool first = PlayerIndex == 0;
        bool dive = first ? input.GetKey(KeyCode.N) : input.GetButton(names.Dive);
        bool climb = first ? input.GetKey(KeyCode.U) : input.GetButton(names.Climb);
        if (dive)
        {
            pc.upDown = GameMath.Clamp(pc.upDown - dt * upDownInputSpeed, -1f, 1f);
            pc.GoDown = true;
        }
        if (climb)
        {
            pc.upDown = GameMath.Clamp(pc.upDown + dt * upDownInputSpeed, -1f, 1f);
            pc.GoUp = true;
        }
        if (diveHeldBefore && !dive) pc.GoDown = false;
        if (climbHeldBefore && !climb) pc.GoUp = false;
        diveHeldBefore = dive;
        climbHeldBefore = climb;
    }
}
