/*
 * Checks the terrain in two layers: HeightField sampling on its own, and rays cast at a
 * TerrainCollider in a host. The ray tests use the rolling ground from PhysicsKit.Hills and
 * compare hits with SampleHeight and SampleNormal. Because ray and sampling could share an error,
 * Hill gives an independent height at the sample points.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>
    /// This has to match the function in PhysicsKit.Hills term for term, because the ray test
    /// compares hits on the terrain with it. It takes the field's own coordinates, before the
    /// object's position and scale.
    /// </summary>
    static float Hill(float x, float z) => 1.5f + 1.2f * MathF.Sin(x * 0.21f) + 0.8f * MathF.Cos(z * 0.17f + 0.4f);

    [Fact]
    public void A_height_field_is_bilinear_between_samples_and_flat_past_its_edges()
    {
        var f = new HeightField(2, 2, 4f, new Vector3(10, 1, 20));
        f[0, 0] = 0; f[1, 0] = 4; f[0, 1] = 8; f[1, 1] = 0;
        // sample (i, j) stands at (10 + 4i, 20 + 4j); heights are above Origin.Y = 1
        Assert.Equal(1f + 3f, f.SampleHeight(12, 22), 4);           // centre: mean of the four
        Assert.Equal(1f + 2f, f.SampleHeight(12, 20), 4);           // middle of the first row
        // Coordinates past the edge are clamped: (30, 20) reads sample (1, 0), which is 4, and (0,
        // 40) below reads sample (0, 1), which is 8.
        Assert.Equal(1f + 4f, f.SampleHeight(30, 20), 4);           // off the field: nearest edge
        Assert.Equal(1f + 8f, f.SampleHeight(0, 40), 4);
        // These are the raw sample heights, without the 1 from Origin.Y.
        Assert.Equal(0f, f.MinHeight);
        Assert.Equal(8f, f.MaxHeight);

        var slope = HeightField.FromFunction(3, 3, 1f, (x, z) => 0.5f * x);
        var n = slope.SampleNormal(0.7f, 1.2f);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1, 0)).X, n.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1, 0)).Y, n.Y, 4);
    }

    /// <summary>
    /// 41 samples 2 apart span 0 to 80, so (0, 0) and (80, 80) are opposite corners. The pair
    /// (31.99, 0.01) lies just beside a sample line.
    /// </summary>
    public static TheoryData<float, float, bool> DownRays => new()
    {
        // (x, z) in the field's own space, and whether the terrain object is moved and stretched
        { 0f, 0f, false }, { 8f, 12f, false }, { 80f, 80f, false }, { 13.37f, 51.9f, false }, { 31.99f, 0.01f, false },
        { 8f, 12f, true }, { 13.37f, 51.9f, true }, { 77.7f, 3.3f, true },
    };

    [Theory, MemberData(nameof(DownRays))]
    public void A_ray_down_from_twenty_above_meets_the_ground_at_its_height(float lx, float lz, bool placed)
    {
        using var host = new TestHost();
        Vector3 at = placed ? new Vector3(-40, 3, 25) : Vector3.Zero;
        Vector3 scale = placed ? new Vector3(1.5f, 2f, 0.75f) : Vector3.One;
        var terrain = host.Hills(at, scale);
        // Field coordinates are scaled, then moved: a placed (8, 12) becomes x = −40 + 12 = −28
        // and z = 25 + 9 = 34.
        float x = at.X + lx * scale.X, z = at.Z + lz * scale.Z;
        float ground = terrain.SampleHeight(x, z);

        Assert.True(host.Engine.Physics.Raycast(new Vector3(x, ground + 20, z), -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.InRange(hit.Point.Y, ground - 0.01f, ground + 0.01f);
        Assert.InRange(hit.Distance, 19.99f, 20.01f);
        Assert.True(Vector3.Dot(hit.Normal, terrain.SampleNormal(x, z)) > 0.999f);
        // At a sample point the height is the function's own value, not only what sampling says.
        bool onSample = lx % 2f == 0 && lz % 2f == 0;
        if (onSample) Assert.Equal(at.Y + scale.Y * Hill(lx, lz), hit.Point.Y, 2);

        float d = hit.Distance;
        // The same ray limited to just short of the ground and just past it shows that the maximum
        // distance cuts off terrain hits too.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(x, ground + 20, z), -Vector3.UnitY, out _, d - 0.05f));
        Assert.True(host.Engine.Physics.Raycast(new Vector3(x, ground + 20, z), -Vector3.UnitY, out _, d + 0.05f));
    }

    [Theory]
    [InlineData(1f, -0.2f, 0.3f)]
    [InlineData(-0.4f, -0.15f, -1f)]
    [InlineData(0.7f, -0.6f, 0.7f)]
    [InlineData(1f, -0.08f, 0.02f)]     // grazing: crosses many cells before it dips under a crest
    public void A_slanting_ray_stops_at_the_first_hill_it_meets(float dx, float dy, float dz)
    {
        using var host = new TestHost();
        var terrain = host.Hills();
        // The hills stay at or below 1.5 + 1.2 + 0.8 = 3.5, so a start at y = 4 is above the
        // ground whatever the direction.
        Vector3 origin = new(40, 4, 40), dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.True(host.Engine.Physics.Raycast(origin, dir, out var hit));
        Assert.InRange(hit.Point.Y - terrain.SampleHeight(hit.Point.X, hit.Point.Z), -0.01f, 0.01f);
        // Nothing on the way there is under the ground: no hill was skipped.
        for (float t = 0; t < hit.Distance - 0.05f; t += 0.05f)
        {
            Vector3 p = origin + dir * t;
            Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z) - 0.01f, $"under ground at t={t}");
        }
    }

    /// <summary>
    /// The ground is hit from above only, so a ray going up from 1 below the surface passes
    /// through. Sampling extends the edge heights outward, but a ray at x = −5 finds no ground
    /// there.
    /// </summary>
    [Fact]
    public void Rays_from_under_the_ground_or_beside_the_field_do_not_hit_it()
    {
        using var host = new TestHost();
        var terrain = host.Hills();
        var physics = host.Engine.Physics;
        Assert.False(physics.Raycast(new Vector3(20, terrain.SampleHeight(20, 20) - 1, 20), Vector3.UnitY, out _));
        Assert.False(physics.Raycast(new Vector3(-5, 20, 20), -Vector3.UnitY, out _));
        Assert.False(physics.Raycast(new Vector3(20, 20, 20), Vector3.UnitY, out _));
    }
}
