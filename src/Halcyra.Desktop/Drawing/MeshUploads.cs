using System.Runtime.InteropServices;
using Halcyra.Engine.Core;
using Raylib_cs;
using EngineMesh = Halcyra.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's meshes, uploaded once per mesh and again only when its
/// <see cref="EngineMesh.Version"/> changes. A mesh too big for 16-bit indices goes up in parts.
/// Meshes that a new scene no longer draws are freed one frame after the scene loads.
/// </summary>
public sealed class MeshUploads : IDisposable
{
    sealed class Entry
    {
        public int Version;
        public RlMesh[] Parts = [];
        public long LastDrawn;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();
    readonly List<EngineMesh> parts = new();
    readonly Log log;
    long drawCounter;
    bool sweepPending;

    /// <summary>Uploads into the current OpenGL context.</summary>
    public MeshUploads(Log log) => this.log = log;

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => entries.Count;

    /// <summary>Uploads made so far (a second upload of the same mesh counts again).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The GPU parts of <paramref name="mesh"/>, uploading them first if needed.</summary>
    public ReadOnlySpan<RlMesh> Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version, Parts = Upload(mesh) };
            entries.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            Free(e.Parts);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastDrawn = drawCounter;
        return e.Parts;
    }

    /// <summary>A new scene was loaded: what its first frame does not draw is freed after it.</summary>
    public void OnSceneLoaded() => sweepPending = true;

    /// <summary>Call after each drawn frame; returns how many were freed (after a new scene's first frame).</summary>
    public int EndFrame()
    {
        int freed = 0;
        if (sweepPending)
        {
            sweepPending = false;
            foreach (var (mesh, e) in entries) if (e.LastDrawn != drawCounter) stale.Add(mesh);
            foreach (var mesh in stale) { Free(entries[mesh].Parts); entries.Remove(mesh); }
            freed = stale.Count;
            stale.Clear();
        }
        drawCounter++;
        return freed;
    }

    RlMesh[] Upload(EngineMesh mesh)
    {
        parts.Clear();
        EngineMeshParts(mesh);
        var result = new RlMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++) result[i] = UploadOne(parts[i]);
        UploadCount++;
        if (parts.Count > 1) log.Info($"mesh {mesh.Name}: {mesh.VertexCount} vertices uploaded in {parts.Count} parts");
        return result;
    }

    void EngineMeshParts(EngineMesh mesh) => Halcyra.Engine.Rendering.MeshSplitter.Split(mesh, parts);

    static unsafe RlMesh UploadOne(EngineMesh m)
    {
        int n = m.VertexCount;
        var rl = new RlMesh { VertexCount = n, TriangleCount = m.TriangleCount };
        rl.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        rl.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        rl.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2), sizeof(float));
        rl.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
        // raylib's allocator: the indices stay with the mesh (DrawMesh draws indexed only while they are
        // set) and UnloadMesh frees them.
        rl.Indices = (ushort*)Raylib.MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
        try
        {
            for (int i = 0; i < n; i++)
            {
                var p = m.Positions[i]; var q = m.Normals[i]; var uv = m.Uvs[i];
                rl.Vertices[i * 3] = p.X; rl.Vertices[i * 3 + 1] = p.Y; rl.Vertices[i * 3 + 2] = p.Z;
                rl.Normals[i * 3] = q.X; rl.Normals[i * 3 + 1] = q.Y; rl.Normals[i * 3 + 2] = q.Z;
                rl.TexCoords[i * 2] = uv.X; rl.TexCoords[i * 2 + 1] = uv.Y;
                var (r, g, b, a) = m.Colors[i].ToBytes();
                rl.Colors[i * 4] = r; rl.Colors[i * 4 + 1] = g; rl.Colors[i * 4 + 2] = b; rl.Colors[i * 4 + 3] = a;
            }
            // The view flips z (see ViewMath), which turns front faces clockwise: reverse each triangle
            // so OpenGL's counter-clockwise culling keeps the outside.
            var idx = m.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                rl.Indices[t] = (ushort)idx[t];
                rl.Indices[t + 1] = (ushort)idx[t + 2];
                rl.Indices[t + 2] = (ushort)idx[t + 1];
            }
            Raylib.UploadMesh(ref rl, false);
        }
        finally
        {
            // The GPU has its copy of the vertices; raylib's UnloadMesh frees only what is still set.
            NativeMemory.Free(rl.Vertices); NativeMemory.Free(rl.Normals); NativeMemory.Free(rl.TexCoords); NativeMemory.Free(rl.Colors);
            rl.Vertices = null; rl.Normals = null; rl.TexCoords = null; rl.Colors = null;
        }
        return rl;
    }

    static void Free(RlMesh[] meshes)
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }

    /// <summary>Frees every GPU mesh.</summary>
    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e.Parts);
        entries.Clear();
    }
}
