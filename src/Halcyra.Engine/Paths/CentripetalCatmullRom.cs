using System.Numerics;

namespace Halcyra.Engine.Paths;

/// <summary>
/// One span of a centripetal Catmull-Rom spline: the curve from p1 to p2, shaped by the neighbours
/// p0 and p3. The knots are spaced by the square root of the distance between points, which keeps the
/// curve from overshooting into loops or cusps where waypoints are unevenly spaced — the uniform kind
/// makes birds swing wide at every tight corner.
/// </summary>
public static class CentripetalCatmullRom
{
    // Coincident waypoints would give equal knots and a division by zero.
    const float MinKnotStep = 1e-4f;

    /// <summary>The point at <paramref name="u"/> (0 at p1, 1 at p2) of the span between p1 and p2.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
        => new CatmullRomSpan(p0, p1, p2, p3).Evaluate(u);

    /// <summary>The knots of the span's control points (the first is 0).</summary>
    public static (float T1, float T2, float T3) Knots(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float t1 = KnotStep(p0, p1);
        float t2 = t1 + KnotStep(p1, p2);
        return (t1, t2, t2 + KnotStep(p2, p3));
    }

    static float KnotStep(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinKnotStep);
}

/// <summary>
/// One span of a centripetal Catmull-Rom spline made ready to be evaluated many times: its control
/// points, its knots and one over each knot gap the blends divide by, so a point costs
/// multiplications only.
/// </summary>
public readonly struct CatmullRomSpan
{
    readonly Vector3 p0, p1, p2, p3;
    readonly float t1, t2, inv01, inv12, inv23, inv02, inv13;

    public CatmullRomSpan(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        (this.p0, this.p1, this.p2, this.p3) = (p0, p1, p2, p3);
        var (k1, k2, k3) = CentripetalCatmullRom.Knots(p0, p1, p2, p3);
        t1 = k1; t2 = k2;
        inv01 = 1f / k1; inv12 = 1f / (k2 - k1); inv23 = 1f / (k3 - k2); inv02 = 1f / k2; inv13 = 1f / (k3 - k1);
    }

    /// <summary>The point at <paramref name="u"/> (0 at p1, 1 at p2).</summary>
    public Vector3 Evaluate(float u)
    {
        float t = t1 + (t2 - t1) * u;
        // Barry and Goldman's pyramid: three linear blends, then two, then one; each blend's weight is
        // (t - ta) times one over the gap between its knots.
        Vector3 a1 = Vector3.Lerp(p0, p1, t * inv01);
        Vector3 a2 = Vector3.Lerp(p1, p2, (t - t1) * inv12);
        Vector3 a3 = Vector3.Lerp(p2, p3, (t - t2) * inv23);
        Vector3 b1 = Vector3.Lerp(a1, a2, t * inv02);
        Vector3 b2 = Vector3.Lerp(a2, a3, (t - t1) * inv13);
        return Vector3.Lerp(b1, b2, (t - t1) * inv12);
    }
}
