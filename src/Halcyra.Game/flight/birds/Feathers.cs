using System.Numerics;

namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// Thin lofted pieces: a feather (tail, crest, wing tip and trailing edge) is a flat blade whose
/// width follows a profile along its length and ends in a point; a rod (leg, toe) is the same with
/// a round section. Both are closed solids, so the whole bird stays watertight.
/// </summary>
public static class Feathers
{
    /// <summary>A blade from <paramref name="root"/> along <paramref name="direction"/>,
    /// <paramref name="length"/> long; <paramref name="width"/> gives its half width at each
    /// fraction of the length (0 root, 1 tip), <paramref name="thickness"/> its half thickness.
    /// Its flat faces lie across <paramref name="across"/>.</summary>
    public static void Blade(FacetBuilder fb, Vector3 root, Vector3 direction, Vector3 across, float length,
        Func<float, float> width, float thickness, FacePaint paint, int stations = 4)
    {
        Vector3 t = Vector3.Normalize(direction);
        Vector3 side = Vector3.Normalize(across - t * Vector3.Dot(across, t));
        Vector3 up = Vector3.Cross(t, side);
        var rings = new List<Vector3[]>(stations);
        for (int i = 0; i < stations; i++)
        {
            float s = (i + 0.5f) / stations * 0.92f;
            Vector3 c = root + t * (s * length);
            float w = MathF.Max(width(s), 1e-4f);
            float h = thickness * (1f - 0.5f * s);
            rings.Add(new[] { c + side * w, c + up * h, c - side * w, c - up * h * 0.6f });
        }
        fb.Loft(rings, root - t * (thickness * 0.5f), root + t * length, paint);
    }

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/>, of
    /// <paramref name="radius"/> tapering to <paramref name="tipRadius"/>, with blunt ends.</summary>
    public static void Rod(FacetBuilder fb, Vector3 from, Vector3 to, float radius, float tipRadius, FacePaint paint, int points = 6)
    {
        Vector3 along = to - from;
        var a = FacetBuilder.Ellipse(from, along, radius, radius, points);
        var b = FacetBuilder.Ellipse(to, along, tipRadius, tipRadius, points);
        Vector3 t = Vector3.Normalize(along);
        fb.Loft(new[] { a, b }, from - t * (radius * 0.6f), to + t * (tipRadius * 0.6f), paint);
    }

    /// <summary>A small ellipsoid (eyes, thighs) round <paramref name="centre"/> with the given half axes.</summary>
    public static void Blob(FacetBuilder fb, Vector3 centre, Vector3 halfAxes, FacePaint paint, int points = 6)
    {
        var rings = new List<Vector3[]>(3);
        foreach (float z in new[] { -0.55f, 0f, 0.55f })
        {
            float r = MathF.Sqrt(1f - z * z);
            rings.Add(FacetBuilder.Ellipse(centre + new Vector3(0f, 0f, z * halfAxes.Z), Vector3.UnitZ,
                halfAxes.X * r, halfAxes.Y * r, points));
        }
        fb.Loft(rings, centre - new Vector3(0f, 0f, halfAxes.Z), centre + new Vector3(0f, 0f, halfAxes.Z), paint);
    }
}
