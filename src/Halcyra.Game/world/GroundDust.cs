using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;

namespace Halcyra.Game.World;

/// <summary>
/// Puffs of dust where a bird meets the ground: a ring of it when the bird takes off, and a few
/// puffs now and then while it skims low over the land. The puffs come from one particle system
/// (a child of the bird, made at load) moved to the spot under the bird before each emit; the
/// particles stay in the world where they were kicked up. Not over water, which does not raise dust.
/// </summary>
public sealed class GroundDust : Component, IStart, IUpdate, IPresentationOnly
{
    public const string EffectName = "GroundDust";

    /// <summary>Below this height over the ground a flying bird raises dust.</summary>
    public float skimHeight = 2.5f;

    /// <summary>The wings' first beats blow dust up from this far below (a bird waits on the start
    /// line a few metres up, perched over the field).</summary>
    public float takeOffReach = 12f;

    /// <summary>Seconds between the puffs of a skim; puffs at take-off.</summary>
    public float skimEvery = 0.09f;
    public int takeOffPuffs = 24;

    ParticleSystem? dust;
    MyCharacterController? flight;
    float waterLevel = float.NegativeInfinity, sinceLast;
    bool wasGrounded = true;

    /// <summary>The dust's particle system (tests read where puffs were kicked up).</summary>
    public ParticleSystem? Dust => dust;


    public void Start()
    {
        flight = GetComponent<MyCharacterController>();
        wasGrounded = flight?.isGrounded ?? false;
        var water = Engine.FindWithTag("Water");
        if (water != null) waterLevel = water.Transform.Position.Y;
        var o = SceneObject.CreateChild(EffectName);
        // Warm sandy puffs that swell and fade; they drift up a little and slow at once.
        dust = o.AddComponent(new ParticleSystem
        {
            PlayOnStart = false, Looping = false, EmissionRate = 0f, MaxParticles = 48,
            StartLifetime = new FloatRange(0.5f, 0.9f), StartSpeed = new FloatRange(1.5f, 3.5f), StartSize = new FloatRange(0.5f, 0.9f),
            EndSizeFactor = 2.6f, Drag = 3f, GravityModifier = -0.05f, Shape = ParticleShape.Sphere, ShapeRadius = 0.4f,
            StartColor = new Color(0.9f, 0.84f, 0.7f, 0.75f), EndColor = new Color(0.9f, 0.85f, 0.74f, 0f),
        });
    }

    public void Update()
    {
        if (dust == null) return;
        bool grounded = flight?.isGrounded ?? false;
        bool tookOff = wasGrounded && !grounded;
        wasGrounded = grounded;
        sinceLast += Time.DeltaTime;
        if (!tookOff && (grounded || sinceLast < skimEvery)) return;
        float reach = tookOff ? takeOffReach : skimHeight;
        // One look down each interval, hit or miss: a bird high in the sky must not cast a ray every frame.
        sinceLast = 0f;
        if (!Engine.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, reach)) return;
        if (hit.Point.Y < waterLevel) return;
        dust.Transform.Position = hit.Point + hit.Normal * 0.15f;
        dust.Emit(tookOff ? takeOffPuffs : 2);
    }
}
