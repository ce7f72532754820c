using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;

namespace Halcyra.Game.World;

/// <summary>
/// Walks a four-legged creature slowly over the ground: ahead at a steady pace, wandering left and
/// right, its feet kept on the surface below, legs stepping in diagonal pairs. A foot lifts while
/// it swings forward and comes down again, so its trigger leaves the ground and touches it anew at
/// every step. It moves its object itself, so the feet's triggers take part in contacts.
/// </summary>
public sealed class Walker : Component, IStart, IUpdate, IMovingBody
{
    public float speed = 1.3f;
    /// <summary>Greatest turn in degrees per second while it wanders.</summary>
    public float turnRate = 14f;
    /// <summary>Strides per second, greatest leg swing in degrees and foot lift in units.</summary>
    public float strideRate = 1.1f, swing = 24f, lift = 0.3f;

    /// <summary>Leg pivots: front left, front right, back left, back right.</summary>
    public Transform?[] legs = Array.Empty<Transform?>();

    Vector3[] hips = Array.Empty<Vector3>();
    float phase, wander;

    public void Start()
    {
        hips = new Vector3[legs.Length];
        for (int i = 0; i < legs.Length; i++) hips[i] = legs[i]?.LocalPosition ?? Vector3.Zero;
        // Creatures cloned from one template set off out of step with each other.
        var p = Transform.Position;
        phase = MathF.Abs(p.X * 0.37f + p.Z * 0.61f) % MathF.Tau;
        wander = phase * 1.7f;
        FollowGround();
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        wander += dt * 0.23f;
        Transform.Rotate(Vector3.UnitY, MathF.Sin(wander) * turnRate * dt, Space.World);
        Vector3 ahead = Transform.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f) Transform.Position += Vector3.Normalize(ahead) * (speed * dt);
        FollowGround();

        phase = (phase + dt * strideRate * MathF.Tau) % MathF.Tau;
        for (int i = 0; i < legs.Length; i++)
        {
            var leg = legs[i];
            if (leg == null) continue;
            // Front left with back right, front right with back left.
            float p = phase + (i == 1 || i == 2 ? MathF.PI : 0f);
            leg.LocalRotation = GameMath.Euler(MathF.Sin(p) * swing, 0f, 0f);
            leg.LocalPosition = hips[i] + new Vector3(0f, MathF.Max(0f, MathF.Cos(p)) * lift, 0f);
        }
    }

    void FollowGround()
    {
        var p = Transform.Position;
        if (Engine.Physics.Raycast(p + new Vector3(0f, 4f, 0f), -Vector3.UnitY, out var hit, 12f, 1))
            Transform.Position = new Vector3(p.X, hit.Point.Y, p.Z);
    }
}
