/*
 * Finds the nearest entry point of a ray into a sphere, box or capsule by solving for the distance
 * t along it, and hands terrain to TerrainRay. Cast picks the routine by shape kind, and the
 * capsule routine reuses the sphere routine for its two ends. Box and Aabb both narrow an interval
 * from enter to exit over three axes, but only Box turns away inner starts and yields a normal. No
 * state is kept between calls, and the out values mean something only when the result is true.
 */
using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>
/// A ray (unit direction) against one placed shape. A ray that starts inside a shape does not hit
/// it, so a cast from inside a bird's own collider sees the ground below, not the bird.
/// </summary>
internal static class RayTests
{
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Sphere(o, d, s.Center, s.Radius, maxT, out t, out n);
            case ShapeKind.Box: return Box(s, o, d, maxT, out t, out n);
            case ShapeKind.Capsule: return Capsule(s, o, d, maxT, out t, out n);
            default: return TerrainRay.Cast(s.Terrain!, o, d, maxT, out t, out n);
        }
    }

    static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        Vector3 m = o - c;
        // With a unit d, the hit solves t² + 2bt + cc = 0, so the leading factor is dropped. From
        // 5 units away straight at a sphere of radius 1, cc = 24, b = -5, disc = 1 and t = 4.
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0) return false;               // starts inside
        float b = Vector3.Dot(m, d);
        if (b > 0) return false;                 // outside and heading away
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxT) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    static bool Box(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        Vector3 lo = s.WorldToBox(o);
        // Dot products with the box axes turn the direction into box space, where each face pair
        // is a slab on one axis.
        Vector3 ld = new(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        if (MathF.Abs(lo.X) <= s.Half.X && MathF.Abs(lo.Y) <= s.Half.Y && MathF.Abs(lo.Z) <= s.Half.Z) return false;
        float enter = 0f, exit = maxT;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : (i == 1 ? lo.Y : lo.Z);
            float di = i == 0 ? ld.X : (i == 1 ? ld.Y : ld.Z);
            float hi = i == 0 ? s.Half.X : (i == 1 ? s.Half.Y : s.Half.Z);
            // Nearly parallel to this slab, the divisions below would blow up or give NaN; the ray
            // is either between the two faces all along or never.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float sign = -1f;                    // entering through the face on the −axis side
            // A negative di meets the + face first. With hi = 1, oi = 5, di = -1 the pair 6, 4 is
            // swapped to 4, 6, and the normal points along +axis.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (enterAxis < 0) return false;
        t = enter;
        n = s.BoxAxis(enterAxis) * enterSign;
        return true;
    }

    static bool Capsule(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        float r = s.Radius;
        // Tested against the whole capsule, because a start inside the cylinder part but outside
        // both end spheres would otherwise report an end sphere's surface within the solid.
        if ((o - Contact.ClosestOnSegment(s.P0, s.P1, o)).LengthSquared() <= r * r) return false;
        // The capsule is the union of two end spheres and a finite cylinder; the ray enters the union
        // where it first enters any of them.
        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        if (Sphere(o, d, s.P0, r, maxT, out float ts, out Vector3 ns) && ts < best) { best = ts; bestN = ns; }
        if (Sphere(o, d, s.P1, r, maxT, out ts, out ns) && ts < best) { best = ts; bestN = ns; }
        Vector3 ba = s.P1 - s.P0;
        float len2 = ba.LengthSquared();
        // With the end points almost together the axis has no usable direction, and the spheres
        // alone give the shape.
        if (len2 > 1e-12f)
        {
            float len = MathF.Sqrt(len2);
            Vector3 ax = ba / len, oc = o - s.P0;
            float dPar = Vector3.Dot(d, ax), oPar = Vector3.Dot(oc, ax);
            // Dropping the parts along the axis leaves a ray against a circle of radius r. dPerp
            // is not unit length, so a stays in the quadratic; a near 0 means a ray along the
            // axis, which can enter only through an end sphere.
            Vector3 dPerp = d - ax * dPar, oPerp = oc - ax * oPar;
            float a = dPerp.LengthSquared(), b = Vector3.Dot(oPerp, dPerp), c = oPerp.LengthSquared() - r * r;
            float disc = b * b - a * c;
            if (a > 1e-12f && disc >= 0)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float y = oPar + tc * dPar;
                // y keeps the hit between the end points, as the quadratic describes an endless
                // cylinder. Its flat ends need no test: they lie inside the end spheres.
                if (tc >= 0 && tc <= maxT && y >= 0 && y <= len && tc < best)
                {
                    best = tc;
                    bestN = Vector3.Normalize(oPerp + dPerp * tc);
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best; n = bestN;
        return true;
    }

    /// <summary>Where the ray enters an axis-aligned box (0 when it starts inside); false when it misses within <paramref name="maxT"/>.</summary>
    public static bool Aabb(in Bounds b, Vector3 o, Vector3 d, float maxT, out float enter)
    {
        enter = 0f;
        // Starting exit at maxT makes a box beyond reach fail the same test as a miss: for a slab
        // from 2 to 4 ahead and maxT = 1, enter = 2 exceeds exit = 1.
        float exit = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : (i == 1 ? o.Y : o.Z);
            float di = i == 0 ? d.X : (i == 1 ? d.Y : d.Z);
            float lo = i == 0 ? b.Min.X : (i == 1 ? b.Min.Y : b.Min.Z);
            float hi = i == 0 ? b.Max.X : (i == 1 ? b.Max.Y : b.Max.Z);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }
}
