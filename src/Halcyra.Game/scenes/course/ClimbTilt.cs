using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Tips the bird's look nose-up in a climb and nose-down in a dive, so the follow camera, which
/// looks level, shows which way the bird is going. Purely a look: the body, its collider and the
/// flight model stay level. Runs after the wings have set the look's bank for this frame.
/// </summary>
public sealed class ClimbTilt : Component, IStart, ILateUpdate, IPresentationOnly
{
    /// <summary>Greatest tilt either way, in degrees, and how quickly the tilt follows the flight path.</summary>
    public float MaxTilt = 28f, Response = 5f;

    /// <summary>The look to tip; at start, when unset, the child named "Look".</summary>
    public Transform? Look;

    RigidBody? body;
    float tilt;
    Quaternion applied = Quaternion.Identity, written;
    bool wrote;

    /// <summary>Tilt now shown, degrees; positive is nose-up.</summary>
    public float Tilt => tilt;

    public void Start()
    {
        Look ??= Transform.Find(BirdBuilder.LookName);
        body = GetComponent<RigidBody>();
    }

    public void LateUpdate()
    {
        var look = Look;
        float dt = Time.DeltaTime;
        if (look == null || body == null || !(dt > 0f)) return;
        var v = body.Velocity;
        float flat = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        float wanted = flat + MathF.Abs(v.Y) > 0.2f ? MathF.Atan2(v.Y, MathF.Max(flat, 0.5f)) * GameMath.Rad2Deg : 0f;
        wanted = GameMath.Clamp(wanted, -MaxTilt, MaxTilt);
        tilt += (wanted - tilt) * GameMath.Clamp01(dt * Response);

        // The wings write the look's bank afresh each frame; when they did not this frame, take
        // off the tilt put on last time before putting on the new one.
        var baseRotation = wrote && look.LocalRotation == written ? written * Quaternion.Inverse(applied) : look.LocalRotation;
        // A turn about the look's x axis by a negative angle lifts its nose (+z) up.
        applied = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt * GameMath.Deg2Rad);
        written = baseRotation * applied;
        look.LocalRotation = written;
        wrote = true;
    }
}
