using System.Numerics;
using Raylib_cs;
using EngineMesh = Halcyra.Engine.Rendering.Mesh;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The shadow pass's moving casters (birds' parts, coins, creatures) gathered into a few draws a frame:
/// a depth pass needs only where each corner is, so every caster's corners are placed in the world on
/// the CPU and sent up together in one buffer of up to 65,535 corners a draw, instead of one draw a
/// part. The buffers are kept and only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class CasterBatch : IDisposable
{
    /// <summary>Corners a draw holds (16-bit indices).</summary>
    public const int MaxCorners = ChunkPool.MaxCorners;

    /// <summary>Index room of a draw: a caster with more triangles than this is drawn on its own.</summary>
    public const int MaxIndices = ChunkPool.MaxIndices;

    readonly ChunkPool chunks = new(lit: false);
    readonly float[] positions = new float[MaxCorners * 3];
    readonly ushort[] indices = new ushort[MaxIndices];
    int corners, indexCount;

    /// <summary>Draws made by the last frame's <see cref="Flush"/> calls.</summary>
    public int Draws => chunks.Draws;

    /// <summary>Starts a frame's gathering.</summary>
    public void Begin()
    {
        corners = indexCount = 0;
        chunks.Begin();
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
        chunks.Draw(material, corners, indexCount, positions, indices);
        corners = indexCount = 0;
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose() => chunks.Dispose();
}
