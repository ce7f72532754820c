using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// Sparks, puffs and sparkles: particles emitted from the object's transform and simulated in world
/// space (they stay where they were emitted when the emitter moves) on game time, so a time scale of
/// 0 freezes them. Particles live in one array allocated up front (<see cref="MaxParticles"/>);
/// emitting into a full system drops the extra particles. Settings are public fields a scene sets.
/// <para>With <see cref="PlayOnStart"/> the system plays from its start callback and again each time
/// its object is shown after that, so a pooled or re-shown effect replays from the beginning.</para>
/// </summary>
public sealed class ParticleSystem : Component, IStart, IUpdate
{
    /// <summary>Pull on a particle with a gravity modifier of 1.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Most particles alive at once; the buffer has this many slots.</summary>
    public int MaxParticles = 200;
    public bool PlayOnStart = true;

    /// <summary>A looping system emits until stopped; otherwise it emits for <see cref="Duration"/> seconds.</summary>
    public bool Looping = true;
    public float Duration = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    /// <summary>Particles emitted at once each time the system starts playing.</summary>
    public int Burst;

    public FloatRange StartLifetime = new(1f, 1.5f);
    public FloatRange StartSpeed = new(1f, 2f);
    public FloatRange StartSize = new(0.2f, 0.3f);

    /// <summary>Size at the end of a particle's life as a factor of its start size (0.2 shrinks, 3 swells).</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Colour at birth and at death; particles blend between them (a clear end colour fades them out).</summary>
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles (0 floats, 1 falls, −0.2 rises).</summary>
    public float GravityModifier;

    /// <summary>Air resistance: speed lost per second, as a fraction (dust slows quickly).</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 0.1f;

    /// <summary>Half-angle in degrees of the cone shape around the transform's forward.</summary>
    public float ConeAngle = 25f;

    /// <summary>Colours a particle picks one of when emitted, multiplied with the start-to-end colour
    /// (confetti in many colours); null or empty leaves every particle white.</summary>
    public Color[]? Palette;

    /// <summary>Turning speed given to each particle, in degrees per second either way (tumbling confetti).</summary>
    public FloatRange StartSpin = FloatRange.Constant(0f);

    /// <summary>What each particle looks like: a soft dot, a strip of confetti or a streak.</summary>
    public ParticleLook Look = ParticleLook.Soft;

    /// <summary>How the backend draws the particles (texture, blending); null draws plain soft squares.</summary>
    public Material? Material;

    Particle[] particles = Array.Empty<Particle>();
    int alive;
    bool playing;
    float playTime, emitDebt;
    RandomSource? random;
    RenderRegistry? registry;

    /// <summary>Particles alive now; the first <see cref="AliveCount"/> entries of <see cref="Particles"/>.</summary>
    public int AliveCount => alive;

    /// <summary>The live particles, for the backend to draw (do not keep the span past the frame).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Emitting: between <see cref="Play"/> and <see cref="Stop"/> (or the end of a non-looping duration).</summary>
    public bool IsPlaying => playing;

    /// <summary>Emitting, or particles still in the air.</summary>
    public bool IsAlive => playing || alive > 0;

    /// <summary>Seconds since the system started playing (within the current loop).</summary>
    public float PlayTime => playTime;

    /// <summary>Starts emitting (and emits the burst); does nothing while already playing.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; the particles in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Clears and plays again from the beginning.</summary>
    public void Restart()
    {
        Clear();
        playing = false;
        Play();
    }

    /// <summary>Emits <paramref name="count"/> particles now from the transform's current place, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureBuffer();
        random ??= NewRandom();
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int k = 0; k < count && alive < particles.Length; k++)
        {
            EmissionShape.Pick(Shape, ShapeRadius, ConeAngle, random, out Vector3 offset, out Vector3 direction);
            float size = StartSize.Pick(random);
            var tint = Palette is { Length: > 0 } palette ? palette[random.Range(0, palette.Length)] : Color.White;
            float spin = StartSpin.Pick(random) * (MathF.PI / 180f);
            particles[alive++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Pick(random),
                Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
                StartSize = size,
                Size = size,
                Color = StartColor * tint,
                Tint = tint,
                Angle = random.Range(0f, MathF.Tau),
                Spin = random.Value < 0.5f ? -spin : spin,
            };
        }
    }

    void IStart.Start()
    {
        if (PlayOnStart) Play();
    }

    void IUpdate.Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and removes particles,
    /// then emits what the emission rate owes for this time.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        if (registry is { Drawn: false })
        {
            // Nothing shows the particles (a headless run): none are made, and the system keeps only
            // its clock, so it starts and stops playing when it would on screen.
            alive = 0;
            AdvancePlayTime(dt);
            return;
        }
        Vector3 pull = Gravity * (GravityModifier * dt);
        float keep = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        int i = 0;
        while (i < alive)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing soft particles, so fill the hole with the last one.
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t) * p.Tint;
            p.Angle += p.Spin * dt;
            i++;
        }
        if (!playing) return;
        // A non-looping system emits only for the part of this frame that falls inside its duration.
        float emitting = Looping ? dt : MathF.Min(dt, MathF.Max(0f, Duration - playTime));
        emitDebt += EmissionRate * emitting;
        int due = (int)emitDebt;
        emitDebt -= due;
        AdvancePlayTime(dt);
        Emit(due);
    }

    void AdvancePlayTime(float dt)
    {
        if (!playing) return;
        playTime += dt;
        if (!Looping && playTime >= Duration) playing = false;
        else if (Looping && Duration > 0f && playTime >= Duration) playTime -= Duration;
    }

    void EnsureBuffer()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (particles.Length == capacity) return;
        var fresh = new Particle[capacity];
        alive = Math.Min(alive, capacity);
        Array.Copy(particles, fresh, alive);
        particles = fresh;
    }

    // Made when the effect joins the scene: an effect that waits hidden (the boost trail) must not
    // allocate when it first shows, mid-race.
    internal override void EngineAttached()
    {
        EnsureBuffer();
        random ??= NewRandom();
    }

    // Its own random numbers made before it is first shown: an effect hidden at load (the boost trail)
    // wakes mid-race and must not allocate then.
    internal override void EngineAwake()
    {
        EnsureBuffer();
        random ??= NewRandom();
    }

    RandomSource NewRandom() => new(unchecked((int)(SceneObject.CreationOrder * 2654435761L) ^ 0x5EED));

    internal override void EngineEnable()
    {
        registry = RenderRegistry.Of(Engine);
        registry.Add(this);
        // Shown again after its first start: replay, as a freshly shown effect should.
        if (started && PlayOnStart) Restart();
    }

    internal override void EngineDisable() => RenderRegistry.Of(Engine).Remove(this);

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // A clone flies its own particles: new buffer, new random sequence, not playing yet.
        particles = new Particle[Math.Max(1, MaxParticles)];
        alive = 0;
        playing = false;
        playTime = emitDebt = 0f;
        random = null;
    }
}
