/*
 * Verifies the shapes MeshFactory generates and the rules Mesh enforces on its data. Make maps a
 * name to a primitive with fixed dimensions, so one list of names can drive several theories
 * covering structure, closure, outward direction and size. The structural work is done by
 * MeshChecks, while the tests here add the geometry particular to a shape. The last tests cover
 * colours, rejected input, in-place edits and recalculated normals.
 */
using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string> Primitives => new() { "cube", "sphere", "cylinder", "cone", "torus", "plane", "box" };

    /// <summary>
    /// The dimensions here are what ExpectedBounds is worked out from, so a change to one needs a
    /// change to the other.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "cube" => MeshFactory.Cube(2f),
        "box" => MeshFactory.Box(new Vector3(1f, 3f, 0.5f), Color.Red),
        "sphere" => MeshFactory.Sphere(1.5f, 12, 8),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(1f, 2f, 9),
        "torus" => MeshFactory.Torus(1f, 0.25f, 16, 8),
        "plane" => MeshFactory.Plane(4f, 6f, 3, 2),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Primitives))]
    public void Every_primitive_is_well_formed_and_wound_with_its_normals(string name) => MeshChecks.WellFormed(Make(name));

    /// <summary>
    /// The plane is left out because it is an open sheet: its border edges have no neighbour
    /// running the opposite way.
    /// </summary>
    [Theory]
    [InlineData("cube"), InlineData("box"), InlineData("sphere"), InlineData("cylinder"), InlineData("cone"), InlineData("torus")]
    public void Solid_primitives_are_closed_with_neighbouring_triangles_agreeing(string name) => MeshChecks.ClosedAndConsistent(Make(name));

    /// <summary>
    /// The test relies on convex shapes centred on the origin, where a vertex position doubles as
    /// the outward direction. A torus would fail, since the inner side of its tube faces the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData("cube"), InlineData("sphere"), InlineData("cylinder"), InlineData("cone")]
    public void Convex_primitives_have_normals_and_faces_pointing_away_from_the_centre(string name)
    {
        var m = Make(name);
        for (int v = 0; v < m.VertexCount; v++)
            Assert.True(Vector3.Dot(m.Normals[v], m.Positions[v]) > 0f, $"{name}: normal {v} points inwards");
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // The cross product gives the side the winding faces, and the average of the corners
            // gives the direction outwards from the origin.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Torus_normals_point_out_of_the_tube()
    {
        var m = MeshFactory.Torus(2f, 0.5f, 20, 10);
        for (int v = 0; v < m.VertexCount; v++)
        {
            var p = m.Positions[v];
            // Projects the vertex onto the ring of radius 2 in the XZ plane to find the nearest
            // point on the tube's centre line. The vertex (2.5, 0, 0) maps to (2, 0, 0), leaving
            // an offset of 0.5, the tube radius.
            var tubeCentre = Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * 2f;
            Assert.True(Vector3.Dot(m.Normals[v], p - tubeCentre) > 0f);
            Assert.Equal(0.5f, (p - tubeCentre).Length(), 3);
        }
    }

    [Fact]
    public void The_plane_faces_up_and_has_the_asked_for_cells()
    {
        var m = MeshFactory.Plane(4f, 6f, 3, 2);
        // Three by two cells need four by three grid points, so neighbouring cells share vertices:
        // 12 in all. Two triangles a cell also make 12.
        Assert.Equal(4 * 3, m.VertexCount);
        Assert.Equal(3 * 2 * 2, m.TriangleCount);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
    }

    /// <summary>
    /// Each corner is half the size asked for in Make: the box of 1 × 3 × 0.5 reaches 0.5, 1.5 and
    /// 0.25. The torus reaches its ring radius plus its tube radius sideways, 1 + 0.25, and just
    /// the tube radius upwards.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ExpectedBounds => new()
    {
        { "cube", new Vector3(-1f), new Vector3(1f) },
        { "box", new Vector3(-0.5f, -1.5f, -0.25f), new Vector3(0.5f, 1.5f, 0.25f) },
        { "sphere", new Vector3(-1.5f), new Vector3(1.5f) },
        { "cylinder", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "torus", new Vector3(-1.25f, -0.25f, -1.25f), new Vector3(1.25f, 0.25f, 1.25f) },
        { "plane", new Vector3(-2f, 0f, -3f), new Vector3(2f, 0f, 3f) },
    };

    [Theory, MemberData(nameof(ExpectedBounds))]
    public void Primitives_are_centred_and_sized_as_asked(string name, Vector3 min, Vector3 max)
    {
        var b = Make(name).Bounds;
        Assert.True(Vector3.Distance(min, b.Min) < 1e-3f, $"{name}: min {b.Min}");
        Assert.True(Vector3.Distance(max, b.Max) < 1e-3f, $"{name}: max {b.Max}");
    }

    [Fact]
    public void A_cone_has_its_tip_on_top_and_sides_that_lean_up()
    {
        var m = MeshFactory.Cone(1f, 2f, 8);
        // The height of 2 is centred on the origin, so the tip is at 1 and the base at −1.
        Assert.Equal(1f, m.Bounds.Max.Y, 4);
        Assert.Equal(-1f, m.Bounds.Min.Y, 4);
        // Side normals lean up by the slope: radius 1 over height 2 gives an up component of 1/√5.
        int side = Array.FindIndex(m.Normals, n => n.Y > 0f);
        // The base normals point down, so the first normal with a positive Y belongs to the side.
        // Its expected value is about 0.447.
        Assert.Equal(1f / MathF.Sqrt(5f), m.Normals[side].Y, 3);
    }

    [Fact]
    public void Primitives_take_their_colour_and_mesh_checks_reject_broken_data()
    {
        Assert.All(MeshFactory.Box(Vector3.One, Color.Red).Colors, c => Assert.Equal(Color.Red, c));
        // Each call breaks one rule for a mesh of three vertices: index 3 is past the last vertex,
        // then there are two normals for three positions, then two indices don't make a whole
        // triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new Color[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[2], new Vector2[3], new Color[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new Color[3], new[] { 0, 1 }));
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version_and_refreshes_its_bounds()
    {
        var m = MeshFactory.Cube(1f);
        int before = m.Version;
        m.Positions[0] = new Vector3(5f, 0f, 0f);
        // The arrays are edited in place, so this call is what tells the mesh to raise its version
        // and measure its bounds again. The moved vertex then sets the maximum X to 5.
        m.MarkChanged();
        Assert.True(m.Version > before);
        Assert.Equal(5f, m.Bounds.Max.X);
        m.Indices[0] = 999;
        // MarkChanged validates the indices again, so a bad edit is caught here and not just at
        // construction.
        Assert.Throws<ArgumentException>(() => m.MarkChanged());
    }

    [Fact]
    public void Recalculated_normals_of_a_sphere_match_the_generated_ones()
    {
        var m = MeshFactory.Sphere(1f, 16, 12);
        // Copied first, so the comparison still has the generated normals even if recalculating
        // overwrites the array.
        var generated = (Vector3[])m.Normals.Clone();
        m.RecalculateNormals();
        // Seam and pole vertices are split, so their recalculated normals see only one side; compare the rest.
        int close = 0;
        // A dot product above 0.95 means the two unit normals are within about 18° of each other.
        for (int i = 0; i < generated.Length; i++) if (Vector3.Dot(generated[i], m.Normals[i]) > 0.95f) close++;
        Assert.True(close > generated.Length * 0.8, $"{close} of {generated.Length}");
        // Every vertex a triangle uses gets an outward unit normal (the seam's spare pole vertex is used by none).
        foreach (int i in m.Indices.Distinct())
            Assert.True(Vector3.Dot(m.Normals[i], m.Positions[i]) > 0f && MathF.Abs(m.Normals[i].Length() - 1f) < 1e-4f, $"vertex {i}: {m.Normals[i]}");
    }
}
