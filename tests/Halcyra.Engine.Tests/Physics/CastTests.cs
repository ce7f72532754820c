/*
 * Checks the physics world's ray, line and overlap queries against shapes whose answers can be
 * worked out by hand. Each test builds its own TestHost, places colliders through the PhysicsKit
 * helpers or by adding components, and then queries host.Engine.Physics. The queries run without a
 * frame in between, except in the last test, which also calls SyncTransforms and runs frames to
 * see moved and resized colliders. Table-driven tests get a case name or a mask and build the
 * matching scene from it.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// The turned box has half size 1, so the ray meets its face 1 / cos 30° ≈ 1.155 before the
    /// centre, at about 8.845. The cap ray at x = 2.6 runs 0.6 past the segment's end, where radius
    /// 1 leaves √(1 − 0.36) = 0.8 of depth: 10 − 0.8 = 9.2.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float> Shapes => new()
    {
        // shape, ray origin (x, y, z) along +z unless noted, expected distance and normal (x, y, z)… as a flat row
        { "sphere", 0f, 0f, 9f, 0f, 0f, -1f, 0f },
        { "box turned 30°", 0f, 0f, 10f - 1f / MathF.Cos(MathF.PI / 6), -0.5f, 0f, -0.8660254f, 0f },
        { "box stretched along x", -10f, 0f, 8f, -1f, 0f, 0f, 0f },
        { "capsule side", 2f, 0f, 9f, 0f, 0f, -1f, 0f },
        { "capsule cap", 2.6f, 0f, 9.2f, 0.6f, 0f, -0.8f, 0f },
        { "capsule from above", 0f, 10f, 9f, 0f, 1f, 0f, 0f },
    };

    /// <summary>
    /// The name picks the scene in the switch, and a name without a case of its own falls to the
    /// default, the capsule lying along x.
    /// </summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Rays_meet_each_shape_at_its_surface_with_its_normal(string shape, float ox, float oy, float distance, float nx, float ny, float nz, float _)
    {
        using var host = new TestHost();
        Vector3 origin = new(ox, oy, 0), dir = Vector3.UnitZ;
        Collider target;
        switch (shape)
        {
            case "sphere": target = host.Sphere("S", new Vector3(0, 0, 10), 1f); break;
            case "box turned 30°": target = host.Box("B", new Vector3(0, 0, 10), new Vector3(2, 2, 2), rotation: GameMath.Euler(0, 30, 0)); break;
            case "box stretched along x":
                target = host.Box("B", Vector3.Zero, Vector3.One);
                // Scaled after the collider was added, and it must still count: the half size
                // becomes 2, so a ray from x = −10 meets the face at x = −2 after 8 units.
                target.Transform.LocalScale = new Vector3(4, 1, 1);
                dir = Vector3.UnitX; origin = new Vector3(-10, 0, 0);
                break;
            case "capsule from above":
                target = host.Create("C").AddComponent<CapsuleCollider>();
                origin = new Vector3(0, 10, 0); dir = -Vector3.UnitY;
                break;
            default:
                // lying along x, scaled ×2: radius 1, tip to tip 6, inner segment x ∈ [-2, 2]
                var o = host.Create("C");
                o.Transform.Position = new Vector3(0, 0, 10);
                o.Transform.LocalScale = new Vector3(2, 2, 2);
                var k = o.AddComponent<CapsuleCollider>();
                k.Direction = 0; k.Height = 3f; k.Radius = 0.5f;
                target = k;
                break;
        }
        Assert.True(host.Engine.Physics.Raycast(origin, dir, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(origin + dir * distance, hit.Point) < 1e-3f);
    }

    /// <summary>
    /// The ray starts at the centre of Self, whose far side at z = 2 must not count as a hit. That
    /// leaves the wall, 1 thick around z = 5, with its near face at 4.5.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_sees_what_lies_beyond_it()
    {
        using var host = new TestHost();
        host.Sphere("Self", Vector3.Zero, 2f);
        var wall = host.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    /// <summary>
    /// A collider is seen when the bit of its layer is set in the mask. Near is on layer 3, Far on
    /// 5 and nothing on 7, so adding bit 7 to bit 5 still gives Far.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "Near")]
    [InlineData(1 << 3, "Near")]
    [InlineData(1 << 5, "Far")]
    [InlineData((1 << 5) | (1 << 7), "Far")]
    [InlineData(1 << 7, null)]
    [InlineData(0, null)]
    public void Layer_masks_choose_which_colliders_casts_see(int mask, string? expected)
    {
        using var host = new TestHost();
        host.Sphere("Near", new Vector3(0, 0, 5)).SceneObject.Layer = 3;
        host.Sphere("Far", new Vector3(0, 0, 10)).SceneObject.Layer = 5;
        var physics = host.Engine.Physics;

        bool any = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask);
        Assert.Equal(expected, any ? hit.Collider!.Name : null);
        // The line passes through both spheres, and both are in reach of the overlap sphere below
        // (2.5 away against 3 + 0.5), so the mask alone decides.
        Assert.Equal(any, physics.Linecast(Vector3.Zero, new Vector3(0, 0, 20), out _, mask));
        var all = new List<RaycastHit>();
        int count = physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, layerMask: mask);
        Assert.Equal(mask == PhysicsWorld.AllLayers ? 2 : (expected == null ? 0 : 1), count);
        var near = new List<Collider>();
        physics.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, near, mask);
        Assert.Equal(count, near.Count);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_for()
    {
        using var host = new TestHost();
        // Coin stands in front of Rock, so a hit on Rock proves that the ray passed over the
        // trigger.
        host.Sphere("Coin", new Vector3(0, 0, 5), 0.5f, trigger: true);
        host.Sphere("Rock", new Vector3(0, 0, 10));
        var physics = host.Engine.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Rock", hit.Collider!.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Equal("Coin", hit.Collider!.Name);
        var found = new List<Collider>();
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0, 0, 5), 1f, found));
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0, 5), 1f, found, hitTriggers: true));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_a_line_ends_where_it_ends()
    {
        using var host = new TestHost();
        foreach (float z in new[] { 9f, 3f, 6f }) host.Sphere("S" + z, new Vector3(0, 0, z));
        var physics = host.Engine.Physics;
        // The list starts with five stale entries that RaycastAll has to replace. The spheres were
        // made in the order 9, 3, 6, so sorted distances can't come from creation order.
        var hits = new List<RaycastHit> { default, default, default, default, default };
        Assert.Equal(3, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => h.Distance));
        Assert.Equal(2, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 6f));

        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 7), out var hit));
        Assert.Equal("S3", hit.Collider!.Name);
        Assert.False(physics.Linecast(Vector3.Zero, new Vector3(0, 0, 2.4f), out _));
        // This line lies in the gap between S3, which ends at 3.5, and S6, which starts at 5.5.
        Assert.False(physics.Linecast(new Vector3(0, 0, 3.6f), new Vector3(0, 0, 5.4f), out _));
    }

    public static TheoryData<string, bool> OverlapCases => new()
    {
        { "sphere just inside", true }, { "sphere just outside", false },
        { "box face inside", true }, { "box face outside", false },
        { "box corner inside", true }, { "box corner outside but bounds inside", false },
        { "capsule end inside", true }, { "capsule end outside", false },
    };

    /// <summary>
    /// The query sphere has radius 2 around the origin. The box at (2.5, 2.5) has its nearest
    /// corner at (1.5, 1.5), about 2.12 away and so outside, though its bounds come within 1.5 on
    /// both axes. At (2, 2) the corner is 1.41 away and counts.
    /// </summary>
    [Theory, MemberData(nameof(OverlapCases))]
    public void OverlapSphere_tests_the_exact_shape_not_its_bounds(string arrangement, bool expected)
    {
        using var host = new TestHost();
        Collider c = arrangement switch
        {
            "sphere just inside" => host.Sphere("X", new Vector3(2.4f, 0, 0)),
            "sphere just outside" => host.Sphere("X", new Vector3(2.6f, 0, 0)),
            "box face inside" => host.Box("X", new Vector3(0, 0, 2.9f), new Vector3(2, 2, 2)),
            "box face outside" => host.Box("X", new Vector3(0, 0, 3.1f), new Vector3(2, 2, 2)),
            "box corner inside" => host.Box("X", new Vector3(2, 2, 0), new Vector3(2, 2, 2)),
            "box corner outside but bounds inside" => host.Box("X", new Vector3(2.5f, 2.5f, 0), new Vector3(2, 2, 2)),
            _ => host.Create("X").AddComponent<CapsuleCollider>(),
        };
        // Height 3 puts the tip 1.5 from the centre, so it stands at 1.9 or 2.1 against the radius
        // of 2.
        if (c is CapsuleCollider k) { k.Direction = 0; k.Height = 3; c.Transform.Position = new Vector3(arrangement.EndsWith("inside") ? 3.4f : 3.6f, 0, 0); }
        var found = new List<Collider>();
        host.Engine.Physics.OverlapSphere(Vector3.Zero, 2f, found);
        Assert.Equal(expected, found.Contains(c));
    }

    [Fact]
    public void Casts_see_a_collider_placed_after_it_was_added_and_one_moved_after_a_sync()
    {
        using var host = new TestHost();
        var physics = host.Engine.Physics;
        var rock = host.Create("Rock").AddComponent<SphereCollider>();
        rock.Transform.Position = new Vector3(0, 0, 10);   // moved after the collider was added
        // No frame has run since the collider was added, so the query itself has to take up the
        // new position.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);

        rock.Transform.Position = new Vector3(0, 0, 20);
        physics.SyncTransforms();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 4);
        rock.Radius = 2f;
        host.Frames(2);                                       // at least one physics step
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(18f, hit.Distance, 4);
    }
}
