using System.Numerics;
using Raylib_cs;
using EngineMaterial = Halcyra.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The merged static scenery on the GPU, one draw a material (and layer): every ground cell's batch of a material
/// goes into one vertex buffer (more only past 65,535 corners), and each frame the renderers that may
/// be in view, each tested by its own bounding sphere, have their triangles listed in the buffer's
/// index list, sent up again only when that set changed. The shadow pass has the same of every
/// casting batch, positions only, all materials together. Made when a scene's batches are built.
/// </summary>
public sealed class StaticDraws : IDisposable
{
    /// <summary>One renderer's triangles within a run.</summary>
    internal struct Piece
    {
        public StaticBatches.Batch Batch;
        public int First, Count;
        public Vector3 Centre;
        public float Radius;
    }

    /// <summary>A vertex buffer of pieces drawn in one draw, with the index list of those in view.</summary>
    public sealed unsafe class Run : IDisposable
    {
        internal RlMesh Mesh;
        internal readonly Piece[] Pieces;
        readonly ushort[] all, kept;
        readonly int[] keptPieces;
        int keptPieceCount = -1;

        internal Run(RlMesh mesh, Piece[] pieces, ushort[] all)
        {
            Mesh = mesh;
            Pieces = pieces;
            this.all = all;
            kept = new ushort[all.Length];
            keptPieces = new int[pieces.Length];
        }

        /// <summary>Triangles of the pieces kept by the last <see cref="Cull"/>.</summary>
        public int Triangles { get; private set; }

        /// <summary>Keeps the pieces <paramref name="frustum"/> may show (and whose batch still stands),
        /// updating the GPU's index list if the set changed; returns whether any is kept.</summary>
        public bool Cull(in Frustum frustum)
        {
            if (Select(Pieces, frustum, keptPieces, ref keptPieceCount))
            {
                int count = Gather(Pieces, keptPieces, keptPieceCount, all, kept);
                if (count > 0) fixed (ushort* i = kept) Rlgl.UpdateVertexBufferElements(Mesh.VboId[6], i, count * sizeof(ushort), 0);
                Triangles = count / 3;
            }
            return Triangles > 0;
        }

        /// <summary>Lists in <paramref name="kept"/> the pieces <paramref name="frustum"/> may show whose batch
        /// still stands; returns whether the list differs from the one it held (<paramref name="count"/> long).</summary>
        internal static bool Select(Piece[] pieces, in Frustum frustum, int[] kept, ref int count)
        {
            int n = 0;
            bool changed = false;
            for (int i = 0; i < pieces.Length; i++)
            {
                ref readonly var p = ref pieces[i];
                if (p.Batch.Dissolved || !frustum.MayShow(p.Centre, p.Radius)) continue;
                if (n >= count || kept[n] != i) changed = true;
                kept[n++] = i;
            }
            changed |= n != count;
            count = n;
            return changed;
        }

        /// <summary>Copies the triangles of the first <paramref name="count"/> pieces listed in <paramref name="kept"/>
        /// out of <paramref name="all"/> into <paramref name="into"/>; returns the indices copied.</summary>
        internal static int Gather(Piece[] pieces, int[] kept, int count, ushort[] all, ushort[] into)
        {
            int n = 0;
            for (int k = 0; k < count; k++)
            {
                ref readonly var p = ref pieces[kept[k]];
                Array.Copy(all, p.First, into, n, p.Count);
                n += p.Count;
            }
            return n;
        }

        /// <summary>Draws the kept pieces with <paramref name="material"/> under the current matrices.</summary>
        public void Draw(RlMaterial material)
        {
            Mesh.TriangleCount = Triangles;
            Raylib.DrawMesh(Mesh, material, Matrix4x4.Identity);
        }

        public void Dispose()
        {
            if (Mesh.VaoId != 0) Raylib.UnloadMesh(Mesh);
            Mesh = default;
        }
    }

    /// <summary>The runs of one material on one layer, for the world pass.</summary>
    public sealed class Group(EngineMaterial material, int layer)
    {
        public EngineMaterial Material { get; } = material;

        /// <summary>The layer of the members' objects: a camera that does not show it skips the group.</summary>
        public int Layer { get; } = layer;
        public List<Run> Runs { get; } = new();
    }

    readonly List<Group> groups = new();
    readonly List<Run> casters = new();

    /// <summary>The world pass's groups, in the order their materials first come in the batches.</summary>
    public IReadOnlyList<Group> Groups => groups;

    /// <summary>The shadow pass's runs.</summary>
    public IReadOnlyList<Run> Casters => casters;

