using System.Numerics;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into one mesh: the generators build with it, and static scenery
/// is merged with it (each piece placed by a transform and tinted), so the backend draws a few big
/// meshes instead of many small ones.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle; (a, b, c) must follow the winding of <see cref="Mesh"/>.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d as the triangles (a, b, c) and (a, c, d).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> as it is.</summary>
    public void Add(Mesh mesh) => Add(mesh, Matrix4x4.Identity, Color.White);

    /// <summary>Adds a copy of <paramref name="mesh"/> placed at a position, rotation and scale, its colours tinted.</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Adds a copy of <paramref name="mesh"/> through <paramref name="transform"/> (row-vector
    /// convention, as <c>Transform.LocalToWorldMatrix</c>), its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        // Normals go through the inverse transpose so a non-uniform scale keeps them square to the surface.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        // A mirroring transform turns the faces inside out; swapping two corners turns them back.
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[i];
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.Uvs[i], mesh.Colors[i] * tint);
        }
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            if (mirrored) AddTriangle(first + src[i], first + src[i + 2], first + src[i + 1]);
            else AddTriangle(first + src[i], first + src[i + 1], first + src[i + 2]);
        }
    }

    /// <summary>A new mesh of everything added so far (the builder keeps its contents).</summary>
    public Mesh Build(string name)
        => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>Empties the builder for reuse.</summary>
    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
    }
}
