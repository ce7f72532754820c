/*
 * Tests the two operations that reshape existing meshes: MeshBuilder, which merges transformed and
 * tinted pieces into one mesh, and MeshSplitter, which cuts a mesh into parts under a vertex
 * limit. Merged results go through the shared MeshChecks for valid indices, unit normals, winding
 * and closed surfaces. Split results are compared with the source as triangle positions, because
 * vertex numbering differs from part to part.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Merged_pieces_are_placed_tinted_and_keep_their_own_triangles()
    {
        var cube = MeshFactory.Cube(1f);
        var b = new MeshBuilder();
        b.Add(cube);
        // The tint shows up in the vertex colours: the untinted piece has white vertices, and this
        // one's carry the tint.
        b.Add(cube, new Vector3(10f, 0f, 0f), Quaternion.Identity, Vector3.One, new Color(0.5f, 1f, 1f));
        var m = b.Build("scenery");

        Assert.Equal(2 * cube.VertexCount, m.VertexCount);
        Assert.Equal(2 * cube.TriangleCount, m.TriangleCount);
        Assert.Equal(new Vector3(-0.5f), m.Bounds.Min);
        // The first cube spans −0.5 to 0.5 and the second 9.5 to 10.5 along X, so the merged box
        // must cover both.
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), m.Bounds.Max);
        Assert.Equal(Color.White, m.Colors[0]);
        Assert.Equal(new Color(0.5f, 1f, 1f), m.Colors[cube.VertexCount]);
        // The second piece's indices point at its own vertices.
        for (int i = cube.Indices.Length; i < m.Indices.Length; i++) Assert.True(m.Indices[i] >= cube.VertexCount);
        MeshChecks.WellFormed(m);
        MeshChecks.ClosedAndConsistent(m);
    }

    /// <summary>
    /// A negative scale on one axis turns the piece inside out unless its triangle winding is
    /// reversed as well. The uneven scales also need normals transformed differently from
    /// positions, or they would tilt off the surface.
    /// </summary>
    public static TheoryData<string, Vector3> Scales => new()
    {
        { "stretched", new Vector3(3f, 0.5f, 1f) },
        { "mirrored", new Vector3(-1f, 1f, 1f) },
        { "flattened and mirrored", new Vector3(2f, -0.25f, 1f) },
    };

    [Theory, MemberData(nameof(Scales))]
    public void Scaled_and_mirrored_pieces_stay_outward_facing(string _, Vector3 scale)
    {
        var b = new MeshBuilder();
        // The fine tessellation keeps flat faces close to the smooth normals, which leaves room
        // for the strict 0.9 limit below.
        b.Add(MeshFactory.Sphere(1f, 48, 32), new Vector3(0f, 5f, 0f), GameMath.Euler(0f, 30f, 10f), scale, Color.White);
        var m = b.Build("piece");
        MeshChecks.WellFormed(m);
        MeshChecks.ClosedAndConsistent(m);
        // Normals stay square to the stretched surface: close to the faces they belong to.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int i0 = m.Indices[t], i1 = m.Indices[t + 1], i2 = m.Indices[t + 2];
            var face = Vector3.Normalize(Vector3.Cross(m.Positions[i1] - m.Positions[i0], m.Positions[i2] - m.Positions[i0]));
            var n = Vector3.Normalize(m.Normals[i0] + m.Normals[i1] + m.Normals[i2]);
            Assert.True(Vector3.Dot(face, n) > 0.9f, $"triangle {t / 3}: normals {n} off the face {face}");
        }
        var centre = new Vector3(0f, 5f, 0f);
        // The sphere was moved to this centre, and a stretched sphere is still convex, so each
        // outward normal makes a positive dot product with the offset from it.
        for (int v = 0; v < m.VertexCount; v++)
            Assert.True(Vector3.Dot(m.Normals[v], m.Positions[v] - centre) > 0f, $"normal {v} points inwards");
    }

    [Fact]
    public void A_large_mesh_splits_into_parts_within_the_vertex_limit_keeping_every_triangle()
    {
        var heights = new float[30, 30];
        for (int x = 0; x < 30; x++) for (int z = 0; z < 30; z++) heights[x, z] = MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f);
        var terrain = MeshFactory.Terrain(heights, 1f);
        var parts = new List<Mesh>();
        MeshSplitter.Split(terrain, parts, maxVertices: 200);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, 200));
        Assert.All(parts, MeshChecks.WellFormed);
        var original = Triangles(terrain);
        var rejoined = parts.SelectMany(Triangles).ToList();
        // Compares sequences, so the parts must hold the triangles in their source order as well
        // as in full.
        Assert.Equal(original, rejoined);

        var small = new List<Mesh>();
        MeshSplitter.Split(terrain, small);
        // A mesh that fits the default limit is passed through as the same instance, not copied.
        Assert.Same(terrain, Assert.Single(small));
    }

    static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
    }
}
