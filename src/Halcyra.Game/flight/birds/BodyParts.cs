using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>The trunk, neck and head lofted through their cross-sections, the eyes and the crest.</summary>
public static class BodyParts
{
    const int RingPoints = 10;

    /// <summary>
    /// The trunk, neck and head in one loft, so the neck flows into the head with no seam; with
    /// <paramref name="jointed"/> only the trunk, closed at the neck's root, for a bird whose neck
    /// and head move on joints of their own (<see cref="Neck"/>, <see cref="Head"/>).
    /// </summary>
    public static void Trunk(FacetBuilder fb, Anatomy a, FacePaint paint, bool jointed = false)
    {
        var rings = TrunkRings(a);
        var tailApex = new Vector3(0f, a.TailRoot.Y, a.TailZ - 0.02f);
        if (jointed)
        {
            fb.Loft(rings, tailApex, a.NeckBase + a.NeckDirection * (a.Form.NeckThickness * 0.5f), paint);
            return;
        }
        rings.AddRange(NeckRings(a));
        rings.AddRange(HeadRings(a));
        fb.Loft(rings, tailApex, Nose(a), paint);
    }

    /// <summary>The neck alone, from inside the trunk to inside the head.</summary>
    public static void Neck(FacetBuilder fb, Anatomy a, FacePaint paint)
    {
        var rings = NeckRings(a);
        float r = a.Form.NeckThickness;
        rings.Insert(0, FacetBuilder.Ellipse(a.NeckBase - a.NeckDirection * r, a.NeckDirection, r, r * 1.08f, RingPoints));
        fb.Loft(rings, a.NeckBase - a.NeckDirection * (r * 1.6f), a.NeckTop + a.NeckDirection * (r * 0.8f), paint);
    }

    /// <summary>The head alone, closed at the back of the skull.</summary>
    public static void Head(FacetBuilder fb, Anatomy a, FacePaint paint)
        => fb.Loft(HeadRings(a), a.HeadCentre + new Vector3(0f, 0f, -0.85f * a.Form.HeadSize), Nose(a), paint);

    static List<Vector3[]> TrunkRings(Anatomy a)
    {
        var f = a.Form;
        var rings = new List<Vector3[]>();
        const int trunkStations = 9;
        for (int i = 0; i < trunkStations; i++)
        {
            float t = (i + 0.35f) / (trunkStations - 0.3f);
            var (w, h, y) = a.Trunk(t);
            var centre = new Vector3(0f, y, a.TailZ + t * f.BodyLength);
            rings.Add(FacetBuilder.Ellipse(centre, Vector3.UnitZ, w, h, RingPoints, flatten: 0.15f));
        }
        return rings;
    }

    static List<Vector3[]> NeckRings(Anatomy a)
    {
        var f = a.Form;
        var rings = new List<Vector3[]>();
        // A long neck gets more stations so it bends smoothly; a songbird's stub needs one.
        int neckStations = Math.Clamp((int)MathF.Ceiling(f.NeckLength / 0.07f), 1, 7);
        for (int i = 1; i <= neckStations; i++)
        {
            float s = (float)i / neckStations;
            var centre = a.NeckBase + a.NeckDirection * (f.NeckLength * s);
            float r = f.NeckThickness * (1f - 0.1f * s);
            rings.Add(FacetBuilder.Ellipse(centre, a.NeckDirection, r, r * 1.08f, RingPoints));
        }
        return rings;
    }

    // The head from the back of the skull to the forehead over the beak, as (forward, radius, up)
    // in head sizes from its centre.
    static readonly (float Z, float R, float Y)[] HeadStations =
    {
        (-0.55f, 0.82f, 0.05f), (-0.15f, 1.0f, 0.05f), (0.25f, 0.96f, 0f), (0.6f, 0.72f, -0.08f),
    };

    static List<Vector3[]> HeadRings(Anatomy a)
    {
        float hs = a.Form.HeadSize;
        var rings = new List<Vector3[]>(HeadStations.Length);
        foreach (var (z, r, y) in HeadStations)
        {
            var centre = a.HeadCentre + new Vector3(0f, y * hs, z * hs);
            rings.Add(FacetBuilder.Ellipse(centre, Vector3.UnitZ, r * hs * 0.92f, r * hs, RingPoints));
        }
        return rings;
    }

    static Vector3 Nose(Anatomy a) => a.HeadCentre + new Vector3(0f, -0.12f * a.Form.HeadSize, 0.88f * a.Form.HeadSize);

    public static void Eyes(FacetBuilder fb, Anatomy a, Color eye)
    {
        float r = MathF.Max(a.Form.HeadSize * 0.2f, 0.012f);
        FacePaint paint = (c, n) => n.Y > 0.55f && n.Z > 0.2f ? Color.Lerp(eye, Color.White, 0.75f) : eye;
        foreach (float sx in new[] { 1f, -1f })
        {
            var at = new Vector3(sx * (a.Eye.X - r * 0.3f), a.Eye.Y, a.Eye.Z);
            Feathers.Blob(fb, at, new Vector3(r * 0.75f, r, r), paint);
        }
    }

    /// <summary>A tuft (one thick feather) or a fan of plumes across the crown, each with a tip of its own colour.</summary>
    public static void Crest(FacetBuilder fb, Anatomy a, Color colour, Color tip)
    {
        int n = a.Form.CrestFeathers;
        if (n <= 0) return;
        float hs = a.Form.HeadSize;
        var root = a.HeadCentre + new Vector3(0f, hs * 0.75f, -hs * 0.05f);
        if (n == 1)
        {
            FacePaint tuft = (c, nn) => BodyPattern.Shade(colour, c);
            Feathers.Blade(fb, root - new Vector3(0f, hs * 0.2f, -hs * 0.2f), new Vector3(0f, 0.9f, -0.7f), Vector3.UnitX,
                hs * 1.6f, s => hs * 0.42f * (1f - s * 0.8f), hs * 0.3f, tuft);
            return;
        }
        float plume = hs * 1.5f;
        for (int i = 0; i < n; i++)
        {
            float x = n == 1 ? 0f : (float)i / (n - 1) * 2f - 1f;
            var dir = new Vector3(x * 0.55f, 1f, -0.35f);
            // A bare shaft that opens into a small fan at the top, like the peacock's crown.
            FacePaint paint = (c, nn) => Vector3.Distance(c, root) > plume * 0.72f ? tip : colour;
            Feathers.Blade(fb, root, dir, new Vector3(1f, -x * 0.5f, 0f), plume,
                s => s < 0.65f ? hs * 0.03f : hs * 0.2f, hs * 0.03f, paint, stations: 5);
        }
    }
}
