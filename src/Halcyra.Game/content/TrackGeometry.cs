using System.Numerics;

namespace Halcyra.Game.Content;

/// <summary>
/// The racing line of a <see cref="TrackShape"/>: a closed Catmull-Rom curve through its control
/// points, sampled about every <see cref="Spacing"/> units, lifted to keep clear of the ground,
/// with its arc length so that things can be placed at a distance from the finish line.
/// </summary>
public sealed class TrackGeometry
{
    public const float Spacing = 3f;
    const int SubSteps = 16;

    readonly List<Vector3> points = new();
    readonly List<float> distance = new();

    public TrackGeometry(TrackShape shape, Func<float, float, float> groundHeight)
    {
        Shape = shape;
        var dense = Densify(shape.Controls);
        for (int i = 0; i < dense.Count; i++)
        {
            var p = dense[i];
            p.Y = MathF.Max(p.Y, groundHeight(p.X, p.Z) + shape.Clearance);
            dense[i] = p;
        }
        SmoothHeights(dense, groundHeight, shape.Clearance);
        Resample(dense, groundHeight, shape.Clearance);
    }

    public TrackShape Shape { get; }

    /// <summary>Points in racing order, about <see cref="Spacing"/> apart; point 0 is on the line.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Length of one lap along the line.</summary>
    public float Length { get; private set; }

    /// <summary>The point at distance <paramref name="s"/> from the line (wraps round the lap).</summary>
    public Vector3 PointAt(float s)
    {
        s = Wrap(s);
        int i = Segment(s);
        int j = (i + 1) % points.Count;
        float start = distance[i], end = i + 1 < points.Count ? distance[i + 1] : Length;
        float t = end > start ? (s - start) / (end - start) : 0f;
        return Vector3.Lerp(points[i], points[j], t);
    }

    /// <summary>Unit direction of travel at <paramref name="s"/>.</summary>
    public Vector3 ForwardAt(float s)
    {
        var d = PointAt(s + 1f) - PointAt(s - 1f);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Level unit vector to the right of the direction of travel at <paramref name="s"/>.</summary>
    public Vector3 RightAt(float s)
    {
        var f = ForwardAt(s);
        var r = new Vector3(f.Z, 0f, -f.X);
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    /// <summary>A point beside the line: <paramref name="side"/> units right, <paramref name="up"/> up.</summary>
    public Vector3 Offset(float s, float side, float up) => PointAt(s) + RightAt(s) * side + Vector3.UnitY * up;

    float Wrap(float s) { s %= Length; return s < 0 ? s + Length : s; }

    int Segment(float s)
    {
        int lo = 0, hi = points.Count - 1;
        while (lo < hi) { int mid = (lo + hi + 1) / 2; if (distance[mid] <= s) lo = mid; else hi = mid - 1; }
        return lo;
    }

    static List<Vector3> Densify(Vector3[] c)
    {
        var dense = new List<Vector3>();
        int n = c.Length;
        for (int i = 0; i < n; i++)
        {
            Vector3 p0 = c[(i - 1 + n) % n], p1 = c[i], p2 = c[(i + 1) % n], p3 = c[(i + 2) % n];
            for (int k = 0; k < SubSteps; k++) dense.Add(CatmullRom(p0, p1, p2, p3, k / (float)SubSteps));
        }
        return dense;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    // Climbs and dives a bird can follow: heights are averaged with their neighbours, never below
    // the clearance over the ground.
    static void SmoothHeights(List<Vector3> dense, Func<float, float, float> ground, float clearance)
    {
        int n = dense.Count;
        var y = new float[n];
        for (int pass = 0; pass < 6; pass++)
        {
            for (int i = 0; i < n; i++)
                y[i] = (dense[(i - 2 + n) % n].Y + dense[(i - 1 + n) % n].Y + dense[i].Y + dense[(i + 1) % n].Y + dense[(i + 2) % n].Y) / 5f;
            for (int i = 0; i < n; i++)
            {
                var p = dense[i];
                p.Y = MathF.Max(y[i], ground(p.X, p.Z) + clearance);
                dense[i] = p;
            }
        }
    }

    void Resample(List<Vector3> dense, Func<float, float, float> ground, float clearance)
    {
        int n = dense.Count;
        var cum = new float[n + 1];
        for (int i = 0; i < n; i++) cum[i + 1] = cum[i] + Vector3.Distance(dense[i], dense[(i + 1) % n]);
        float total = cum[n];
        int count = Math.Max(8, (int)MathF.Round(total / Spacing));
        int seg = 0;
        for (int k = 0; k < count; k++)
        {
            float s = total * k / count;
            while (seg < n - 1 && cum[seg + 1] < s) seg++;
            float len = cum[seg + 1] - cum[seg];
            float t = len > 0 ? (s - cum[seg]) / len : 0f;
            var p = Vector3.Lerp(dense[seg], dense[(seg + 1) % n], t);
            // Between two clear points the ground can still rise above the straight line.
            p.Y = MathF.Max(p.Y, ground(p.X, p.Z) + clearance);
            points.Add(p);
        }
        float acc = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            distance.Add(acc);
            acc += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        }
        Length = acc;
    }
}
