using System.Numerics;

namespace Halcyra.Engine.Rendering;

// Round primitives. Each ring repeats its first vertex at the seam so texture coordinates can wrap.
public static partial class MeshFactory
{
    /// <summary>A latitude-longitude sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) => Sphere(radius, segments, rings, Color.White);

    public static Mesh Sphere(float radius, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings; // 0 at the top pole
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings), color);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, bb = a + 1, c = a + row + 1, d = a + row;
                // At the poles one side of the quad has shrunk to a point: keep only the real triangle.
                if (r != 0) b.AddTriangle(a, bb, c);
                if (r != rings - 1) b.AddTriangle(a, c, d);
            }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with flat caps, <paramref name="height"/> tall along y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24) => Cylinder(radius, height, segments, Color.White);

    public static Mesh Cylinder(float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            float u = s / (float)segments;
            b.AddVertex(n * radius + new Vector3(0f, -h, 0f), n, new Vector2(u, 1f), color);
            b.AddVertex(n * radius + new Vector3(0f, h, 0f), n, new Vector2(u, 0f), color);
        }
        for (int s = 0; s < segments; s++)
        {
            int bottom = first + s * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            b.AddQuad(bottom, top, nextTop, nextBottom);
        }
        AddCap(b, radius, h, segments, up: true, color);
        AddCap(b, radius, -h, segments, up: false, color);
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone: base circle at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) => Cone(radius, height, segments, Color.White);

    public static Mesh Cone(float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // The side normal leans up by the slope: square to the line from the rim to the tip.
        static Vector3 SideNormal(float phi, float radius, float height)
            => Vector3.Normalize(new Vector3(height * MathF.Cos(phi), radius, height * MathF.Sin(phi)));
        for (int s = 0; s < segments; s++)
        {
            float phi0 = 2f * MathF.PI * s / segments, phi1 = 2f * MathF.PI * (s + 1) / segments;
            var rim0 = new Vector3(MathF.Cos(phi0) * radius, -h, MathF.Sin(phi0) * radius);
            var rim1 = new Vector3(MathF.Cos(phi1) * radius, -h, MathF.Sin(phi1) * radius);
            // One tip vertex per segment, with the normal of the segment's middle, so the tip shades smoothly.
            int a = b.AddVertex(rim0, SideNormal(phi0, radius, height), new Vector2(s / (float)segments, 1f), color);
            int tip = b.AddVertex(new Vector3(0f, h, 0f), SideNormal((phi0 + phi1) * 0.5f, radius, height), new Vector2((s + 0.5f) / segments, 0f), color);
            int c = b.AddVertex(rim1, SideNormal(phi1, radius, height), new Vector2((s + 1f) / segments, 1f), color);
            b.AddTriangle(a, tip, c);
        }
        AddCap(b, radius, -h, segments, up: false, color);
        return b.Build("Cone");
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up, Color color)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f), color);
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
            b.AddVertex(new Vector3(cx * radius, y, cz * radius), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f), color);
        }
        for (int s = 0; s < segments; s++)
        {
            int p = centre + 1 + s;
            // Going round by increasing angle turns from +x towards +z, which faces down; reverse it for an up cap.
            if (up) b.AddTriangle(centre, p + 1, p);
            else b.AddTriangle(centre, p, p + 1);
        }
    }

    /// <summary>A ring lying in the x-z plane: <paramref name="radius"/> to the middle of the tube, tube of <paramref name="tubeRadius"/>.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 32, int tubeSegments = 12) => Torus(radius, tubeRadius, segments, tubeSegments, Color.White);

    public static Mesh Torus(float radius, float tubeRadius, int segments, int tubeSegments, Color color)
    {
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float v = 2f * MathF.PI * j / tubeSegments;
                Vector3 n = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.AddVertex(dir * radius + n * tubeRadius, n, new Vector2(i / (float)segments, j / (float)tubeSegments), color);
            }
        }
        int row = tubeSegments + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = i * row + j, next = a + row;
                b.AddQuad(a, a + 1, next + 1, next);
            }
        return b.Build("Torus");
    }
}
