using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>
/// Lets the physics step move an object: velocity, gravity, drag and forces are integrated each
/// step and solid contacts with static colliders (and terrain) push the body out and take away the
/// velocity into the surface, so it slides. A kinematic body is moved only by the game
/// (<see cref="MovePosition"/> or its transform) and is never pushed, but its colliders still
/// count as moving for trigger contacts. Colliders on this object and on its children move with it.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f, drag;

    // Forces and accelerations gathered until the next step.
    internal Vector3 pendingAcceleration;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal bool hasMovePosition, hasMoveRotation;

    // Whether the world steps this body now (set by the world, cleared on disable), and the
    // colliders found to move with it.
    internal bool simulated;
    internal int slot = -1;
    internal List<Collider> colliders = new(4);

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate in radians per second about a world axis (its direction); ignored when
    /// <see cref="FreezeRotation"/> is set.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by the game, never by velocity, forces or contacts.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>The step never turns this body (its angular velocity is not applied).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Divides forces and impulses (above zero).</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
    }

    /// <summary>Fraction of the velocity lost per second: each step keeps (1 − Drag × dt) of it.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>World position of the body's object.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Applies a force, an acceleration (over the next step), an impulse or a velocity change (at once).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step. A kinematic
    /// body goes straight there; a dynamic one travels there with its contacts, so walls still stop it,
    /// and keeps its velocity.</summary>
    public void MovePosition(Vector3 position) { movePosition = position; hasMovePosition = true; }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) { moveRotation = rotation; hasMoveRotation = true; }

    internal override void EngineEnable() => Engine.Physics.RegisterBody(this);

    internal override void EngineDisable() => Engine.Physics.UnregisterBody(this);

    internal override void EngineCloned(Component source, CloneMap map)
    {
        simulated = false;
        slot = -1;
        colliders = new List<Collider>();
        hasMovePosition = hasMoveRotation = false;
        pendingAcceleration = Vector3.Zero;
    }
}
