using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>Paints one face: its centre and outward normal in the part's space give its colour.</summary>
public delegate Color FacePaint(Vector3 centre, Vector3 normal);

/// <summary>
/// Builds a flat-shaded, vertex-coloured mesh out of closed parts, each lofted through a series of
/// rings (one outline per station, every ring with the same number of points) and closed at both
/// ends by an apex or a flat cap. Every face gets its own three vertices, its own normal and one
/// colour, which is what gives the birds their faceted look and lets markings end on face edges.
/// A part comes out facing outwards whichever way its rings run, so mirrored parts (the left wing)
/// and parts lofted backwards (trailing legs) need no care from the caller.
/// </summary>
public sealed class FacetBuilder
{
    readonly MeshBuilder mesh = new();
    readonly List<(Vector3 A, Vector3 B, Vector3 C)> part = new();

    public int TriangleCount => mesh.TriangleCount;

    /// <summary>Subtracted from every position as it goes into the mesh (parts painted where they sit
    /// on the bird but built round the joint they turn about).</summary>
    public Vector3 Origin { get; set; }

    /// <summary>
    /// A closed part through <paramref name="rings"/>. Each end is closed at its apex when given,
    /// else by a flat cap round the ring's centre.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, Vector3? startApex, Vector3? endApex, FacePaint paint)
    {
        if (rings.Count == 0) throw new ArgumentException("a loft needs at least one ring");
        int n = rings[0].Length;
        if (n < 3) throw new ArgumentException("a ring needs at least three points");
        foreach (var r in rings)
            if (r.Length != n) throw new ArgumentException("every ring of a loft needs the same number of points");
        part.Clear();
        Vector3 start = startApex ?? Centre(rings[0]);
        Vector3 end = endApex ?? Centre(rings[^1]);
        var first = rings[0];
        var last = rings[^1];
        for (int k = 0; k < n; k++) part.Add((start, first[(k + 1) % n], first[k]));
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            var a = rings[i];
            var b = rings[i + 1];
            for (int k = 0; k < n; k++)
            {
                int k1 = (k + 1) % n;
                part.Add((a[k], a[k1], b[k1]));
                part.Add((a[k], b[k1], b[k]));
            }
        }
        for (int k = 0; k < n; k++) part.Add((last[k], last[(k + 1) % n], end));
        Emit(paint);
    }

    /// <summary>The mesh of every part added so far.</summary>
    public Mesh Build(string name) => mesh.Build(name);

    void Emit(FacePaint paint)
    {
        // Twice the signed volume's sign says whether the faces point out; a part lofted the other
        // way round comes out inside out, and swapping two corners of every face turns it back.
        float volume = 0f;
        foreach (var (a, b, c) in part) volume += Vector3.Dot(a, Vector3.Cross(b, c));
        bool flip = volume < 0f;
        foreach (var (a0, b0, c0) in part)
        {
            Vector3 a = a0, b = flip ? c0 : b0, c = flip ? b0 : c0;
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // A face of no area (two ring points on top of each other) is skipped: it shows nothing,
            // and its edges are covered by the faces beside it.
            if (cross.LengthSquared() < 1e-14f) continue;
            Vector3 normal = Vector3.Normalize(cross);
            Color color = paint((a + b + c) / 3f, normal);
            int ia = mesh.AddVertex(a - Origin, normal, Vector2.Zero, color);
            int ib = mesh.AddVertex(b - Origin, normal, Vector2.Zero, color);
            int ic = mesh.AddVertex(c - Origin, normal, Vector2.Zero, color);
            mesh.AddTriangle(ia, ib, ic);
        }
    }

    static Vector3 Centre(Vector3[] ring)
    {
        Vector3 sum = Vector3.Zero;
        foreach (var p in ring) sum += p;
        return sum / ring.Length;
    }

    /// <summary>
    /// An ellipse of <paramref name="points"/> points round <paramref name="centre"/>, square to
    /// <paramref name="along"/>, <paramref name="halfWidth"/> across (along +x where it can) and
    /// <paramref name="halfHeight"/> up. <paramref name="flatten"/> above 0 squares off the underside
    /// (a keel-less belly).
    /// </summary>
    public static Vector3[] Ellipse(Vector3 centre, Vector3 along, float halfWidth, float halfHeight, int points, float flatten = 0f)
    {
        Vector3 t = Vector3.Normalize(along);
        Vector3 side = MathF.Abs(t.X) > 0.9f ? Vector3.UnitZ * MathF.Sign(t.X) : Vector3.UnitX;
        side = Vector3.Normalize(side - t * Vector3.Dot(side, t));
        Vector3 up = Vector3.Cross(t, side);
        var ring = new Vector3[points];
        for (int k = 0; k < points; k++)
        {
            float a = k * MathF.Tau / points;
            float y = MathF.Sin(a);
            if (y < 0f) y *= 1f - flatten;
            ring[k] = centre + side * (MathF.Cos(a) * halfWidth) + up * (y * halfHeight);
        }
        return ring;
    }
}
