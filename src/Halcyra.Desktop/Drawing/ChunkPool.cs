using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// GPU meshes of <see cref="MaxCorners"/> corners that gathered geometry is written into each frame and
/// drawn from, one a draw: the upload-and-draw step that <see cref="MovingBatches"/> and
/// <see cref="CasterBatch"/> share. A lit pool's meshes carry every attribute the world shader reads (and
/// each corner's renderer origin, for the shader's turning and hovering); a
/// plain one's only positions (the depth pass). Meshes are made when first needed and kept, so a steady
/// frame makes none.
/// </summary>
public sealed unsafe class ChunkPool : IDisposable
{
    /// <summary>Corners a draw holds (16-bit indices).</summary>
    public const int MaxCorners = 65535;

    /// <summary>Index room of a draw.</summary>
    public const int MaxIndices = 3 * 65536;

    readonly bool lit;
    readonly List<RlMesh> meshes = new();
    int used;

    /// <summary>A pool whose meshes have normals, picture coordinates and colours too (<paramref name="lit"/>), or positions only.</summary>
    public ChunkPool(bool lit) => this.lit = lit;

    /// <summary>Draws made since the last <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Starts a frame: every mesh may be written again.</summary>
    public void Begin()
    {
        used = 0;
        Draws = 0;
    }

    /// <summary>Sends the first <paramref name="corners"/> corners and <paramref name="indexCount"/> indices
    /// of the arrays up into the next free mesh and draws it with <paramref name="material"/> under the
    /// current matrices. A plain pool reads only <paramref name="positions"/>.</summary>
    public void Draw(RlMaterial material, int corners, int indexCount, float[] positions, ushort[] indices,
        float[]? normals = null, float[]? uvs = null, byte[]? colors = null, float[]? origins = null)
    {
        if (indexCount == 0) return;
        if (used == meshes.Count) meshes.Add(Make(lit));
        var mesh = meshes[used++];
        fixed (float* p = positions) Rlgl.UpdateVertexBuffer(mesh.VboId[0], p, corners * 3 * sizeof(float), 0);
        if (lit)
        {
            fixed (float* t = uvs) Rlgl.UpdateVertexBuffer(mesh.VboId[1], t, corners * 2 * sizeof(float), 0);
            fixed (float* n = normals) Rlgl.UpdateVertexBuffer(mesh.VboId[2], n, corners * 3 * sizeof(float), 0);
            fixed (byte* c = colors) Rlgl.UpdateVertexBuffer(mesh.VboId[3], c, corners * 4, 0);
            fixed (float* o = origins) Rlgl.UpdateVertexBuffer(mesh.VboId[4], o, corners * 4 * sizeof(float), 0);
        }
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[6], i, indexCount * sizeof(ushort), 0);
        mesh.VertexCount = corners;
        mesh.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Draws++;
    }

    // A mesh with room for a full buffer of each attribute, its data on the GPU only (rewritten each frame).
    static RlMesh Make(bool lit)
    {
        var mesh = new RlMesh { VertexCount = MaxCorners, TriangleCount = MaxIndices / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(MaxCorners * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(MaxIndices * sizeof(ushort)));
        new Span<byte>(mesh.Vertices, MaxCorners * 3 * sizeof(float)).Clear();
        new Span<byte>(mesh.Indices, MaxIndices * sizeof(ushort)).Clear();
        if (lit)
        {
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(MaxCorners * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(MaxCorners * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(MaxCorners * 4));
            // Raylib's tangent slot carries each corner's renderer origin (see the world shader's "gathered").
            mesh.Tangents = (float*)Raylib.MemAlloc((uint)(MaxCorners * 4 * sizeof(float)));
        }
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        meshes.Clear();
    }
}
