/*
 * Checks the life cycle of pooled effects: Spawn hands out a clone of a template, and the clone
 * goes back to the free list when its time runs out or Return is called. Free clones are counted
 * per template and reused before new ones are made. Time passes only through the host's Frame and
 * RunSeconds, so the tests step past a lifetime before expecting a clone back. Clones destroyed
 * outside the pool, directly or by a scene load, must vanish from both its counts.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Rendering;

public class EffectPoolTests
{
    /// <summary>A coin-hit style effect: a burst of sparks and a self-destruct timer.</summary>
    static SceneObject SparkTemplate(GameEngine engine)
    {
        var t = engine.CreateTemplate("CoinHit");
        // With no steady emission and no looping, the burst is the only source of particles, so an
        // exact count of 8 can be expected until the 0.5 second particle lifetime is over.
        t.AddComponent(new ParticleSystem { EmissionRate = 0f, Burst = 8, Looping = false, Duration = 0.1f, StartLifetime = FloatRange.Constant(0.5f) });
        t.AddComponent(new AutoDestroy { Lifetime = 1f });
        t.CreateChild("glow").AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere() });
        return t;
    }

    [Fact]
    public void A_spawned_effect_is_shown_for_its_lifetime_then_hidden_and_reused_for_the_next_spawn()
    {
        using var host = new TestHost();
        var pool = EffectPool.Of(host.Engine);
        var template = SparkTemplate(host.Engine);
        var first = pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, 1f);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        host.Frame();
        // The first spawn is counted after one frame. The reused clone below is counted without
        // one, so its burst must exist as soon as Spawn returns.
        Assert.Equal(8, first.GetComponent<ParticleSystem>()!.AliveCount);

        host.RunSeconds(1.1f);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed); // the pool switched the clone's self-destruct off
        Assert.Equal(1, pool.FreeCount(template));
        Assert.Equal(0, pool.LiveCount);

        var again = pool.Spawn(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity, 1f);
        Assert.Same(first, again);
        var sparks = again.GetComponent<ParticleSystem>()!;
        Assert.Equal(8, sparks.AliveCount); // replayed at once, at the new place
        // The new spawn is at x = −5 and the old one was at x = 1, so a particle left over from
        // the first run would fail the −4 limit.
        Assert.All(sparks.Particles.ToArray(), p => Assert.True(p.Position.X < -4f));

        var second = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 1f); // one is out: a new clone
        Assert.NotSame(first, second);
        // Three spawns have produced two clones. The template itself is named without the suffix
        // and isn't counted.
        Assert.Equal(2, host.Engine.AllObjects.Count(o => o.Name == "CoinHit(Clone)"));
    }

    [Fact]
    public void Spawning_and_returning_effects_allocates_nothing_once_warm()
    {
        using var host = new TestHost();
        var pool = EffectPool.Of(host.Engine);
        var template = SparkTemplate(host.Engine);
        pool.Prewarm(template, 4);
        Assert.Equal(4, pool.FreeCount(template));
        // Each round runs 0.35 seconds against a lifetime of 0.25, so all four clones are back
        // before the next round starts. The four prewarmed clones are therefore enough, and no
        // round has to create another.
        void Cycle()
        {
            for (int round = 0; round < 3; round++)
            {
                for (int i = 0; i < 4; i++) pool.Spawn(template, new Vector3(i, 0f, 0f), Quaternion.Identity, 0.25f);
                host.RunSeconds(0.35f);
            }
        }
        Cycle(); // warms lists, particle buffers and the engine's own callback lists
        // This counter covers the current thread alone, so tests running in parallel on other
        // threads don't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(4, pool.FreeCount(template));
    }

    [Fact]
    public void An_effect_can_be_returned_early_and_a_scene_load_forgets_destroyed_clones()
    {
        using var host = new TestHost();
        var pool = EffectPool.Of(host.Engine);
        var template = SparkTemplate(host.Engine);
        var fx = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 10f);
        Assert.True(pool.Return(fx));
        // A clone that is already back is refused, which keeps it from entering the free list
        // twice and being handed to two callers.
        Assert.False(pool.Return(fx));
        Assert.False(fx.ActiveSelf);

        var live = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 10f);
        pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 10f);
        // Both clones still have most of their 10 seconds left, so it is the load that ends them.
        // The template stays usable afterwards, as the next spawn shows.
        host.LoadScene(_ => { });
        Assert.True(live.IsDestroyed);
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(0, pool.FreeCount(template));
        var fresh = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 0.5f);
        Assert.False(fresh.IsDestroyed);
        host.RunSeconds(0.6f);
        Assert.Equal(1, pool.FreeCount(template));
    }

    [Fact]
    public void An_effect_destroyed_by_someone_else_is_dropped_from_the_pool()
    {
        using var host = new TestHost();
        var pool = EffectPool.Of(host.Engine);
        var template = SparkTemplate(host.Engine);
        var fx = pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 5f);
        host.Engine.Destroy(fx);
        host.Frame();
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(0, pool.FreeCount(template));
        // Handing out fx again would give the caller a destroyed object.
        Assert.NotSame(fx, pool.Spawn(template, Vector3.Zero, Quaternion.Identity, 1f));
    }
}
