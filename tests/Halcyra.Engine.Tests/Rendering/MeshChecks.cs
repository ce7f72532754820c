using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Rendering;

/// <summary>Structural checks every generated or merged mesh must pass.</summary>
static class MeshChecks
{
    /// <summary>Indices in range, unit normals, no zero-area triangles, and every triangle wound so
    /// Cross(b − a, c − a) points the way its vertex normals do.</summary>
    public static void WellFormed(Mesh m)
    {
        Assert.True(m.VertexCount > 0 && m.TriangleCount > 0, $"{m}: empty");
        Assert.Equal(0, m.Indices.Length % 3);
        foreach (int i in m.Indices) Assert.InRange(i, 0, m.VertexCount - 1);
        for (int v = 0; v < m.VertexCount; v++)
        {
            Assert.True(MathF.Abs(m.Normals[v].Length() - 1f) < 1e-4f, $"{m}: normal {v} has length {m.Normals[v].Length()}");
            Assert.True(float.IsFinite(m.Positions[v].X + m.Positions[v].Y + m.Positions[v].Z), $"{m}: position {v} not finite");
        }
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            Vector3 face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(face.Length() > 1e-9f, $"{m}: triangle {t / 3} has no area");
            Vector3 n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n)) > 0.2f, $"{m}: triangle {t / 3} is wound against its normals");
        }
    }

    /// <summary>A closed surface: with coincident vertices welded, every edge is used exactly once in
    /// each direction, so neighbouring triangles agree on the winding and there are no holes.</summary>
    public static void ClosedAndConsistent(Mesh m)
    {
        var weld = new Dictionary<(long, long, long), int>();
        var id = new int[m.VertexCount];
        for (int v = 0; v < m.VertexCount; v++)
        {
            var p = m.Positions[v];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out id[v])) weld[key] = id[v] = weld.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (id[m.Indices[t + k]], id[m.Indices[t + (k + 1) % 3]]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{m}: edge {from}->{to} used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"{m}: edge {from}->{to} has no opposite (a hole or a flipped triangle)");
        }
    }
}
