using System.Numerics;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// Generated meshes for the low-poly world: every primitive is centred on the origin, coloured one
/// colour per vertex (white by default, so a material colour shows as it is) and wound as
/// <see cref="Mesh"/> describes. Segment counts are clamped to sensible minimums.
/// </summary>
public static partial class MeshFactory
{
    /// <summary>A cube with edges of <paramref name="size"/>.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), Color.White);

    /// <summary>A box of <paramref name="size"/> with a flat normal per face (24 vertices).</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        // Each face: its normal and the axis its texture runs along; the other axis is Cross(n, u).
        AddFace(b, Vector3.UnitX, -Vector3.UnitZ, h, color);
        AddFace(b, -Vector3.UnitX, Vector3.UnitZ, h, color);
        AddFace(b, Vector3.UnitY, Vector3.UnitX, h, color);
        AddFace(b, -Vector3.UnitY, Vector3.UnitX, h, color);
        AddFace(b, Vector3.UnitZ, Vector3.UnitX, h, color);
        AddFace(b, -Vector3.UnitZ, -Vector3.UnitX, h, color);
        return b.Build("Box");
    }

    static void AddFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 half, Color color)
    {
        Vector3 v = Vector3.Cross(n, u);
        Vector3 centre = n * half;
        Vector3 du = u * half, dv = v * half;
        AddGrid(b, centre - du - dv, du * 2f, dv * 2f, 1, 1, n, color);
    }

    /// <summary>A flat ground piece in the x-z plane facing up, <paramref name="width"/> along x and
    /// <paramref name="depth"/> along z, split into cells (more cells light and fog more smoothly).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1) => Plane(width, depth, cellsX, cellsZ, Color.White);

    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ, Color color)
    {
        var b = new MeshBuilder();
        // u along +x and v along −z give Cross(u, v) = +y, so the triangles face up.
        var u = new Vector3(width, 0f, 0f);
        var v = new Vector3(0f, 0f, -depth);
        AddGrid(b, new Vector3(-width * 0.5f, 0f, depth * 0.5f), u, v, Math.Max(1, cellsX), Math.Max(1, cellsZ), Vector3.UnitY, color);
        return b.Build("Plane");
    }

    /// <summary>A flat grid from <paramref name="origin"/> spanning <paramref name="u"/> × <paramref name="v"/>;
    /// its triangles face along Cross(u, v), which must be <paramref name="normal"/>.</summary>
    static void AddGrid(MeshBuilder b, Vector3 origin, Vector3 u, Vector3 v, int nu, int nv, Vector3 normal, Color color)
    {
        int first = b.VertexCount;
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                float s = i / (float)nu, t = j / (float)nv;
                b.AddVertex(origin + u * s + v * t, normal, new Vector2(s, 1f - t), color);
            }
        int row = nu + 1;
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int a = first + j * row + i;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
    }
}
