using System.Numerics;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// A closed racing line with its length measured along it: point 0 is the finish line, distances
/// grow in racing order and wrap at <see cref="Length"/>. Finds where a point lies along it.
/// </summary>
public sealed class CourseLine
{
    readonly Vector3[] points;
    readonly float[] start;
    // Each segment's run to the next point, its length and one over its squared length, so the
    // nearest-point search does no division or square root per segment.
    readonly Vector3[] run;
    readonly float[] length, inverseLengthSquared;

    public CourseLine(IReadOnlyList<Vector3> line)
    {
        if (line.Count < 2) throw new ArgumentException("a line needs two points at least", nameof(line));
        points = new Vector3[line.Count];
        start = new float[line.Count];
        run = new Vector3[line.Count];
        length = new float[line.Count];
        inverseLengthSquared = new float[line.Count];
        float acc = 0f;
        for (int i = 0; i < points.Length; i++) points[i] = line[i];
        for (int i = 0; i < points.Length; i++)
        {
            start[i] = acc;
            run[i] = points[(i + 1) % points.Length] - points[i];
            float len2 = run[i].LengthSquared();
            length[i] = MathF.Sqrt(len2);
            inverseLengthSquared[i] = len2 < 1e-9f ? 0f : 1f / len2;
            acc += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }
        Length = acc;
    }

    public int Count => points.Length;

    /// <summary>One lap, along the line.</summary>
    public float Length { get; }

    public Vector3 this[int i] => points[i];

    /// <summary>Distance along the line of the start of segment <paramref name="i"/> (from point i to i + 1).</summary>
    public float StartOf(int i) => start[i];

    /// <summary>
    /// The segment nearest to <paramref name="p"/> among <paramref name="count"/> segments from
    /// <paramref name="first"/> on (wrapping), with the distance along the line of the nearest point
    /// and how far <paramref name="p"/> is from it.
    /// </summary>
    public int Nearest(Vector3 p, int first, int count, out float along, out float away)
    {
        int n = points.Length;
        count = Math.Min(count, n);
        float best = float.MaxValue;
        int bestSegment = 0;
        along = 0f;
        // Indices wrap round the lap; stepping and wrapping by hand keeps divisions out of the loop.
        int i = (first % n + n) % n;
        for (int k = 0; k < count; k++, i = i + 1 == n ? 0 : i + 1)
        {
            Vector3 a = points[i], ab = run[i];
            float t = Math.Clamp(Vector3.Dot(p - a, ab) * inverseLengthSquared[i], 0f, 1f);
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < best) { best = d; bestSegment = i; along = start[i] + t * length[i]; }
        }
        away = MathF.Sqrt(best);
        return bestSegment;
    }

    /// <summary>The point at distance <paramref name="s"/> along the line (wraps round the lap).</summary>
    public Vector3 PointAt(float s)
    {
        s %= Length;
        if (s < 0) s += Length;
        int lo = 0, hi = points.Length - 1;
        while (lo < hi) { int mid = (lo + hi + 1) / 2; if (start[mid] <= s) lo = mid; else hi = mid - 1; }
        int j = (lo + 1) % points.Length;
        float end = lo + 1 < points.Length ? start[lo + 1] : Length;
        float t = end > start[lo] ? (s - start[lo]) / (end - start[lo]) : 0f;
        return Vector3.Lerp(points[lo], points[j], t);
    }
}
