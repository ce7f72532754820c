using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;

namespace Halcyra.Game.World;

/// <summary>
/// A glowing streak behind a bird while it boosts: a particle system at its tail (a child made at
/// load) that lays glowing particles along the path while the boost lasts and stops with it; the
/// particles stay where they were laid, so the streak follows the line the bird flew.
/// </summary>
public sealed class BoostTrail : Component, IStart, IUpdate
{
    public const string EffectName = "BoostTrail";

    ParticleSystem? trail;
    MyCharacterController? flight;

    /// <summary>The trail's particle system.</summary>
    public ParticleSystem? Trail => trail;


    public void Start()
    {
        flight = GetComponent<MyCharacterController>();
        var o = SceneObject.CreateChild(EffectName, new Vector3(0f, 0f, -0.45f));
        // Pointing backwards: the particles drift back a little so each one streaks along the path.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        trail = o.AddComponent(new ParticleSystem
        {
            PlayOnStart = false, Look = ParticleLook.Streak, EmissionRate = 110f, MaxParticles = 72,
            StartLifetime = new FloatRange(0.35f, 0.5f), StartSpeed = new FloatRange(1.5f, 2.5f), StartSize = new FloatRange(0.16f, 0.22f),
            EndSizeFactor = 0.25f, Shape = ParticleShape.Cone, ConeAngle = 4f, ShapeRadius = 0.05f,
            StartColor = new Color(0.8f, 0.95f, 1f, 0.85f), EndColor = new Color(0.15f, 0.5f, 1f, 0f),
        });
    }

    public void Update()
    {
        if (trail == null) return;
        bool boosting = flight is { Boost: true };
        if (boosting && !trail.IsPlaying) trail.Play();
        else if (!boosting && trail.IsPlaying) trail.Stop();
    }
}
