using System.Numerics;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Halcyra.Engine.Rendering.Material;
using EngineMesh = Halcyra.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The world pass's moving opaque renderers (birds' parts, coins, creatures) that share a material, drawn
/// together: each frame their corners are placed in the world on the CPU and sent up in one buffer of up
/// to 65,535 corners a draw, in place of one draw a renderer; each corner carries its renderer's origin,
/// about which the shader turns and bobs hovering and spinning pick-ups. Water (its waves) and transparent
/// materials are left to the pass. The buffers and groups are kept and only grow, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class MovingBatches : IDisposable
{
    const int MaxCorners = CasterBatch.MaxCorners, MaxIndices = CasterBatch.MaxIndices;

    /// <summary>The renderers of one material gathered this frame.</summary>
    public sealed class Group
    {
        internal Group(EngineMaterial material) => Material = material;

        public EngineMaterial Material { get; }
        internal int Reserved;
        internal readonly List<(EngineMesh Mesh, Matrix4x4 World)> Members = new();
        public int Count => Members.Count;
        public EngineMesh FirstMesh => Members[0].Mesh;
        public Matrix4x4 FirstWorld => Members[0].World;
    }

    readonly Dictionary<EngineMaterial, Group> groups = new(ReferenceEqualityComparer.Instance);
    readonly List<Group> active = new();
    readonly ChunkPool chunks = new(lit: true);
    readonly float[] positions = new float[MaxCorners * 3], normals = new float[MaxCorners * 3], uvs = new float[MaxCorners * 2];
    readonly byte[] colors = new byte[MaxCorners * 4];
    readonly float[] origins = new float[MaxCorners * 4];
    readonly ushort[] indices = new ushort[MaxIndices];
    int corners, indexCount;

    /// <summary>Draws made for merged groups in the last frame.</summary>
    public int Draws => chunks.Draws;

    /// <summary>The groups gathered this frame.</summary>
    public IReadOnlyList<Group> Active => active;

    /// <summary>Whether a renderer of <paramref name="mesh"/> with <paramref name="m"/> can be drawn together with others.</summary>
    public static bool Takes(EngineMaterial m, EngineMesh mesh) =>
        !m.Transparent && m.WaveHeight == 0f && mesh.VertexCount <= MaxCorners && mesh.Indices.Length <= MaxIndices;

    /// <summary>Starts a frame's gathering.</summary>
    public void Begin()
    {
        foreach (var g in active) g.Members.Clear();
        active.Clear();
        chunks.Begin();
    }

    /// <summary>Adds a renderer's <paramref name="mesh"/> placed by <paramref name="world"/> to its material's group.</summary>
    public void Add(EngineMaterial m, EngineMesh mesh, in Matrix4x4 world)
    {
        if (!groups.TryGetValue(m, out var g)) groups.Add(m, g = new Group(m));
        if (g.Members.Count == 0) active.Add(g);
        g.Members.Add((mesh, world));
    }

    /// <summary>Makes room in <paramref name="m"/>'s group for one more renderer, so gathering a frame that
    /// shows every renderer of the scene at once still finds room enough.</summary>
    public void Reserve(EngineMaterial m)
    {
        if (!groups.TryGetValue(m, out var g)) groups.Add(m, g = new Group(m));
        g.Reserved++;
        if (g.Members.Capacity < g.Reserved) g.Members.Capacity = Math.Max(g.Reserved, 2 * g.Members.Capacity);
        if (active.Capacity < groups.Count) active.Capacity = Math.Max(groups.Count, 2 * active.Capacity);
    }

    /// <summary>Forgets the groups of the scene before (their materials are gone with it).</summary>
    public void Clear()
    {
        Begin();
        groups.Clear();
    }

    /// <summary>Draws every member of <paramref name="g"/> with <paramref name="material"/>, whose uniforms the caller set.</summary>
    public void Draw(Group g, RlMaterial material)
    {
        corners = indexCount = 0;
        foreach (var (mesh, world) in g.Members)
        {
            if (corners + mesh.VertexCount > MaxCorners || indexCount + mesh.Indices.Length > MaxIndices) Flush(material);
            Place(mesh, world);
        }
        Flush(material);
    }

    void Place(EngineMesh mesh, in Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var p = mesh.Positions; var n = mesh.Normals; var t = mesh.Uvs; var c = mesh.Colors;
        var origin = world.Translation;
        for (int i = 0; i < p.Length; i++)
        {
            int k = corners + i;
            var wp = Vector3.Transform(p[i], world);
            var wn = Vector3.TransformNormal(n[i], normalMatrix);
            float length = wn.Length();
            if (length > 1e-12f) wn /= length;
            positions[k * 3] = wp.X; positions[k * 3 + 1] = wp.Y; positions[k * 3 + 2] = wp.Z;
            normals[k * 3] = wn.X; normals[k * 3 + 1] = wn.Y; normals[k * 3 + 2] = wn.Z;
            uvs[k * 2] = t[i].X; uvs[k * 2 + 1] = t[i].Y;
            var (r, gr, b, a) = c[i].ToBytes();
            colors[k * 4] = r; colors[k * 4 + 1] = gr; colors[k * 4 + 2] = b; colors[k * 4 + 3] = a;
            origins[k * 4] = origin.X; origins[k * 4 + 1] = origin.Y; origins[k * 4 + 2] = origin.Z; origins[k * 4 + 3] = 1f;
        }
        // Each triangle reversed, as the mesh upload does (the view flips z; see ViewMath).
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            indices[indexCount + i] = (ushort)(corners + idx[i]);
            indices[indexCount + i + 1] = (ushort)(corners + idx[i + 2]);
            indices[indexCount + i + 2] = (ushort)(corners + idx[i + 1]);
        }
        indexCount += idx.Length - idx.Length % 3;
        corners += p.Length;
    }

    void Flush(RlMaterial material)
    {
        chunks.Draw(material, corners, indexCount, positions, indices, normals, uvs, colors, origins);
        corners = indexCount = 0;
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose() => chunks.Dispose();
}
