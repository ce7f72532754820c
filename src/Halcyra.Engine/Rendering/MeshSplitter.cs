namespace Halcyra.Engine.Rendering;

/// <summary>
/// Splits a mesh into parts of at most a given number of vertices, so a large merged mesh still fits
/// the backend's 16-bit indices. Triangles are kept whole and in order; shared vertices are copied
/// into each part that uses them.
/// </summary>
public static class MeshSplitter
{
    /// <summary>Adds <paramref name="mesh"/> itself to <paramref name="into"/> when it fits, else its parts.</summary>
    public static void Split(Mesh mesh, List<Mesh> into, int maxVertices = Mesh.MaxVertices16Bit)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "a part needs room for a triangle");
        if (mesh.VertexCount <= maxVertices) { into.Add(mesh); return; }

        var remap = new int[mesh.VertexCount];
        var builder = new MeshBuilder();
        var idx = mesh.Indices;
        int part = 0;
        Array.Fill(remap, -1);
        for (int t = 0; t < idx.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remap[idx[t + k]] < 0) fresh++;
            if (builder.VertexCount + fresh > maxVertices)
            {
                into.Add(builder.Build($"{mesh.Name}#{part++}"));
                builder.Clear();
                Array.Fill(remap, -1);
            }
            int a = Take(mesh, builder, remap, idx[t]), b = Take(mesh, builder, remap, idx[t + 1]), c = Take(mesh, builder, remap, idx[t + 2]);
            builder.AddTriangle(a, b, c);
        }
        if (builder.VertexCount > 0) into.Add(builder.Build($"{mesh.Name}#{part}"));
    }

    static int Take(Mesh mesh, MeshBuilder builder, int[] remap, int source)
    {
        if (remap[source] < 0)
            remap[source] = builder.AddVertex(mesh.Positions[source], mesh.Normals[source], mesh.Uvs[source], mesh.Colors[source]);
        return remap[source];
    }
}
