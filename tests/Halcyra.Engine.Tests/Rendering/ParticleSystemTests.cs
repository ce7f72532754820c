/*
 * Drives particle systems inside a fresh TestHost per test and checks how many particles live, how
 * they look and whether the system counts as playing after set stretches of simulated time. A test
 * adds the system to a scene object, emits by hand or lets it play, runs the host by frames or
 * seconds, then reads AliveCount and Particles. Quiet builds a system that does not play by itself
 * and has room for 64 particles; the tests of rate, burst and duration configure their own.
 * Before-and-after comparisons take a ToArray copy first, as both states come from the same
 * system.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A system that emits only when told to, with fixed lifetime and speed.</summary>
    static ParticleSystem Quiet(SceneObject o, float lifetime = 1f) => o.AddComponent(new ParticleSystem
    {
        PlayOnStart = false,
        EmissionRate = 0f,
        StartLifetime = new FloatRange(lifetime * 0.5f, lifetime),
        StartSpeed = FloatRange.Constant(2f),
        MaxParticles = 64,
    });

    [Fact]
    public void Emitted_particles_are_alive_at_once_and_all_gone_after_the_longest_lifetime()
    {
        using var host = new TestHost();
        var ps = Quiet(host.Create("fx"), lifetime: 1f);
        ps.Emit(10);
        Assert.Equal(10, ps.AliveCount);
        Assert.Equal(10, ps.Particles.Length);
        // Emit works on a system that is not playing: IsPlaying follows the emission clock, while
        // IsAlive is also true as long as a particle lives.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        host.RunSeconds(0.45f);
        Assert.Equal(10, ps.AliveCount); // the shortest lifetime is 0.5 s
        // 0.45 + 0.6 = 1.05 s, just past the longest lifetime of 1 s.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_nothing_drawing_a_system_makes_no_particles_but_plays_and_stops_on_time(bool looping)
    {
        using var host = new TestHost();
        var ps = host.Create("fx").AddComponent(new ParticleSystem { PlayOnStart = true, EmissionRate = 50f, Duration = 1f, Looping = looping, MaxParticles = 64 });
        // Lets the start callback run, so the system is already playing when drawing is switched
        // off.
        host.Frames(1);
        RenderRegistry.Of(host.Engine).Drawn = false;
        host.RunSeconds(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, ps.AliveCount);
        // About 1.2 s in total, past the Duration of 1 s: the one-shot system must have stopped by
        // its own clock, the looping one must still play.
        host.RunSeconds(0.7f);
        Assert.Equal(looping, ps.IsPlaying);
        if (looping) Assert.InRange(ps.PlayTime, 0f, 1f);   // wrapped round, as on screen

        // Drawn again, it picks up where its clock is.
        RenderRegistry.Of(host.Engine).Drawn = true;
        // The one-shot case has ended by now, so both cases are started afresh before particles
        // are expected.
        ps.Restart();
        host.RunSeconds(0.2f);
        // 0.2 s at 50 a second is about 10 particles; the range leaves room for frame rounding.
        Assert.InRange(ps.AliveCount, 5, 15);
    }

    [Fact]
    public void A_full_buffer_drops_extra_particles_and_clear_empties_it()
    {
        using var host = new TestHost();
        var ps = Quiet(host.Create("fx"));
        // Far more than the 64 that Quiet allows: the surplus is dropped without an exception.
        ps.Emit(500);
        Assert.Equal(64, ps.AliveCount);
        ps.Clear();
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_emission()
    {
        using var host = new TestHost();
        // Particles live 5 s, longer than the whole test, so none dies and the count can change
        // only through emission.
        var ps = host.Create("fx").AddComponent(new ParticleSystem { EmissionRate = 30f, StartLifetime = FloatRange.Constant(5f) });
        host.RunSeconds(0.5f);
        int count = ps.AliveCount;
        // Half a second at 30 a second is 15, give or take the starting frame.
        Assert.InRange(count, 13, 16);
        var before = ps.Particles.ToArray();
        host.Engine.Time.TimeScale = 0f;
        // Frames still run here, but each advances scaled time by zero, so the particles must
        // match the copy in every compared value, not just in number.
        host.RunSeconds(1f);
        Assert.Equal(count, ps.AliveCount);
        Assert.Equal(before, ps.Particles.ToArray());
        host.Engine.Time.TimeScale = 1f;
        host.Frame();
        // Slot 0 still holds the same particle, as none has died, so a changed position means that
        // motion resumed within one frame.
        Assert.NotEqual(before[0].Position, ps.Particles[0].Position);
    }

    [Fact]
    public void Emission_rate_and_a_non_looping_duration_set_how_many_particles_come_out()
    {
        using var host = new TestHost();
        // The 10 s lifetime keeps every emitted particle alive until the count, so AliveCount
        // equals the total that came out: 5 + 0.5 × 40 = 25, give or take one.
        var ps = host.Create("fx").AddComponent(new ParticleSystem
        {
            EmissionRate = 40f, Looping = false, Duration = 0.5f, Burst = 5, StartLifetime = FloatRange.Constant(10f),
        });
        host.Frame();
        Assert.True(ps.IsPlaying);
        host.RunSeconds(1f);
        Assert.False(ps.IsPlaying);
        Assert.InRange(ps.AliveCount, 5 + 19, 5 + 21); // the burst and half a second at 40 a second
        // Emission is over, yet the system stays alive through its remaining particles.
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Particles_fly_in_world_space_along_the_cone_with_gravity_and_fade_to_the_end_colour()
    {
        using var host = new TestHost();
        var o = host.Create("fx");
        o.Transform.Rotation = GameMath.Euler(0f, 90f, 0f); // forward is +x
        // Zero angle and zero radius take the spread out of the cone, so each particle starts at
        // the emitter and flies exactly along its forward axis at 3 units a second.
        var ps = o.AddComponent(new ParticleSystem
        {
            PlayOnStart = false, Shape = ParticleShape.Cone, ConeAngle = 0f, ShapeRadius = 0f,
            StartSpeed = FloatRange.Constant(3f), StartLifetime = FloatRange.Constant(2f), StartSize = FloatRange.Constant(0.5f),
            EndSizeFactor = 3f, GravityModifier = 1f, StartColor = Color.White, EndColor = Color.Black,
        });
        ps.Emit(4);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), p.Velocity) < 1e-4f, $"{p.Velocity}"));
        o.Transform.Position = new Vector3(0f, 0f, 100f); // moving the emitter leaves emitted particles behind
        // One second is half of the fixed 2 s lifetime, so size and colour should be midway, x
        // about 3 × 1 = 3 and the fall speed 9.81 × 1. Most checks round to one decimal to absorb
        // the frame steps.
        host.RunSeconds(1f);
        var q = ps.Particles[0];
        Assert.Equal(3f, q.Position.X, 1);
        // Would be near 100 if particles followed their emitter.
        Assert.Equal(0f, q.Position.Z, 3);
        Assert.Equal(-9.81f, q.Velocity.Y, 1);
        Assert.Equal(1f, q.Size, 1);               // halfway from 0.5 to 1.5
        Assert.Equal(0.5f, q.Color.R, 1);
        Assert.Equal(0.5f, q.NormalizedAge, 1);
    }

    [Fact]
    public void The_sphere_shape_starts_particles_inside_its_radius_flying_outwards()
    {
        using var host = new TestHost();
        var o = host.Create("fx");
        // Away from the origin, so the test also shows that start positions are offset by the
        // emitter's place.
        o.Transform.Position = new Vector3(5f, 5f, 5f);
        var ps = Quiet(o);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 2f;
        ps.Emit(64);
        float farthest = 0f;
        foreach (var p in ps.Particles)
        {
            var offset = p.Position - o.Transform.Position;
            Assert.True(offset.Length() <= 2f + 1e-4f);
            // A dot product of zero or more means the velocity does not point back to the centre;
            // a particle born exactly there gives zero and passes.
            Assert.True(Vector3.Dot(offset, p.Velocity) >= 0f);
            farthest = MathF.Max(farthest, offset.Length());
        }
        // Half the radius encloses only an eighth of the ball's volume, so 64 particles spread
        // through it should hardly all land within 1 unit.
        Assert.True(farthest > 1f, "particles fill the ball, not just its middle");
    }

    [Fact]
    public void A_clone_has_its_own_particles_apart_from_its_template_and_its_source()
    {
        using var host = new TestHost();
        var template = host.Engine.CreateTemplate("spark");
        Quiet(template);
        var a = host.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // Placed 10 units up, so that any particle of b turning up in a's buffer would fail the
        // height check below.
        var b = host.Engine.Instantiate(template, new Vector3(0f, 10f, 0f), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        a.Emit(5);
        Assert.Equal(0, b.AliveCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.AliveCount);
        // Emitting into b after a also shows that the second clone does not overwrite or add to
        // the first.
        b.Emit(3);
        Assert.Equal(5, a.AliveCount);
        Assert.All(a.Particles.ToArray(), p => Assert.True(p.Position.Y < 1f));

        // Cloning a live system gives an empty one; emitting into it leaves the source alone.
        var c = host.Engine.Instantiate(a.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, c.AliveCount);
        c.Emit(20);
        Assert.Equal(5, a.AliveCount);
        Assert.Equal(20, c.AliveCount);
    }

    [Fact]
    public void Play_on_start_emits_the_burst_and_showing_the_object_again_replays_it()
    {
        using var host = new TestHost();
        var ps = host.Create("fx").AddComponent(new ParticleSystem
        {
            EmissionRate = 0f, Burst = 12, Looping = false, Duration = 0.2f, StartLifetime = FloatRange.Constant(0.5f),
        });
        Assert.Equal(0, ps.AliveCount); // plays from its start callback, not while being set up
        host.Frame();
        Assert.Equal(12, ps.AliveCount);
        Assert.Contains(ps, RenderRegistry.Of(host.Engine).ParticleSystems.ToArray());
        // Outlasts both the 0.2 s duration and the 0.5 s lifetime, so the burst counted after
        // reactivation can only be a new one.
        host.RunSeconds(1f);
        Assert.Equal(0, ps.AliveCount);
        ps.SceneObject.SetActive(false);
        // An inactive object's system leaves the render registry.
        Assert.DoesNotContain(ps, RenderRegistry.Of(host.Engine).ParticleSystems.ToArray());
        ps.SceneObject.SetActive(true);
        // No frame runs in between: unlike the first start, reactivation emits the burst at once.
        Assert.Equal(12, ps.AliveCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_out_unless_cleared()
    {
        using var host = new TestHost();
        var ps = host.Create("fx").AddComponent(new ParticleSystem { EmissionRate = 60f, StartLifetime = FloatRange.Constant(1f) });
        host.RunSeconds(0.5f);
        ps.Stop();
        int left = ps.AliveCount;
        // The oldest particle is now about 0.75 s old, under its 1 s lifetime, so an unchanged
        // count means that nothing was emitted and nothing was lost.
        host.RunSeconds(0.25f);
        Assert.Equal(left, ps.AliveCount);
        ps.Play();
        // Clears while playing; the run that follows shows that no emission is left over.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.AliveCount);
        host.RunSeconds(0.25f);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void An_effect_template_with_auto_destroy_removes_each_clone_after_its_lifetime()
    {
        using var host = new TestHost();
        var template = host.Engine.CreateTemplate("hit");
        template.AddComponent(new AutoDestroy { Lifetime = 1f });
        var clone = host.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // 0.9 s and then 1.1 s bracket the 1 s lifetime. The template sees the same time pass and
        // must survive to be cloned again.
        host.RunSeconds(0.9f);
        Assert.False(clone.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(clone.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void Palette_particles_each_keep_one_palette_colour_through_the_fade_and_tumble_both_ways()
    {
        using var host = new TestHost();
        var palette = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f) };
        var ps = Quiet(host.Create("confetti"), lifetime: 2f);
        ps.Palette = palette;
        // Replaces Quiet's range of 1 to 2 s, so that no particle dies by the 1 s check and all
        // are equally far through their fade.
        ps.StartLifetime = FloatRange.Constant(2f);
        ps.StartColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        ps.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        ps.StartSpin = new FloatRange(90f, 180f);
        ps.Emit(60);
        var born = ps.Particles.ToArray();
        Assert.All(born, p => Assert.Contains(p.Tint, palette));
        // With 60 draws from three colours, an even choice would miss one about once in ten
        // billion runs.
        Assert.Equal(3, born.Select(p => p.Tint).Distinct().Count());
        // The shown colour is tint times StartColor: pure red (1, 0, 0) at half grey gives (0.5,
        // 0, 0) with alpha 1.
        Assert.All(born, p => Assert.Equal(new Color(p.Tint.R * 0.5f, p.Tint.G * 0.5f, p.Tint.B * 0.5f, 1f), p.Color));
        // StartSpin is in degrees and Spin in radians: 90 to 180 becomes π/2 to π. The sign is
        // drawn separately, hence the absolute value here and the two checks for either direction.
        Assert.All(born, p => Assert.InRange(MathF.Abs(p.Spin), MathF.PI / 2f - 1e-4f, MathF.PI + 1e-4f));
        Assert.Contains(born, p => p.Spin < 0f);
        Assert.Contains(born, p => p.Spin > 0f);

        host.RunSeconds(1f);
        var later = ps.Particles.ToArray();
        Assert.Equal(60, later.Length);
        // Halfway (none has died, so each keeps its slot): the same tint, half faded, turned by its spin.
        for (int i = 0; i < later.Length; i++)
        {
            var p = later[i];
            var first = born[i];
            Assert.Equal(first.Tint, p.Tint);
            // Uses the particle's own age rather than 1 s, so the result does not depend on how
            // many frames ran.
            Assert.Equal(first.Angle + first.Spin * p.Age, p.Angle, 3);
            Assert.InRange(p.Color.A, 0.45f, 0.55f);
            // StartColor and EndColor share the same grey, so only alpha fades, from 1 to about
            // 0.5, and red stays at half the tint.
            Assert.Equal(p.Tint.R * 0.5f, p.Color.R, 3);
        }
    }

    [Fact]
    public void Without_a_palette_particles_stay_white_tinted_and_do_not_turn()
    {
        using var host = new TestHost();
        var ps = Quiet(host.Create("dust"));
        ps.StartColor = new Color(0.8f, 0.7f, 0.5f, 0.6f);
        ps.Emit(20);
        // Read at age zero, before any fade: a white tint multiplies by one, so the colour must
        // equal StartColor exactly.
        Assert.All(ps.Particles.ToArray(), p =>
        {
            Assert.Equal(Color.White, p.Tint);
            Assert.Equal(ps.StartColor, p.Color);
            Assert.Equal(0f, p.Spin);
        });
    }
}
