/*
 * Tests two placed shapes for overlap and works out the push that parts them, keeping no state
 * between calls. Penetration picks a route by the kind of the first shape; SphereVs, CapsuleVs or
 * BoxVs then picks by the kind of the second. A route whose test takes the shapes in the opposite
 * order swaps them and negates the normal. Capsule routes first choose points on the capsule's
 * segment, then finish with a sphere test. Normal and depth hold an answer only when the result is
 * true, since BoxBox can fail after filling them from an earlier axis.
 */
using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>
/// Overlap and penetration between two placed shapes. The normal points from <c>b</c> towards
/// <c>a</c>: moving <c>a</c> by normal × depth separates them. Capsules reduce to a sphere at the
/// nearest point of their segment; boxes against boxes use the separating-axis test; anything against
/// terrain samples the surface under the shape's lowest points.
/// </summary>
internal static class Contact
{
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return SphereVs(a.Center, a.Radius, b, out normal, out depth);
            case ShapeKind.Capsule:
                return CapsuleVs(a, b, out normal, out depth);
            case ShapeKind.Box:
                return BoxVs(a, b, out normal, out depth);
            default:
                // Two terrains never collide. This return also keeps the swapped call below to one
                // level, because its first shape is then not a terrain.
                if (b.Kind == ShapeKind.Terrain) { normal = default; depth = 0; return false; }
                bool hit = Penetration(b, a, out normal, out depth);
                normal = -normal;
                return hit;
        }
    }

    /// <summary>A sphere at <paramref name="p"/> of radius <paramref name="r"/> against any shape.</summary>
    static bool SphereVs(Vector3 p, float r, in WorldShape b, out Vector3 normal, out float depth)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere: return SphereSphere(p, r, b.Center, b.Radius, out normal, out depth);
            case ShapeKind.Capsule: return SphereSphere(p, r, ClosestOnSegment(b.P0, b.P1, p), b.Radius, out normal, out depth);
            case ShapeKind.Box: return SphereBox(p, r, b, out normal, out depth);
            // Any kind not named above is handled as terrain, so such a shape must carry its
            // Terrain; a new kind needs its own case here and in the other two switches.
            default: return SphereTerrain(p, r, b.Terrain!, out normal, out depth);
        }
    }

    static bool CapsuleVs(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                return SphereSphere(ClosestOnSegment(a.P0, a.P1, b.Center), a.Radius, b.Center, b.Radius, out normal, out depth);
            case ShapeKind.Capsule:
                ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out Vector3 pa, out Vector3 pb);
                return SphereSphere(pa, a.Radius, pb, b.Radius, out normal, out depth);
            case ShapeKind.Box:
                return SphereBox(ClosestOnSegmentToBox(a.P0, a.P1, b), a.Radius, b, out normal, out depth);
            default:
                // The ends and the middle cover a capsule lying or standing on gentle ground.
                normal = default; depth = 0;
                // Depth starts at 0 and carries through the three calls, so the deepest probe wins
                // and a tie keeps the earlier one.
                Deepest(a.P0, a.Radius, b.Terrain!, ref normal, ref depth);
                Deepest(a.P1, a.Radius, b.Terrain!, ref normal, ref depth);
                Deepest(a.Center, a.Radius, b.Terrain!, ref normal, ref depth);
                return depth > 0;
        }
    }

    static bool BoxVs(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        bool hit;
        switch (b.Kind)
        {
            // SphereBox gives the push for the sphere, which is b here, so the normal is turned
            // round to push the box.
            case ShapeKind.Sphere: hit = SphereBox(b.Center, b.Radius, a, out normal, out depth); normal = -normal; return hit;
            case ShapeKind.Capsule: hit = CapsuleVs(b, a, out normal, out depth); normal = -normal; return hit;
            case ShapeKind.Box: return BoxBox(a, b, out normal, out depth);
            default: return BoxTerrain(a, b.Terrain!, out normal, out depth);
        }
    }

    static void Deepest(Vector3 p, float r, TerrainCollider t, ref Vector3 normal, ref float depth)
    {
        if (SphereTerrain(p, r, t, out Vector3 n, out float d) && d > depth) { normal = n; depth = d; }
    }

    static bool SphereSphere(Vector3 pa, float ra, Vector3 pb, float rb, out Vector3 normal, out float depth)
    {
        Vector3 d = pa - pb;
        float sum = ra + rb, d2 = d.LengthSquared();
        // Spheres that just touch do not count as a hit. With radii 1 and 0.5 and centres 1.2
        // apart, the depth is 0.3.
        if (d2 >= sum * sum) { normal = default; depth = 0; return false; }
        float dist = MathF.Sqrt(d2);
        // Coincident centres give no direction to divide out, so up is used.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = sum - dist;
        return true;
    }

    static bool SphereBox(Vector3 p, float r, in WorldShape box, out Vector3 normal, out float depth)
    {
        Vector3 local = box.WorldToBox(p);
        Vector3 q = Vector3.Clamp(local, -box.Half, box.Half);
        Vector3 diff = local - q;
        float d2 = diff.LengthSquared();
        // Within about 1e-6 of the box the offset is too short to give a direction, so a centre on
        // the surface is handled as inside.
        if (d2 > 1e-12f)
        {
            normal = default; depth = 0;
            if (d2 >= r * r) return false;
            float dist = MathF.Sqrt(d2);
            diff /= dist;
            normal = box.AxisX * diff.X + box.AxisY * diff.Y + box.AxisZ * diff.Z;
            depth = r - dist;
            return true;
        }
        // The centre is inside: leave through the nearest face.
        Vector3 gap = box.Half - Vector3.Abs(local);
        // Equal gaps prefer x, then y. For Half (1, 2, 3) and local (0.8, 0, 0) the gaps are (0.2,
        // 2, 3), so the sphere leaves through +x; with radius 0.5 the depth is 0.7, which puts its
        // centre at 1.5, just clear of the face.
        int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : (gap.Y <= gap.Z ? 1 : 2);
        float g = axis == 0 ? gap.X : (axis == 1 ? gap.Y : gap.Z);
        float side = (axis == 0 ? local.X : (axis == 1 ? local.Y : local.Z)) >= 0 ? 1f : -1f;
        normal = box.BoxAxis(axis) * side;
        depth = r + g;
        return true;
    }

    static bool SphereTerrain(Vector3 p, float r, TerrainCollider t, out Vector3 normal, out float depth)
    {
        normal = default; depth = 0;
        // A sphere wholly below the terrain's lowest point gets no contact. One only partly that
        // low goes on, and a centre under the surface gives a depth greater than its radius.
        if (p.Y + r < t.WorldBounds.Min.Y || !t.ProbePlaced(p.X, p.Z, out float h, out Vector3 n)) return false;
        // Distance to the tangent plane under the centre: exact on flat ground, close on slopes.
        float d = r - (p.Y - h) * n.Y;
        if (d <= 0) return false;
        normal = n; depth = d;
        return true;
    }

    static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Vector3 t = a.Center - b.Center;
        normal = Vector3.UnitY; depth = 0;
        float best = float.PositiveInfinity;
        for (int k = 0; k < 15; k++)
        {
            // Axes 0–2 are a's faces, 3–5 b's faces and 6–14 the edge pairs; k = 10 crosses a's
            // axis 1 with b's axis 1.
            Vector3 axis = k < 3 ? a.BoxAxis(k) : k < 6 ? b.BoxAxis(k - 3) : Vector3.Cross(a.BoxAxis((k - 6) / 3), b.BoxAxis((k - 6) % 3));
            float len2 = axis.LengthSquared();
            if (len2 < 1e-6f) continue; // parallel edges give no new axis
            axis /= MathF.Sqrt(len2);
            float s = Vector3.Dot(t, axis);
            float overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(s);
            // One axis without overlap proves the boxes apart, so the remaining axes need no test.
            if (overlap <= 0) return false;
            // Face axes win near-ties, so boxes resting on boxes are pushed straight up.
            float score = k < 6 ? overlap : overlap * 1.05f + 1e-4f;
            // The score only ranks the axes, while depth keeps the true overlap. An edge overlap
            // of 0.1 scores 0.1051 and so loses to a face overlap of 0.104.
            if (score < best) { best = score; depth = overlap; normal = s >= 0 ? axis : -axis; }
        }
        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on a unit axis. A cube of half size 0.5 turned 45° about
    /// y reaches about 0.707 along x.
    /// </summary>
    static float Reach(in WorldShape box, Vector3 axis)
        => box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
         + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    static bool BoxTerrain(in WorldShape box, TerrainCollider t, out Vector3 normal, out float depth)
    {
        normal = default; depth = 0;
        if (box.ComputeBounds().Max.Y < t.WorldBounds.Min.Y) return false;
        for (int c = 0; c < 8; c++)
        {
            // Each bit of c picks one side: c = 5 is +x, −y, +z.
            var local = new Vector3((c & 1) == 0 ? -box.Half.X : box.Half.X, (c & 2) == 0 ? -box.Half.Y : box.Half.Y, (c & 4) == 0 ? -box.Half.Z : box.Half.Z);
            Vector3 w = box.BoxToWorld(local);
            if (!t.ProbePlaced(w.X, w.Z, out float h, out Vector3 n) || w.Y >= h) continue;
            // The vertical gap times n.Y is the distance to the tangent plane: 0.2 below ground
            // with n.Y 0.8 gives 0.16.
            float d = (h - w.Y) * n.Y;
            if (d > depth) { depth = d; normal = n; }
        }
        return depth > 0;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A capsule no longer than its caps has P0 equal to P1; returning here avoids dividing by
        // zero.
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
        => box.BoxToWorld(Vector3.Clamp(box.WorldToBox(p), -box.Half, box.Half));

    /// <summary>The point of segment a–b nearest the box, by alternating projections (which converge
    /// for two convex shapes; a few rounds are plenty at game sizes).</summary>
    static Vector3 ClosestOnSegmentToBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        // If this point already lies in the box, projecting it changes nothing and the loop ends
        // in its first round.
        Vector3 p = ClosestOnSegment(a, b, box.Center);
        for (int i = 0; i < 6; i++)
        {
            Vector3 next = ClosestOnSegment(a, b, ClosestOnBox(box, p));
            if ((next - p).LengthSquared() < 1e-10f) return next;
            p = next;
        }
        return p;
    }

    /// <summary>Nearest points of segments p1–q1 and p2–q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { s = 0; t = 0; }
        else if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float bb = Vector3.Dot(d1, d2), denom = a * e - bb * bb;
                // For parallel segments the denominator vanishes, so s starts at 0 and the steps
                // below settle t and, if t is clamped, s again.
                s = denom > eps ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)–(4,0,0) and (3,1,0)–(5,1,0), t comes out as −1.5 and becomes 0; s is
                // then 12/16 = 0.75, giving (3,0,0) and (3,1,0).
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((bb - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
