using System.Numerics;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// Triangle geometry for the backend to upload: per-vertex positions, normals, texture coordinates
/// and colours, and three indices per triangle. Meshes are shared assets: clones of an object point
/// at the same mesh.
/// <para>Winding: for every triangle (a, b, c), <c>Vector3.Cross(b − a, c − a)</c> points out of its
/// front face, the same way as its vertex normals. Read in raylib's right-handed frame as they are,
/// these are raylib's counter-clockwise front faces seen from outside; a backend that mirrors an axis
/// on upload must reverse the order (or cull the other side).</para>
/// <para>After editing the arrays in place, call <see cref="MarkChanged"/> so the backend re-uploads.</para>
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh can have with 16-bit indices (raylib's default).</summary>
    public const int MaxVertices16Bit = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        Name = name;
        Positions = positions; Normals = normals; Uvs = uvs; Colors = colors; Indices = indices;
        Validate();
        Bounds = MeshBounds.FromPoints(positions);
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[] Colors { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Box around the positions in the mesh's own space.</summary>
    public MeshBounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all the data at once (the arrays are kept, not copied).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        Positions = positions; Normals = normals; Uvs = uvs; Colors = colors; Indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: checks them, refreshes the bounds and bumps <see cref="Version"/>.</summary>
    public void MarkChanged()
    {
        Validate();
        Bounds = MeshBounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (int i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // Unnormalised cross: longer for larger triangles, so big faces weigh more.
            Vector3 n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n; Normals[b] += n; Normals[c] += n;
        }
        for (int i = 0; i < Normals.Length; i++)
            Normals[i] = Normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(Normals[i]) : Vector3.UnitY;
        Version++;
    }

    /// <summary>A deep copy (its own arrays), e.g. to recolour one object without touching the others.</summary>
    public Mesh Copy(string? name = null)
        => new(name ?? Name, (Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), (Vector2[])Uvs.Clone(), (Color[])Colors.Clone(), (int[])Indices.Clone());

    void Validate()
    {
        int n = Positions.Length;
        if (Normals.Length != n || Uvs.Length != n || Colors.Length != n)
            throw new ArgumentException($"mesh \"{Name}\": {n} positions but {Normals.Length} normals, {Uvs.Length} uvs, {Colors.Length} colours");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"mesh \"{Name}\": {Indices.Length} indices is not a whole number of triangles");
        for (int i = 0; i < Indices.Length; i++)
            if ((uint)Indices[i] >= (uint)n)
                throw new ArgumentException($"mesh \"{Name}\": index {Indices[i]} at {i} is outside 0..{n - 1}");
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
