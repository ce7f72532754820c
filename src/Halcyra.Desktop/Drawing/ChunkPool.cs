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

    /// <summary>The smallest mesh made, in corners (its index room is three times that).</summary>
    const int SmallestCorners = 1024;

    /// <summary>A GPU mesh and the room it was made with; <see cref="Taken"/> while a draw of this frame uses it.</summary>
    struct Chunk
    {
        public RlMesh Mesh;
        public int Corners, Indices;
        public bool Taken;
    }

    readonly bool lit;
    // Sorted by room, smallest first, so a draw takes the smallest mesh that holds it.
    readonly List<Chunk> chunks = new();

    /// <summary>A pool whose meshes have normals, picture coordinates and colours too (<paramref name="lit"/>), or positions only.</summary>
    public ChunkPool(bool lit) => this.lit = lit;

    /// <summary>Draws made since the last <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Starts a frame: every mesh may be written again.</summary>
    public void Begin()
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            c.Taken = false;
            chunks[i] = c;
        }
        Draws = 0;
    }

    /// <summary>Sends the first <paramref name="corners"/> corners and <paramref name="indexCount"/> indices
    /// of the arrays up into the smallest free mesh that holds them and draws it with
    /// <paramref name="material"/> under the current matrices. A plain pool reads only <paramref name="positions"/>.</summary>
    public void Draw(RlMaterial material, int corners, int indexCount, float[] positions, ushort[] indices,
        float[]? normals = null, float[]? uvs = null, byte[]? colors = null, float[]? origins = null)
    {
        if (indexCount == 0) return;
        var mesh = Take(corners, indexCount);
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

    // The smallest mesh not yet used this frame with room for the draw; a new one when none has it,
    // sized to the next power of two. Every mesh used to have room for a full draw (65,535 corners),
    // and a frame of many small groups then held tens of megabytes it never filled.
    RlMesh Take(int corners, int indexCount)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Taken || c.Corners < corners || c.Indices < indexCount) continue;
            c.Taken = true;
            chunks[i] = c;
            return c.Mesh;
        }
        int room = Math.Min(MaxCorners, Math.Max(SmallestCorners, (int)BitOperations.RoundUpToPowerOf2((uint)corners)));
        // Whole triangles: the mesh's index buffer holds three indices a triangle.
        int indexRoom = Math.Min(MaxIndices, Math.Max(3 * room, (int)BitOperations.RoundUpToPowerOf2((uint)indexCount))) / 3 * 3;
        var made = new Chunk { Mesh = Make(lit, room, indexRoom), Corners = room, Indices = indexRoom, Taken = true };
        int at = 0;
        while (at < chunks.Count && (chunks[at].Corners < room || (chunks[at].Corners == room && chunks[at].Indices < indexRoom))) at++;
        chunks.Insert(at, made);
        return made.Mesh;
    }

    // A mesh with room for <paramref name="corners"/> corners of each attribute, its data on the GPU
    // only (rewritten each frame): the zeroed corner arrays that fill it at first are freed once it is up.
    static RlMesh Make(bool lit, int corners, int indexRoom)
    {
        var mesh = new RlMesh { VertexCount = corners, TriangleCount = indexRoom / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(corners * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexRoom * sizeof(ushort)));
        if (lit)
        {
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(corners * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(corners * 2 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(corners * 4));
            // Raylib's tangent slot carries each corner's renderer origin (see the world shader's "gathered").
            mesh.Tangents = (float*)Raylib.MemAlloc((uint)(corners * 4 * sizeof(float)));
        }
        Raylib.UploadMesh(ref mesh, true);
        // The indices stay: raylib draws a mesh by its indices only while it has them on the CPU side.
        Free(ref mesh.Vertices); Free(ref mesh.Normals);
        Free(ref mesh.TexCoords); Free(ref mesh.Colors); Free(ref mesh.Tangents);
        return mesh;
    }

    static void Free<T>(ref T* data) where T : unmanaged
    {
        if (data == null) return;
        Raylib.MemFree(data);
        data = null;
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c.Mesh);
        chunks.Clear();
    }
}
