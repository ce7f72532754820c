using System.Numerics;
using Raylib_cs;
using EngineMesh = Halcyra.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The shadow pass's moving casters (birds' parts, coins, creatures) gathered into a few draws a frame:
/// a depth pass needs only where each corner is, so every caster's corners are placed in the world on
/// the CPU and sent up together in one buffer of up to 65,535 corners a draw, instead of one draw a
/// part. The buffers are kept and only grow, so a steady frame allocates nothing.
/// </summary>
public sealed unsafe class CasterBatch : IDisposable
{
    /// <summary>Corners a draw holds (16-bit indices).</summary>
    public const int MaxCorners = 65535;

    /// <summary>Index room of a draw: a caster with more triangles than this is drawn on its own.</summary>
    public const int MaxIndices = 3 * 65536;

    readonly List<RlMesh> chunks = new();
    readonly float[] positions = new float[MaxCorners * 3];
    readonly ushort[] indices = new ushort[MaxIndices];
    int corners, indexCount, used;

    /// <summary>Draws made by the last frame's <see cref="Flush"/> calls.</summary>
    public int Draws { get; private set; }

    /// <summary>Starts a frame's gathering.</summary>
    public void Begin()
    {
        corners = indexCount = used = 0;
        Draws = 0;
    }

    /// <summary>Whether <paramref name="mesh"/> fits a draw at all (else the caller draws it on its own).</summary>
    public static bool Fits(EngineMesh mesh) => mesh.VertexCount <= MaxCorners && mesh.Indices.Length <= MaxIndices;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/>; a full buffer is drawn first with <paramref name="material"/>.</summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, Material material)
    {
        if (corners + mesh.VertexCount > MaxCorners || indexCount + mesh.Indices.Length > MaxIndices) Flush(material);
        var src = mesh.Positions;
        int at = corners * 3;
        for (int i = 0; i < src.Length; i++)
        {
            var p = Vector3.Transform(src[i], world);
            positions[at++] = p.X; positions[at++] = p.Y; positions[at++] = p.Z;
        }
        var idx = mesh.Indices;
        ushort first = (ushort)corners;
        for (int i = 0; i < idx.Length; i++) indices[indexCount + i] = (ushort)(first + idx[i]);
        indexCount += idx.Length;
        corners += src.Length;
    }

    /// <summary>Draws what is gathered with <paramref name="material"/> (the depth shader) under the current matrices.</summary>
    public void Flush(Material material)
    {
        if (indexCount == 0) return;
        if (used == chunks.Count) chunks.Add(MakeChunk());
        var mesh = chunks[used++];
        fixed (float* p = positions) Rlgl.UpdateVertexBuffer(mesh.VboId[0], p, corners * 3 * sizeof(float), 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[6], i, indexCount * sizeof(ushort), 0);
        mesh.VertexCount = corners;
        mesh.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Draws++;
        corners = indexCount = 0;
    }

    // A mesh with room for a full buffer, its data on the GPU only (updated each frame).
    static RlMesh MakeChunk()
    {
        var mesh = new RlMesh { VertexCount = MaxCorners, TriangleCount = MaxIndices / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(MaxCorners * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(MaxIndices * sizeof(ushort)));
        new Span<byte>(mesh.Vertices, MaxCorners * 3 * sizeof(float)).Clear();
        new Span<byte>(mesh.Indices, MaxIndices * sizeof(ushort)).Clear();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        foreach (var m in chunks) Raylib.UnloadMesh(m);
        chunks.Clear();
    }
}
