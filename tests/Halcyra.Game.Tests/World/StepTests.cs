/*
 * Checks footsteps: the sound and dust made when a creature's foot touches the ground. A small rig
 * calls the foot's trigger methods by hand, so contact times are exact, and reads the mixer's
 * voice count and the dust system's living particles. The foot works through the step manager on
 * its creature, which holds the clips, the particle systems and the on switch. A short lock after
 * a step, and the need for an exit before the next dust, decide what a touch produces. The last
 * test lets a whole deer walk over a terrain instead.
 */
using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Scenes.Dressing;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class StepTests
{
    /// <summary>A creature with a step manager and one foot (no audio source of its own) standing
    /// <paramref name="footHeight"/> above a slab named <paramref name="groundName"/>.</summary>
    sealed class FootRig : IDisposable
    {
        public readonly TestHost Host = new();
        public StepManager Manager = null!;
        public MyStepTriggerScript Foot = null!;
        public ParticleSystem Dust = null!;
        public Collider Ground = null!;

        public FootRig(string groundName = "Terrain", float footHeight = 0.5f, bool active = true, bool tracks = true)
        {
            Host.LoadScene(e =>
            {
                Ground = WorldRig.Ground(e, groundName, 20f).GetComponent<Collider>()!;
                var creature = new SceneObject(e, "Creature");
                // With no emission of its own, the system's living particles are exactly those
                // that steps have raised.
                Dust = creature.CreateChild("Dust").AddComponent(new ParticleSystem { PlayOnStart = false, EmissionRate = 0f });
                var trackSystem = creature.CreateChild("Tracks").AddComponent(new ParticleSystem { PlayOnStart = false });
                Manager = creature.AddComponent(new StepManager
                {
                    Dust = Dust, Tracks = tracks ? trackSystem : null, active = active,
                    clips = new[] { SoundSynth.Footstep(0), SoundSynth.Footstep(1) },
                });
                var foot = creature.CreateChild("Foot", new Vector3(2f, footHeight, 1f));
                Foot = foot.AddComponent(new MyStepTriggerScript { volume = 0.4f });
            });
            // One frame lets the foot and the manager start before a test touches them.
            Host.Frame();
        }

        /// <summary>
        /// Counts the voices started in the whole host, so it equals the steps heard only while
        /// nothing else in the scene plays.
        /// </summary>
        public int Sounds => WorldRig.VoicesStarted(Host);

        /// <summary>The foot touches down and lifts off again.</summary>
        public void Step() { Foot.OnTriggerEnter(Ground); Foot.OnTriggerExit(Ground); }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_foot_gets_a_3D_source_of_its_own_at_creation()
    {
        using var rig = new FootRig();
        var source = rig.Foot.GetComponent<AudioSource>();
        Assert.Same(source, rig.Foot.StepAudio);
        Assert.Equal(1f, source!.SpatialBlend);
        Assert.Equal(250f, source.MaxDistance);
        Assert.Equal(0.4f, source.Volume);
        // The foot finds the manager on its parent creature by itself, since the rig never assigns
        // it.
        Assert.Same(rig.Manager, rig.Foot._StepsManager);
    }

    [Theory]
    [InlineData(3, 1)]   // 0.05 s apart: the second touch falls in the lock
    [InlineData(9, 2)]   // 0.15 s apart: two steps
    public void The_step_lock_keeps_one_touch_from_counting_twice(int framesApart, int steps)
    {
        using var rig = new FootRig();
        rig.Step();
        Assert.True(rig.Foot.waitrack);
        rig.Host.Frames(framesApart);
        rig.Step();
        Assert.Equal(steps, rig.Sounds);
        Assert.Equal(steps, rig.Dust.AliveCount);
        // Seven frames, about 0.12 seconds, are enough to release the lock even when the second
        // step has just set it again. With the three-frame case this puts the lock's length
        // between 0.05 and 0.12 seconds.
        rig.Host.Frames(7);
        Assert.False(rig.Foot.waitrack);
    }

    [Theory]
    [InlineData("Terrain", 0.5f, true)]
    [InlineData("Rock", 0.5f, false)]
    [InlineData("Terrain", 1.5f, false)]   // the ground is out of the foot's reach
    public void A_step_always_sounds_but_raises_dust_only_on_the_terrain_close_below(string ground, float height, bool dust)
    {
        using var rig = new FootRig(ground, height);
        rig.Step();
        Assert.Equal(1, rig.Sounds);
        Assert.Equal(dust ? 1 : 0, rig.Dust.AliveCount);
        // The dust system is moved to the ground point under the foot: the foot at (2, 0.5, 1)
        // gives dust at (2, 0, 1).
        if (dust) Assert.Equal(new Vector3(2f, 0f, 1f), rig.Dust.Transform.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Steps_switched_off_or_without_tracks_play_nothing(bool active, bool tracks)
    {
        using var rig = new FootRig(active: active, tracks: tracks);
        rig.Step();
        Assert.Equal(0, rig.Sounds);
        Assert.Equal(0, rig.Dust.AliveCount);
        // Switching steps on helps only where a track system exists. Without one the foot stays
        // silent, so the tracks are a condition for the sound as well. The ten frames below
        // outlast any lock.
        rig.Manager.EnableSteps(true);
        rig.Host.Frames(10);
        rig.Step();
        Assert.Equal(tracks ? 1 : 0, rig.Sounds);
    }

    [Fact]
    public void A_touch_while_still_in_contact_sounds_without_dust()
    {
        using var rig = new FootRig();
        rig.Foot.OnTriggerEnter(rig.Ground);
        // The wait outlasts the lock, so the missing exit is the only thing that holds back the
        // second puff.
        rig.Host.Frames(10);
        rig.Foot.OnTriggerEnter(rig.Ground);   // no exit came in between
        Assert.Equal(2, rig.Sounds);
        Assert.Equal(1, rig.Dust.AliveCount);
    }

    [Fact]
    public void A_walking_deer_steps_on_its_own_and_puffs_dust_on_the_terrain()
    {
        using var host = new TestHost();
        StepManager steps = null!;
        host.LoadScene(e =>
        {
            var ground = new SceneObject(e, "Terrain");
            ground.Transform.Position = new Vector3(-50f, 0f, -50f);
            // The field has 41 samples 2.5 apart, 100 units across. Moving it by -50 on both axes
            // puts the deer, created at the origin, in its middle.
            ground.AddComponent(new TerrainCollider { HeightField = HeightField.FromFunction(41, 41, 2.5f, static (_, _) => 0f) });
            var deer = e.Instantiate(Deer.Template(e), Vector3.Zero, Quaternion.Identity);
            steps = deer.GetComponent<StepManager>()!;
        });
        // Puffs die out again, so the highest count over the run is kept, as a reading at the end
        // could miss them.
        int maxDust = 0;
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            maxDust = Math.Max(maxDust, steps.Dust!.AliveCount);
        }
        // Four feet at about a stride a second for five seconds.
        Assert.InRange(WorldRig.VoicesStarted(host), 10, 30);
        Assert.True(maxDust > 0);
        Assert.True(steps.Transform.Position.Length() > 3f, "the deer walked on");
        Assert.Equal(0f, steps.Transform.Position.Y, 3);
    }
}
