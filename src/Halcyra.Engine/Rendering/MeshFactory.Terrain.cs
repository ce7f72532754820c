using System.Numerics;

namespace Halcyra.Engine.Rendering;

// The height-field ground of a level.
public static partial class MeshFactory
{
    /// <summary>
    /// A terrain from a grid of heights: <c>heights[x, z]</c> is the height of the vertex at
    /// (x × <paramref name="cellSize"/>, height, z × <paramref name="cellSize"/>), so the terrain starts at
    /// its object's origin and runs along +x and +z. One vertex per height sample (keep the grid under
    /// 256 × 256 to stay within 16-bit indices), smooth normals, colours from <paramref name="palette"/>.
    /// </summary>
    public static Mesh Terrain(float[,] heights, float cellSize, TerrainPalette? palette = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int w = heights.GetLength(0), d = heights.GetLength(1);
        if (w < 2 || d < 2) throw new ArgumentException("a terrain needs at least 2 × 2 heights", nameof(heights));
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        palette ??= TerrainPalette.Default;

        float min = float.MaxValue, max = float.MinValue;
        foreach (float h in heights) { min = MathF.Min(min, h); max = MathF.Max(max, h); }
        float range = max - min;

        var b = new MeshBuilder();
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                float h = heights[x, z];
                Vector3 n = TerrainNormal(heights, x, z, cellSize);
                float h01 = range > 1e-6f ? (h - min) / range : 0.5f;
                b.AddVertex(new Vector3(x * cellSize, h, z * cellSize), n, new Vector2(x / (float)(w - 1), z / (float)(d - 1)), palette.ColorAt(h01, n.Y));
            }
        for (int z = 0; z < d - 1; z++)
            for (int x = 0; x < w - 1; x++)
            {
                int a = z * w + x, right = a + 1, up = a + w, diag = a + w + 1;
                // Going +z then +x turns upward: Cross(+z, +x) = +y.
                b.AddQuad(a, up, diag, right);
            }
        return b.Build("Terrain");
    }

    /// <summary>Normal from the height differences of the neighbours (one-sided at the edges).</summary>
    static Vector3 TerrainNormal(float[,] heights, int x, int z, float cell)
    {
        int w = heights.GetLength(0), d = heights.GetLength(1);
        int x0 = Math.Max(0, x - 1), x1 = Math.Min(w - 1, x + 1);
        int z0 = Math.Max(0, z - 1), z1 = Math.Min(d - 1, z + 1);
        float dhdx = (heights[x1, z] - heights[x0, z]) / ((x1 - x0) * cell);
        float dhdz = (heights[x, z1] - heights[x, z0]) / ((z1 - z0) * cell);
        return Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
    }
}
