using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;

namespace Halcyra.Game.Scenes.Scenery;

/// <summary>
/// The ground beyond the playing square and the water, so that no edge of the world shows from
/// anywhere a bird can fly: a coarse far land from the square's edge out past the camera's reach,
/// a skirt hanging under the square's rim (it hides the hairline where the fine and the coarse
/// ground meet), and water reaching as far as the far land. Both big grids are finer near the
/// square and coarser far out, since fog is worked out per vertex and waves roll per vertex.
/// </summary>
internal static class GroundMeshes
{
    /// <summary>Grid lines along one axis: <paramref name="inner"/> cells across ±<paramref name="half"/>,
    /// then <paramref name="outer"/> cells each side growing out to ±<paramref name="far"/>.</summary>
    public static float[] Axis(float half, int inner, float far, int outer)
    {
        var lines = new List<float>();
        float cell = 2f * half / inner;
        // Each outer cell is this much bigger than the one before, so the last line lands on far.
        float grow = GrowthFor(cell, far - half, outer);
        var outerLines = new float[outer];
        float at = half, step = cell;
        for (int i = 0; i < outer; i++) { step *= grow; at += step; outerLines[i] = at; }
        outerLines[^1] = far;
        for (int i = outer - 1; i >= 0; i--) lines.Add(-outerLines[i]);
        for (int i = 0; i <= inner; i++) lines.Add(-half + i * cell);
        foreach (float v in outerLines) lines.Add(v);
        return lines.ToArray();
    }

    static float GrowthFor(float first, float span, int count)
    {
        float lo = 1f, hi = 4f;
        for (int i = 0; i < 40; i++)
        {
            float g = (lo + hi) * 0.5f, sum = 0f, step = first;
            for (int k = 0; k < count; k++) { step *= g; sum += step; }
            if (sum > span) hi = g; else lo = g;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>The land outside the playing square of <paramref name="plan"/>, coloured as the
    /// square is (height fractions of <paramref name="low"/>..<paramref name="high"/>).</summary>
    public static Mesh FarLand(WorldPlan plan, float low, float high)
    {
        var axis = Axis(plan.Extent, 12, plan.FarExtent, 11);
        int n = axis.Length;
        var b = new MeshBuilder();
        var index = new int[n, n];
        float range = MathF.Max(1e-3f, high - low);
        float farHigh = high;
        foreach (float x in axis) foreach (float z in axis) farHigh = MathF.Max(farHigh, plan.Height(x, z));
        float farRange = MathF.Max(1e-3f, farHigh - low);
        for (int xi = 0; xi < n; xi++)
            for (int zi = 0; zi < n; zi++)
            {
                float x = axis[xi], z = axis[zi];
                float h = plan.Height(x, z);
                float e = MathF.Max(2f, 0.02f * MathF.Max(MathF.Abs(x), MathF.Abs(z)));
                var normal = Vector3.Normalize(new Vector3(plan.Height(x - e, z) - plan.Height(x + e, z), 2f * e, plan.Height(x, z - e) - plan.Height(x, z + e)));
                // At the seam the square's colours; further out the ranges' own, snow only on their tops.
                float k = WorldPlan.Smooth(0f, 200f, WorldPlan.Outside(x, z, plan.Extent));
                var near = plan.Palette.ColorAt(Math.Clamp((h - low) / range, 0f, 1f), normal.Y);
                var colour = Color.Lerp(near, plan.Palette.ColorAt(Math.Clamp((h - low) / farRange, 0f, 1f), normal.Y), k);
                index[xi, zi] = b.AddVertex(new Vector3(x, h, z), normal, Vector2.Zero, colour);
            }
        for (int xi = 0; xi < n - 1; xi++)
            for (int zi = 0; zi < n - 1; zi++)
            {
                float cx = (axis[xi] + axis[xi + 1]) * 0.5f, cz = (axis[zi] + axis[zi + 1]) * 0.5f;
                // Inside the square the fine terrain lies.
                if (MathF.Abs(cx) < plan.Extent && MathF.Abs(cz) < plan.Extent) continue;
                b.AddQuad(index[xi, zi], index[xi, zi + 1], index[xi + 1, zi + 1], index[xi + 1, zi]);
            }
        return b.Build("FarLand");
    }

    /// <summary>A wall hanging <paramref name="depth"/> under the rim of the square, following its heights.</summary>
    public static Mesh Skirt(WorldPlan plan, float depth, Color color)
    {
        var b = new MeshBuilder();
        int n = plan.Samples;
        float e = plan.Extent, cell = 2f * e / (n - 1);
        // The four sides, walked so that each wall faces out of the square.
        AddWall(b, plan, n, i => new Vector2(-e + i * cell, -e), -Vector3.UnitZ, depth, color);
        AddWall(b, plan, n, i => new Vector2(e, -e + i * cell), Vector3.UnitX, depth, color);
        AddWall(b, plan, n, i => new Vector2(e - i * cell, e), Vector3.UnitZ, depth, color);
        AddWall(b, plan, n, i => new Vector2(-e, e - i * cell), -Vector3.UnitX, depth, color);
        return b.Build("Skirt");
    }

    static void AddWall(MeshBuilder b, WorldPlan plan, int n, Func<int, Vector2> at, Vector3 outward, float depth, Color color)
    {
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 p = at(i), q = at(i + 1);
            float hp = plan.Height(p.X, p.Y), hq = plan.Height(q.X, q.Y);
            int a = b.AddVertex(new Vector3(p.X, hp, p.Y), outward, Vector2.Zero, color);
            int c = b.AddVertex(new Vector3(q.X, hq, q.Y), outward, Vector2.Zero, color);
            int d = b.AddVertex(new Vector3(q.X, hq - depth, q.Y), outward, Vector2.Zero, color);
            int f = b.AddVertex(new Vector3(p.X, hp - depth, p.Y), outward, Vector2.Zero, color);
            // Drawn from both sides: the walk direction differs per side.
            b.AddQuad(a, c, d, f);
            b.AddQuad(a, f, d, c);
        }
    }

    /// <summary>The water surface: fine over the playing square, coarser out to the far land's edge.</summary>
    public static Mesh Water(WorldPlan plan, bool toTheHorizon)
        => Flat(plan.Extent, 40, toTheHorizon ? plan.FarExtent : plan.Extent + 1f, toTheHorizon ? 12 : 1, Color.White);

    /// <summary>A flat square at height 0 of <paramref name="inner"/> cells across ±<paramref name="half"/>,
    /// then <paramref name="outer"/> growing cells each side out to ±<paramref name="far"/>.</summary>
    public static Mesh Flat(float half, int inner, float far, int outer, Color color)
    {
        var axis = Axis(half, inner, far, outer);
        int n = axis.Length;
        var b = new MeshBuilder();
        for (int zi = 0; zi < n; zi++)
            for (int xi = 0; xi < n; xi++)
                b.AddVertex(new Vector3(axis[xi], 0f, axis[zi]), Vector3.UnitY, new Vector2(xi / (float)(n - 1), zi / (float)(n - 1)), color);
        for (int zi = 0; zi < n - 1; zi++)
            for (int xi = 0; xi < n - 1; xi++)
            {
                int a = zi * n + xi;
                b.AddQuad(a, a + n, a + n + 1, a + 1);
            }
        return b.Build("Flat");
    }
}
