using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes.Scenery;

/// <summary>
/// Flat-shaded shapes for the scenery's low-poly look: every triangle has its own corners and face
/// normal, so each facet catches the sun on its own. Shapes are roughened by a fixed hash of their
/// corner indices, so a seed always gives the same rock and neighbouring facets share their corners.
/// </summary>
internal static class LowPoly
{
    /// <summary>One facet; its front is the side from which a → b → c turns clockwise.</summary>
    public static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = b.AddVertex(p0, n, Vector2.Zero, color);
        b.AddVertex(p1, n, Vector2.Zero, color);
        b.AddVertex(p2, n, Vector2.Zero, color);
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A lumpy ball: <paramref name="segments"/> round, <paramref name="rings"/> from pole to
    /// pole, each corner pushed in or out by up to <paramref name="rough"/> of its radius; its colour
    /// from <paramref name="paint"/> by the facet's normal.</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, int segments, int rings, float rough, int seed, Func<Vector3, Color> paint)
    {
        var corner = new Vector3[segments, rings + 1];
        for (int s = 0; s < segments; s++)
            for (int r = 0; r <= rings; r++)
            {
                float lat = MathF.PI * r / rings - MathF.PI / 2f, lon = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                // The poles are one point each, whatever the segment.
                int key = r == 0 || r == rings ? r * 7919 : s * 131 + r;
                float k = 1f + rough * (Hash(key, seed) * 2f - 1f);
                corner[s, r] = centre + dir * radii * k;
            }
        for (int s = 0; s < segments; s++)
        {
            int t = (s + 1) % segments;
            for (int r = 0; r < rings; r++)
            {
                Vector3 a = corner[s, r], c = corner[t, r], d = corner[s, r + 1], e = corner[t, r + 1];
                if (r > 0) Quad(b, a, d, c, paint);
                if (r < rings - 1) Quad(b, c, d, e, paint);
            }
        }
    }

    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Func<Vector3, Color> paint)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        Facet(b, p0, p1, p2, paint(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY));
    }

    /// <summary>A faceted cone or truncated cone standing on <paramref name="foot"/>: radius
    /// <paramref name="bottom"/> at the foot, <paramref name="top"/> (0 for a point) at <paramref name="height"/>.</summary>
    public static void Column(MeshBuilder b, Vector3 foot, float bottom, float top, float height, int sides, Color side, Color cap,
        float rough = 0f, int seed = 0, float twist = 0f)
    {
        var low = new Vector3[sides];
        var high = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            float k0 = 1f + rough * (Hash(i, seed) * 2f - 1f), k1 = 1f + rough * (Hash(i + 97, seed) * 2f - 1f);
            low[i] = foot + new Vector3(MathF.Cos(a) * bottom * k0, 0f, MathF.Sin(a) * bottom * k0);
            high[i] = foot + new Vector3(MathF.Cos(a + twist) * top * k1, height, MathF.Sin(a + twist) * top * k1);
        }
        var apex = foot + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (top <= 0f) Facet(b, low[i], apex, low[j], side);
            else
            {
                Facet(b, low[i], high[i], low[j], side);
                Facet(b, low[j], high[i], high[j], side);
                Facet(b, high[i], apex, high[j], cap);
            }
        }
    }

    /// <summary>A number in [0, 1) that depends only on <paramref name="key"/> and <paramref name="seed"/>.</summary>
    public static float Hash(int key, int seed)
    {
        uint h = (uint)key * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