    /// <summary>Puts the batches of <paramref name="batches"/> on the GPU, in place of the last scene's.</summary>
    public void Build(StaticBatches batches)
    {
        Clear();
        var list = batches.Batches;
        var builder = new RunBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            var material = list[i].Material;
            int layer = list[i].Layer;
            if (list[i].Dissolved || groups.Exists(g => ReferenceEquals(g.Material, material) && g.Layer == layer)) continue;
            var group = new Group(material, layer);
            builder.Begin(lit: true);
            for (int j = i; j < list.Count; j++)
                if (ReferenceEquals(list[j].Material, material) && list[j].Layer == layer && !list[j].Dissolved) builder.Add(list[j], group.Runs);
            builder.End(group.Runs);
            groups.Add(group);
        }
        builder.Begin(lit: false);
        foreach (var b in list)
            if (!b.Dissolved && b.CastShadows && ShadowMap.Casts(b.Material)) builder.Add(b, casters);
        builder.End(casters);
    }

    void Clear()
    {
        foreach (var g in groups) foreach (var r in g.Runs) r.Dispose();
        foreach (var r in casters) r.Dispose();
        groups.Clear();
        casters.Clear();
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose() => Clear();

    /// <summary>Packs batches' renderers into runs of up to 65,535 corners.</summary>
    sealed unsafe class RunBuilder
    {
        bool lit;
        readonly List<Vector3> positions = new(), normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<byte> colors = new();
        readonly List<ushort> indices = new();
        readonly List<Piece> pieces = new();

        public void Begin(bool lit)
        {
            this.lit = lit;
            positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear(); pieces.Clear();
        }

        public void Add(StaticBatches.Batch batch, List<Run> into)
        {
            var merged = batch.Merged;
            int vertex = 0, index = 0;
            foreach (var m in batch.Members)
            {
                int n = m.Mesh.VertexCount, count = m.Mesh.Indices.Length - m.Mesh.Indices.Length % 3;
                if (positions.Count + n > ChunkPool.MaxCorners) End(into);
                int first = positions.Count;
                for (int v = vertex; v < vertex + n; v++)
                {
                    positions.Add(merged.Positions[v]);
                    if (!lit) continue;
                    normals.Add(merged.Normals[v]);
                    uvs.Add(merged.Uvs[v]);
                    var (r, g, b, a) = merged.Colors[v].ToBytes();
                    colors.Add(r); colors.Add(g); colors.Add(b); colors.Add(a);
                }
                // Each triangle reversed, as the mesh upload does (the view flips z; see ViewMath).
                var idx = merged.Indices;
                int start = indices.Count;
                for (int t = index; t < index + count; t += 3)
                {
                    indices.Add((ushort)(first + idx[t] - vertex));
                    indices.Add((ushort)(first + idx[t + 2] - vertex));
                    indices.Add((ushort)(first + idx[t + 1] - vertex));
                }
                var (centre, radius) = Frustum.Sphere(m.Mesh, m.World);
                pieces.Add(new Piece { Batch = batch, First = start, Count = count, Centre = centre, Radius = radius });
                vertex += n;
                index += m.Mesh.Indices.Length;
            }
        }

        public void End(List<Run> into)
        {
            if (pieces.Count > 0 && indices.Count > 0) into.Add(Upload());
            Begin(lit);
        }

        Run Upload()
        {
            int n = positions.Count;
            var mesh = new RlMesh { VertexCount = n, TriangleCount = indices.Count / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            for (int i = 0; i < n; i++) { mesh.Vertices[i * 3] = positions[i].X; mesh.Vertices[i * 3 + 1] = positions[i].Y; mesh.Vertices[i * 3 + 2] = positions[i].Z; }
            if (lit)
            {
                mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
                mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
                mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
                for (int i = 0; i < n; i++)
                {
                    mesh.Normals[i * 3] = normals[i].X; mesh.Normals[i * 3 + 1] = normals[i].Y; mesh.Normals[i * 3 + 2] = normals[i].Z;
                    mesh.TexCoords[i * 2] = uvs[i].X; mesh.TexCoords[i * 2 + 1] = uvs[i].Y;
                }
                for (int i = 0; i < n * 4; i++) mesh.Colors[i] = colors[i];
            }
            var all = indices.ToArray();
            // The index list stays set (DrawMesh draws indexed only while it is) and is rewritten each time the kept set changes.
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(all.Length * sizeof(ushort)));
            all.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, all.Length));
            Raylib.UploadMesh(ref mesh, true);
            // The GPU has its copy of the corners; UnloadMesh frees only what is still set.
            Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
            if (lit)
            {
                Raylib.MemFree(mesh.Normals); Raylib.MemFree(mesh.TexCoords); Raylib.MemFree(mesh.Colors);
                mesh.Normals = null; mesh.TexCoords = null; mesh.Colors = null;
            }
            return new Run(mesh, pieces.ToArray(), all);
        }
    }
}
