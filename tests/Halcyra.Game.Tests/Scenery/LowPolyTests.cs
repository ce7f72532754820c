using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Scenes.Scenery;

namespace Halcyra.Game.Tests.Scenery;

/// <summary>Flat-shaded scenery shapes face outwards: the renderer culls back faces, so a facet wound
/// the wrong way is a hole in a tree, a rock or a cloud.</summary>
public class LowPolyTests
{
    public static TheoryData<string> Shapes => new() { "pine", "poplar", "rock", "stack", "blob", "cone", "column" };

    static (Mesh Mesh, Func<Vector3, Vector3> Inside) Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "pine": return (SceneryMeshes.Tree(0, Color.Green, 1), p => new Vector3(0, p.Y, 0));
            case "poplar": return (SceneryMeshes.Tree(2, Color.Green, 1), p => p.Y > 0.28f ? new Vector3(0, 0.6f, 0) : new Vector3(0, p.Y, 0));
            case "rock": return (SceneryMeshes.Rock(Color.Gray, 3), _ => Vector3.Zero);
            case "stack": return (SceneryMeshes.Stack(Color.Gray, Color.Green, 3), p => new Vector3(0, p.Y, 0));
            case "blob": LowPoly.Blob(b, Vector3.One, new Vector3(2f, 1f, 1.5f), 8, 6, 0.2f, 7, _ => Color.White); return (b.Build("blob"), _ => Vector3.One);
            case "cone": LowPoly.Column(b, Vector3.Zero, 1f, 0f, 2f, 12, Color.White, Color.White); return (b.Build("cone"), p => new Vector3(0, MathF.Min(p.Y, 1.9f) * 0.5f, 0));
            default: LowPoly.Column(b, Vector3.Zero, 1f, 0.5f, 2f, 7, Color.White, Color.White, 0.2f, 4); return (b.Build("column"), p => new Vector3(0, MathF.Min(p.Y, 1.9f) * 0.5f, 0));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_facet_faces_away_from_the_inside(string shape)
    {
        var (mesh, inside) = Build(shape);
        Assert.True(mesh.TriangleCount > 8);
        int wrong = 0;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = mesh.Positions[idx[i]], b = mesh.Positions[idx[i + 1]], c = mesh.Positions[idx[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-10f) continue;
            var centre = (a + b + c) / 3f;
            // The stored normal is the facet's own, and both point out of the shape.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[idx[i]]) > 0.99f);
            var outward = centre - inside(centre);
            if (outward.LengthSquared() > 1e-8f && Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(outward)) < -0.05f) wrong++;
        }
        // A few facets of a roughened shape, or where a trunk meets its crown, lean past the core
        // they are measured from; a wrong winding turns half of them or all.
        Assert.True(wrong <= mesh.TriangleCount / 8, $"{wrong} of {mesh.TriangleCount} facets of the {shape} face inwards");
    }
}
