/*
 * Compares what PhysicsWorld finds with a plain pass over every collider. Scene fills the world
 * with random spheres, boxes and capsules, two oversized boxes and a terrain, and keeps them all
 * in a list. Each test works out the expected answer by applying RayTests.Cast or
 * Contact.Penetration to that list, then asks the engine the same question. Transforms must reach
 * the physics world first, through SyncTransforms or by running frames, because both sides read
 * the collider shapes.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

/// <summary>The grid must find exactly what testing every collider would find.</summary>
public class BroadPhaseTests
{
    sealed class Scene : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly List<Collider> All = new();
        public readonly List<Collider> Movers = new();
        /// <summary>
        /// The fixed seed makes scene and queries repeat on each run. All draws share this one
        /// sequence, so adding or reordering one changes everything after it.
        /// </summary>
        public readonly Random Rng = new(1234);

        public Scene(int statics, int movers)
        {
            for (int i = 0; i < statics; i++) All.Add(RandomCollider("S" + i, i % 7 == 0));
            // a few colliders larger than the grid takes per collider, and ground
            All.Add(Host.Box("Mesa", new Vector3(40, -30, -60), new Vector3(300, 20, 250)));
            All.Add(Host.Box("Ridge", new Vector3(-100, 0, 100), new Vector3(400, 6, 8), rotation: GameMath.Euler(0, 30, 0)));
            All.Add(Host.Hills(new Vector3(-300, -4, -300), new Vector3(4, 1, 4)));
            for (int i = 0; i < movers; i++)
            {
                var c = RandomCollider("M" + i, i % 2 == 0);
                // A body marks the collider as a mover; being kinematic, it takes its position
                // from the test rather than from the simulation.
                c.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
                All.Add(c);
                Movers.Add(c);
            }
        }

        float R(float lo, float hi) => lo + (float)Rng.NextDouble() * (hi - lo);

        /// <summary>
        /// The area is 640 units wide but only 16 high, which crowds the colliders into a thin
        /// slab.
        /// </summary>
        public Vector3 Somewhere() => new(R(-320, 320), R(-8, 8), R(-320, 320));

        Collider RandomCollider(string name, bool trigger)
        {
            var o = Host.Create(name);
            // Layers 0 to 3, matching the four mask bits the ray test draws from.
            o.Layer = Rng.Next(4);
            o.Transform.Position = Somewhere();
            o.Transform.Rotation = GameMath.Euler(R(0, 360), R(0, 360), R(0, 360));
            Collider c;
            switch (Rng.Next(3))
            {
                case 0: var s = o.AddComponent<SphereCollider>(); s.Radius = R(0.3f, 6f); c = s; break;
                case 1: var b = o.AddComponent<BoxCollider>(); b.Size = new Vector3(R(0.2f, 12f), R(0.2f, 12f), R(0.2f, 40f)); c = b; break;
                default: var k = o.AddComponent<CapsuleCollider>(); k.Radius = R(0.3f, 3f); k.Height = R(1f, 20f); k.Direction = Rng.Next(3); c = k; break;
            }
            c.IsTrigger = trigger;
            return c;
        }

        /// <summary>
        /// The filter the ray test expects of Raycast: triggers count only on request, and the
        /// layer's bit must be in the mask. Layer 2 has bit 4, so it passes mask 5 but not mask 3.
        /// </summary>
        public static bool Accepts(Collider c, int mask, bool triggers) => (triggers || !c.IsTrigger) && (mask & (1 << c.SceneObject.Layer)) != 0;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Ray_casts_through_the_grid_find_the_same_nearest_hit_and_hit_count_as_testing_every_collider()
    {
        using var scene = new Scene(500, 10);
        var physics = scene.Host.Engine.Physics;
        physics.SyncTransforms();
        var hits = new List<RaycastHit>();
        float[] lengths = { float.PositiveInfinity, 40f, 250f };
        for (int r = 0; r < 400; r++)
        {
            // The factor 1.1 lets some rays start outside the populated area.
            Vector3 o = scene.Somewhere() * 1.1f;
            // Scaling y by 0.3 keeps rays shallow, so they cross many colliders instead of leaving
            // the slab at once.
            var dir = Vector3.Normalize(new Vector3((float)scene.Rng.NextDouble() - 0.5f, ((float)scene.Rng.NextDouble() - 0.5f) * 0.3f, (float)scene.Rng.NextDouble() - 0.5f));
            // Straight down has zero x and z components, a case the random directions would hardly
            // ever give.
            if (r % 50 == 0) dir = -Vector3.UnitY;
            float max = lengths[r % 3];
            // 1 + Next(15) gives 1 to 15, so the mask names at least one of the four layers.
            int mask = r % 4 == 0 ? PhysicsWorld.AllLayers : 1 + scene.Rng.Next(15);
            bool triggers = r % 2 == 0;

            Collider? nearest = null;
            float best = float.PositiveInfinity;
            int count = 0;
            foreach (var c in scene.All)
            {
                if (!Scene.Accepts(c, mask, triggers) || !RayTests.Cast(c.shape, o, dir, max, out float t, out _)) continue;
                count++;
                if (t < best) { best = t; nearest = c; }
            }
            bool found = physics.Raycast(o, dir, out var hit, max, mask, triggers);
            // Compares hit against miss before the details, so the message can name both
            // colliders.
            Assert.True(nearest != null == found, $"ray {r}: expected {nearest?.Name ?? "nothing"}, got {hit.Collider?.Name ?? "nothing"}");
            if (found)
            {
                Assert.Equal(best, hit.Distance, 3);
                Assert.Same(nearest, hit.Collider);
            }
            // Counts all hits along the ray, so a collider reported twice fails here just like a
            // missed one.
            Assert.Equal(count, physics.RaycastAll(o, dir, hits, max, mask, triggers));
        }
    }

    [Fact]
    public void Sphere_overlaps_through_the_grid_match_testing_every_collider()
    {
        using var scene = new Scene(500, 10);
        var physics = scene.Host.Engine.Physics;
        physics.SyncTransforms();
        var found = new List<Collider>();
        for (int r = 0; r < 300; r++)
        {
            Vector3 c = scene.Somewhere();
            // Every tenth probe is far larger than the others, which have radii from 1 to 11.
            float radius = r % 10 == 0 ? 60f : 1f + (float)scene.Rng.NextDouble() * 10f;
            var probe = WorldShape.Sphere(c, radius);
            var expected = scene.All.Where(x => Contact.Penetration(probe, x.shape, out _, out _)).OrderBy(x => x.Name).ToList();
            // Triggers are included because the reference list above does not filter them out. The
            // names are sorted before comparing, so the order of results is free but a duplicate
            // is not.
            physics.OverlapSphere(c, radius, found, hitTriggers: true);
            Assert.Equal(expected.Select(x => x.Name), found.Select(x => x.Name).Order());
        }
    }

    [Fact]
    public void Trigger_pairs_match_testing_every_pair_while_movers_and_some_statics_move()
    {
        using var scene = new Scene(400, 40);
        var host = scene.Host;
        var statics = scene.All.Where(c => !scene.Movers.Contains(c)).ToList();
        for (int round = 0; round < 12; round++)
        {
            // movers jump anywhere; every fifth static is moved by the game as well
            foreach (var m in scene.Movers) m.Transform.Position = scene.Somewhere();
            // The starting index cycles through 0 to 4, so over 12 rounds each static except the
            // terrain is moved at least twice.
            for (int i = round % 5; i < statics.Count; i += 5)
                if (statics[i] is not TerrainCollider) statics[i].Transform.Position = scene.Somewhere();
            // Lets the physics world take in the new positions and update its pairs before they
            // are counted.
            host.Frames(2);

            int expected = 0;
            for (int i = 0; i < scene.Movers.Count; i++)
            {
                var a = scene.Movers[i];
                // Each mover is tested against the statics and only the movers after it, so a pair
                // of movers counts once. Pairs of two statics are left out, and a pair needs at
                // least one trigger.
                foreach (var b in statics.Concat(scene.Movers.Skip(i + 1)))
                    if ((a.IsTrigger || b.IsTrigger) && Contact.Penetration(a.shape, b.shape, out _, out _)) expected++;
            }
            // The movers have jumped since the last round, so pairs that no longer touch must have
            // been dropped as well as new ones added.
            Assert.Equal(expected, host.Engine.Physics.TouchingPairCount);
        }
    }
}
