using System.Numerics;
using Raylib_cs;

namespace Halcyra.BareDraw;

/// <summary>
/// Groups of the dump as raylib meshes of at most 65,535 corners (16-bit indices), each drawn with one
/// call a frame: the triangles of the renderers whose sphere the frame's view may show, as the game
/// culls a renderer. The visible triangles are copied into the mesh's index buffer only when the set
/// of visible renderers changed since the last frame.
/// </summary>
sealed unsafe class CulledParts : IDisposable
{
    const int MaxCorners = 65532;

    public sealed class Part
    {
        public Mesh Mesh;
        public int Group;
        public ushort[] Indices = Array.Empty<ushort>();
        public readonly List<DrawDump.Piece> Pieces = new();
        public bool[] Shown = Array.Empty<bool>();
        public ushort[] Visible = Array.Empty<ushort>();
        public int VisibleCount;
        public bool Fresh = true;
    }

    public readonly List<Part> Parts = new();

    /// <summary>Parts for the groups <paramref name="take"/> picks; <paramref name="depthOnly"/> merges them all
    /// into positions only (a depth pass needs no material), else each group keeps its own parts.</summary>
    public CulledParts(DrawDump dump, Func<DrawDump.Group, bool> take, bool depthOnly)
    {
        var builder = new PartBuilder(this, depthOnly);
        for (int g = 0; g < dump.Groups.Count; g++)
        {
            var group = dump.Groups[g];
            if (!take(group)) continue;
            if (!depthOnly) builder.Flush();
            builder.Group = depthOnly ? -1 : g;
            foreach (var piece in group.Pieces) builder.Add(group, piece);
        }
        builder.Flush();
    }

    public int Triangles => Parts.Sum(p => p.Indices.Length / 3);

    /// <summary>Keeps in each part the triangles <paramref name="view"/> may show.</summary>
    public void Cull(in Frustum view)
    {
        foreach (var part in Parts)
        {
            bool changed = part.Fresh;
            part.Fresh = false;
            for (int i = 0; i < part.Pieces.Count; i++)
            {
                var p = part.Pieces[i];
                bool shown = view.MayShow(p.Centre, p.Radius);
                if (shown != part.Shown[i]) { part.Shown[i] = shown; changed = true; }
            }
            if (!changed) continue;
            int n = 0;
            for (int i = 0; i < part.Pieces.Count; i++)
            {
                if (!part.Shown[i]) continue;
                var p = part.Pieces[i];
                Array.Copy(part.Indices, p.FirstIndex, part.Visible, n, p.IndexCount);
                n += p.IndexCount;
            }
            part.VisibleCount = n;
            if (n > 0) fixed (ushort* v = part.Visible) Rlgl.UpdateVertexBufferElements(part.Mesh.VboId[6], v, n * sizeof(ushort), 0);
        }
    }

    /// <summary>Triangles the last <see cref="Cull"/> kept.</summary>
    public int VisibleTriangles => Parts.Sum(p => p.VisibleCount / 3);

    /// <summary>Draws what the last <see cref="Cull"/> kept of <paramref name="part"/>: one draw, or none.</summary>
    public static void Draw(Part part, Material material)
    {
        if (part.VisibleCount == 0) return;
        var mesh = part.Mesh;
        mesh.TriangleCount = part.VisibleCount / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p.Mesh);
        Parts.Clear();
    }

    sealed class PartBuilder(CulledParts owner, bool depthOnly)
    {
        public int Group;
        readonly Dictionary<(DrawDump.Group, int), int> map = new();
        readonly List<(DrawDump.Group Group, int Vertex)> corners = new();
        readonly List<ushort> indices = new();
        readonly List<DrawDump.Piece> pieces = new();

        public void Add(DrawDump.Group g, DrawDump.Piece piece)
        {
            int start = indices.Count;
            for (int t = piece.FirstIndex; t + 2 < piece.FirstIndex + piece.IndexCount; t += 3)
            {
                if (corners.Count > MaxCorners - 3)
                {
                    // A renderer too big for one mesh goes on in the next, culled by the same sphere.
                    if (indices.Count > start) pieces.Add(piece with { FirstIndex = start, IndexCount = indices.Count - start });
                    Flush();
                    start = 0;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = g.Indices[t + k];
                    if (!map.TryGetValue((g, v), out int local)) { local = corners.Count; map.Add((g, v), local); corners.Add((g, v)); }
                    indices.Add((ushort)local);
                }
            }
            if (indices.Count > start) pieces.Add(piece with { FirstIndex = start, IndexCount = indices.Count - start });
        }

        public void Flush()
        {
            if (indices.Count == 0) { map.Clear(); corners.Clear(); pieces.Clear(); return; }
            var mesh = new Mesh { VertexCount = corners.Count, TriangleCount = indices.Count / 3 };
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(corners.Count * 12));
            if (!depthOnly)
            {
                mesh.Normals = (float*)Raylib.MemAlloc((uint)(corners.Count * 12));
                mesh.Colors = (byte*)Raylib.MemAlloc((uint)(corners.Count * 4));
            }
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * 2));
            for (int i = 0; i < corners.Count; i++)
            {
                var (g, v) = corners[i];
                var p = g.Positions[v];
                mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
                if (depthOnly) continue;
                var n = g.Normals[v];
                mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
                *(uint*)(mesh.Colors + i * 4) = g.Colors[v];
            }
            for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
            Raylib.UploadMesh(ref mesh, true);
            var part = new Part { Mesh = mesh, Group = Group, Indices = indices.ToArray(), Visible = new ushort[indices.Count] };
            part.Pieces.AddRange(pieces);
            part.Shown = new bool[pieces.Count];
            owner.Parts.Add(part);
            map.Clear(); corners.Clear(); indices.Clear(); pieces.Clear();
        }
    }
}

/// <summary>The six planes of a view × projection matrix (row vectors, OpenGL depth −1..1): a sphere wholly
/// outside one is not seen.</summary>
readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 m)
    {
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = N(cw + cx); right = N(cw - cx); bottom = N(cw + cy); top = N(cw - cy); near = N(cw + cz); far = N(cw - cz);
    }

    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius && Vector4.Dot(bottom, p) >= -radius
            && Vector4.Dot(top, p) >= -radius && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    static Vector4 N(Vector4 plane)
    {
        float l = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return l > 1e-12f ? plane / l : plane;
    }
}
