/*
 * Runs projectiles, the food animal and the effect arch in small scenes built by hand, and checks
 * what each contact leaves behind. Projectiles are followed by position and by whether objects are
 * destroyed. FoodRig and ArchRig each own a TestHost and move a racer in and out of a trigger,
 * running a few frames after each move so that the contact can be noticed. Both rigs must be
 * disposed, which disposes their host.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Dressing;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class ProjectileAndTriggerTests
{
    /// <summary>
    /// Builds the projectile by hand as a small trigger sphere with a Bullet. It flies along its
    /// own forward axis: the identity rotation sends it along +Z, and a yaw of 90 degrees along +X.
    /// </summary>
    static SceneObject Projectile(GameEngine e, Vector3 at, Quaternion facing)
    {
        var b = new SceneObject(e, "Bullet");
        b.Transform.Position = at;
        b.Transform.Rotation = facing;
        b.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        b.AddComponent(new Bullet());
        return b;
    }

    /// <summary>
    /// The name is the only difference between blocks apart from their distance, and it decides
    /// whether a projectile removes the block or passes through.
    /// </summary>
    static SceneObject Block(GameEngine e, string name, float z)
    {
        var o = new SceneObject(e, name);
        o.Transform.Position = new Vector3(0f, 0f, z);
        o.AddComponent(new BoxCollider());
        return o;
    }

    /// <summary>
    /// The step is a fixed 0.1 units a frame while the lifetime is in seconds, so the distance
    /// depends on the frame rate: 10 s at 60 frames a second is 600 steps or 60 units, at 30 it is
    /// 300 steps or 30 units.
    /// </summary>
    [Theory]
    [InlineData(60, 60f)]
    [InlineData(30, 30f)]
    public void A_projectile_that_hits_nothing_flies_a_step_a_frame_and_is_gone_after_ten_seconds(int fps, float expectedDistance)
    {
        using var host = new TestHost();
        SceneObject bullet = null!;
        host.LoadScene(e => bullet = Projectile(e, Vector3.Zero, GameMath.Euler(0f, 90f, 0f)));
        float last = 0f;
        // The limit of 12 s ends the loop if the projectile is never destroyed, so the test fails
        // at the assertion instead of hanging.
        while (!bullet.IsDestroyed && host.Engine.Time.Time < 12)
        {
            // Read before the step, because that step may destroy the projectile. The value can
            // therefore lag by one step of 0.1, which the 0.15 tolerance covers.
            last = bullet.Transform.Position.X;
            host.Engine.Step(1f / fps);
        }
        Assert.True(bullet.IsDestroyed);
        Assert.InRange(host.Engine.Time.Time, 9.95, 10.1);
        Assert.InRange(last, expectedDistance - 0.15f, expectedDistance + 0.15f);
    }

    [Fact]
    public void A_projectile_removes_the_first_block_named_Cube_with_itself_and_passes_through_others()
    {
        using var host = new TestHost();
        SceneObject bullet = null!, crate = null!, cube = null!;
        host.LoadScene(e =>
        {
            bullet = Projectile(e, Vector3.Zero, Quaternion.Identity);
            crate = Block(e, "Crate", 1.5f);
            cube = Block(e, "Cube", 3f);
        });
        // One second is 60 steps of 0.1, so the projectile could travel 6 units, well beyond both
        // blocks.
        host.RunSeconds(1f);
        Assert.True(cube.IsDestroyed);
        Assert.True(bullet.IsDestroyed);
        Assert.False(crate.IsDestroyed);
    }

    [Fact]
    public void A_projectile_holds_still_while_the_game_is_paused()
    {
        using var host = new TestHost();
        SceneObject bullet = null!;
        host.LoadScene(e => bullet = Projectile(e, Vector3.Zero, Quaternion.Identity));
        host.Frames(10);
        float z = bullet.Transform.Position.Z;
        host.Engine.Time.TimeScale = 0f;
        host.Frames(30);
        // Compared without tolerance: a pause must not let even a tiny movement through.
        Assert.Equal(z, bullet.Transform.Position.Z);
        host.Engine.Time.TimeScale = 1f;
        host.Frame();
        // The first frame after the pause adds one ordinary step, with no catching up for the 30
        // paused frames.
        Assert.Equal(z + 0.1f, bullet.Transform.Position.Z, 4);
    }

    /// <summary>
    /// Holds a food animal at the origin and a racer parked 12 units away, out of contact until
    /// Touch is called. A null driverLevel builds the scene without a QuestManager, which leaves
    /// the saved level to decide.
    /// </summary>
    sealed class FoodRig : IDisposable
    {
        public readonly TestHost Host = new();
        public SceneObject Racer = null!;
        public LegacyAnimation Anim = null!;

        public FoodRig(string racerTag, int? driverLevel, int savedLevel)
        {
            // Saved before the scene loads, so the value is already there for anything that reads
            // it while starting.
            Host.Engine.Prefs.SetInt(PreferenceKeys.CurrentQuest, savedLevel);
            QuestManager? driver = null;
            Host.LoadScene(e =>
            {
                if (driverLevel.HasValue) driver = new SceneObject(e, "QuestManager").AddComponent(new QuestManager());
                Anim = FoodAnimal.Build(e, Vector3.Zero, Quaternion.Identity).GetComponent<LegacyAnimation>()!;
                Racer = WorldRig.Racer(e, racerTag, new Vector3(12f, 1f, 0f));
            });
            // Set after loading and before the first frames, so the level on view can differ from
            // the saved one when contact comes.
            if (driver != null) driver.currentQuest = driverLevel!.Value;
            Host.Frames(3);
        }

        public bool Eating => Anim.IsPlaying(FoodScript.EatClip);

        /// <summary>
        /// The racer is moved in one jump, and the three frames let the engine notice the overlap
        /// and report it.
        /// </summary>
        public void Touch() { Racer.Transform.Position = new Vector3(0f, 1f, 0f); Host.Frames(3); }
        public void Leave() { Racer.Transform.Position = new Vector3(12f, 1f, 0f); Host.Frames(3); }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Levels count from zero, so 0 is the first. The first two rows make the driver and the saved
    /// level disagree to show that the driver wins.
    /// </summary>
    [Theory]
    [InlineData("Player", 0, 5, true)]     // the level on view is the first, whatever was saved
    [InlineData("Player", 3, 0, false)]    // a later level, though the saved level says the first
    [InlineData("Player", null, 0, true)]  // no driver: the saved level decides
    [InlineData("Player", null, 2, false)]
    [InlineData("Opponent", 0, 0, false)]
    public void The_food_animal_reacts_only_to_the_player_and_only_in_the_first_level(string tag, int? driverLevel, int saved, bool eats)
    {
        using var rig = new FoodRig(tag, driverLevel, saved);
        // Guards the row's result: the clip must not be playing already, or a later true would
        // prove nothing about the touch.
        Assert.False(rig.Eating);
        rig.Touch();
        Assert.Equal(eats, rig.Eating);
    }

    [Fact]
    public void The_food_animal_plays_again_at_each_new_contact()
    {
        using var rig = new FoodRig("Player", 0, 0);
        rig.Touch();
        Assert.True(rig.Eating);
        rig.Leave();
        // Long enough for the first clip to end. Without this wait the last check could be seeing
        // the first play still running.
        rig.Host.RunSeconds(1.5f);
        Assert.False(rig.Eating);
        rig.Touch();
        Assert.True(rig.Eating);
    }

    /// <summary>
    /// Holds one arch at the origin, a trigger 10 by 10 and 1 deep, and the effect template it
    /// copies. With pooled set the template also gets an AutoDestroy of 1 s, and its clones are
    /// then taken from a pool and reused.
    /// </summary>
    sealed class ArchRig : IDisposable
    {
        public readonly TestHost Host = new();
        public SceneObject Template = null!;

        public ArchRig(bool pooled)
        {
            Host.LoadScene(e =>
            {
                Template = e.CreateTemplate("Sparkles");
                // The turn of 45 degrees marks the template, so a clone can be checked for having
                // kept its rotation.
                Template.Transform.Rotation = GameMath.Euler(0f, 45f, 0f);
                Template.AddComponent(new ParticleSystem { PlayOnStart = false });
                if (pooled) Template.AddComponent(new AutoDestroy { Lifetime = 1f });
                var arch = new SceneObject(e, "Arch");
                arch.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 1f), IsTrigger = true });
                arch.AddComponent(new ParticlesActivator { EffectParticles = Template });
            });
            Host.Frame();
        }

        /// <summary>Flies a racer through the arch, from behind it to in front of it.</summary>
        public SceneObject Pass(string rootTag, bool colliderOnChild, string childTag = "Untagged")
        {
            // The racer passes at x 1, y 2, off the arch's centre, so an effect placed at the
            // racer can be told from one placed at the arch.
            var racer = WorldRig.Racer(Host.Engine, rootTag, new Vector3(1f, 2f, -5f), colliderOnChild);
            if (colliderOnChild) racer.Transform.GetChild(0).SceneObject.Tag = childTag;
            Host.Frames(3);
            racer.Transform.Position = new Vector3(1f, 2f, 0f);
            Host.Frames(3);
            racer.Transform.Position = new Vector3(1f, 2f, 5f);
            Host.Frames(3);
            return racer;
        }

        /// <summary>
        /// Pooled clones that wait for use are inactive but still exist, so counting with
        /// onViewOnly false includes them and counting with true leaves them out.
        /// </summary>
        public List<SceneObject> Effects(bool onViewOnly) =>
            WorldRig.Named(Host.Engine, "Sparkles(Clone)").Where(o => !onViewOnly || o.ActiveSelf).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("Player", false, "Untagged", 1)]
    [InlineData("Player", true, "Untagged", 1)]    // collider on a child: the root's tag counts
    [InlineData("Opponent", true, "Untagged", 1)]
    [InlineData("Untagged", true, "Player", 0)]    // an untagged root never counts
    [InlineData("Coin", false, "Untagged", 0)]
    public void The_arch_puts_one_effect_where_a_racer_passes_by_the_tag_of_its_root(string rootTag, bool onChild, string childTag, int effects)
    {
        using var rig = new ArchRig(pooled: false);
        rig.Pass(rootTag, onChild, childTag);
        var made = rig.Effects(onViewOnly: false);
        Assert.Equal(effects, made.Count);
        // In the rows that expect no effect the list is empty and this loop checks nothing; the
        // count above is their whole test.
        foreach (var fx in made)
        {
            Assert.Equal(new Vector3(1f, 2f, 0f), fx.Transform.Position);
            Assert.Equal(45f, fx.Transform.EulerAngles.Y, 2);
        }
    }

    [Fact]
    public void A_self_removing_effect_comes_from_the_pool_and_is_reused_at_the_next_pass()
    {
        using var rig = new ArchRig(pooled: true);
        rig.Pass("Player", false);
        Assert.Single(rig.Effects(onViewOnly: true));
        int clones = rig.Effects(onViewOnly: false).Count();   // made at load, ahead of the first pass
        // Outlasts the 1 s lifetime, so the clone has left the view before the second racer
        // arrives.
        rig.Host.RunSeconds(1.2f);
        Assert.Empty(rig.Effects(onViewOnly: true));
        rig.Pass("Opponent", false);
        Assert.Single(rig.Effects(onViewOnly: true));
        Assert.Equal(clones, rig.Effects(onViewOnly: false).Count());   // reused: no new clone
    }
}
