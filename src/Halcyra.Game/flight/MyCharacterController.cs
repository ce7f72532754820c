using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Flight;

/// <summary>
/// The bird's flight model. Every frame it turns the four inputs (throttle, turn, climb/dive amount
/// and the climb/dive keys) into the rigid body's velocity and a yaw turn, feeds the animator,
/// follows the animator through take-off, hover and glide, and drains the boost bar.
/// The input mapping writes the inputs in the physics step; the race driver calls <see cref="Soar"/>
/// when the countdown ends; the contact rules start boosts and switch the controller off.
/// </summary>
public sealed partial class MyCharacterController : Component, IStart, IUpdate
{
    /// <summary>The bird's animator (on the same object), found at start.</summary>
    public Animator? PlayerAnimator;

    /// <summary>The bird's rigid body (on the same object), found at start.</summary>
    public RigidBody? PlayerRB;

    /// <summary>Velocity control is on. Set by <see cref="Soar"/> and by the glide phase; never cleared here.</summary>
    public bool isFlying;

    /// <summary>Climb/dive amount in [-1, 1]; the input mapping raises or lowers it, and it decays towards 0 every frame.</summary>
    public float upDown;

    /// <summary>Throttle in [-1, 1]; 1 during a boost.</summary>
    public float forwardAcceleration;

    /// <summary>Turn input: half the horizontal axis.</summary>
    public float yawVelocity;

    /// <summary>Length of the ground ray of <see cref="GroundedCheck"/>.</summary>
    public float groundCheckDistance = 5f;

    /// <summary>Take-off in progress.</summary>
    public bool soaring;

    /// <summary>The bird stands on the ground.</summary>
    public bool isGrounded = true;

    /// <summary>Current speed value; the velocity formulas turn it into world units a second.</summary>
    public float forwardSpeed;

    public float maxForwardSpeed = 3f;

    /// <summary>Cruising value of <see cref="forwardSpeed"/>.</summary>
    public float meanForwardSpeed = 1.5f;

    /// <summary>Rate factor with which <see cref="forwardSpeed"/> returns to cruise.</summary>
    public float speedDumpingTime = 0.1f;

    /// <summary>Height above the bird's origin at which the ground ray starts.</summary>
    public float groundedCheckOffset = 1f;

    /// <summary>Factor of the "Forward" animator parameter.</summary>
    public float runSpeed = 1f;

    /// <summary>Climb key held.</summary>
    public bool GoUp;

    /// <summary>Dive key held.</summary>
    public bool GoDown;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public float upDownAcceleration;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public bool Race;

    /// <summary>A boost is running.</summary>
    public bool Boost;

    /// <summary>Boost bar: its fill amount is the boost left. Its parent object is the boost panel,
    /// shown only during a boost.</summary>
    public Image? BoostBar;

    /// <summary>The boost's streaks when they are not the main camera's first child (the second
    /// player's camera in a race of two); null: the main camera's.</summary>
    public SceneObject? BoostEffectObject;

    // The main camera found while it was on view; the boost effect is its first child. Kept because
    // the camera may be hidden (after the finish) when a boost runs out.
    SceneObject? mainCamera;

    public void Start()
    {
        PlayerAnimator = GetComponent<Animator>() ?? PlayerAnimator;
        PlayerRB = GetComponent<RigidBody>() ?? PlayerRB;
        BoostPanel?.SetActive(false);
    }

    public void Update()
    {
        Move();
        CheckPhase();
        DrainBoost();
    }

    /// <summary>One step of the flight model (see the class summary); runs in the frame update.</summary>
    public void Move()
    {
        var rb = PlayerRB;
        var anim = PlayerAnimator;
        if (anim != null)
        {
            anim.SetFloat("Forward", forwardAcceleration * runSpeed);
            anim.SetFloat("Turn", yawVelocity);
            anim.SetFloat("UpDown", upDown);
            anim.SetFloat("UpVelocity", rb?.Velocity.Y ?? 0f);
        }
        if (!isFlying) return;

        float dt = Time.DeltaTime;
        float fs = forwardSpeed, m = meanForwardSpeed;
        var t = Transform;
        Vector3 u = t.Up, f = t.Forward;
        Vector3 v;
        if (GoUp) v = u * (2f * upDown + (fs - m)) + f * fs;
        else if (GoDown) v = u * (2f * upDown) + f * fs;
        else
        {
            // Level flight: f × (3 fs − m), so cruise (fs = m) is 2 m and a speed below a third of
            // cruise flies backwards.
            v = f * (2f * fs + (fs - m));
            if (!Boost) forwardSpeed = GameMath.Lerp(fs, m, dt * speedDumpingTime);
        }
        if (rb != null) rb.Velocity = v;

        t.RotateAround(t.Position, Vector3.UnitY, dt * yawVelocity * 100f);

        if (!Boost)
        {
            // Raises a speed below cruise towards it and leaves a higher one alone.
            forwardSpeed = GameMath.Lerp(forwardSpeed, MathF.Max(m, forwardSpeed), dt * speedDumpingTime);
            forwardSpeed = GameMath.Clamp(forwardSpeed + forwardAcceleration * dt, 0f, maxForwardSpeed);
        }
        upDown = GameMath.Lerp(upDown, 0f, dt * 3f);
    }

    /// <summary>Take off. Does nothing unless the bird is on the ground.</summary>
    public void Soar()
    {
        if (!isGrounded) return;
        PlayerAnimator?.SetBool("Landing", false);
        PlayerAnimator?.SetBool("IsSoaring", true);
        if (PlayerRB != null) PlayerRB.UseGravity = false;
        isGrounded = false;
        soaring = true;
        isFlying = true;
    }

    /// <summary>Switches the bird to landed mode: gravity and root motion on.</summary>
    public void Landing()
    {
        PlayerAnimator?.SetBool("Landing", true);
        if (PlayerAnimator != null) PlayerAnimator.ApplyRootMotion = true;
        if (PlayerRB != null) PlayerRB.UseGravity = true;
    }

    /// <summary>Ground test: a ray down from <see cref="groundedCheckOffset"/> above the bird, at most
    /// <see cref="groundCheckDistance"/> long, against everything but the bird itself. Nothing calls
    /// it on a schedule, so in a race the bird never lands.</summary>
    public void GroundedCheck()
    {
        Vector3 from = Transform.Position + Vector3.UnitY * groundedCheckOffset;
        if (HitsGround(from))
        {
            if (!soaring && !isGrounded)
            {
                Landing();
                isGrounded = true;
            }
        }
        else isGrounded = false;
    }

    readonly List<RaycastHit> groundHits = new();

    // The ray starts above the bird and so passes through the bird's own collider, which is not ground.
    bool HitsGround(Vector3 from)
    {
        Engine.Physics.RaycastAll(from, -Vector3.UnitY, groundHits, groundCheckDistance);
        var self = Transform;
        for (int i = 0; i < groundHits.Count; i++)
        {
            var c = groundHits[i].Collider;
            if (c != null && !c.Transform.IsChildOf(self)) return true;
        }
        return false;
    }
}
