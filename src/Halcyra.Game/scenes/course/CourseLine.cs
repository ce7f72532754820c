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

/// <summary>
/// How far one racer has come along a <see cref="CourseLine"/>, counted on over the laps: it
/// follows the racer's place on the line from frame to frame (a few segments either way), so a
/// line that passes close to itself is still followed in racing order, and flying backwards
/// takes distance off.
/// </summary>
public sealed class CourseProgress
{
    /// <summary>Segments searched either side of the last place.</summary>
    const int Window = 8;

    /// <summary>Off the line by more than this, the racer is looked for along the whole line as well.</summary>
    const float LostDistance = 24f;

    readonly CourseLine line;
    int segment = -1;
    float lastAlong;

    public CourseProgress(CourseLine line) => this.line = line;

    /// <summary>Distance flown along the line since the finish line, over every lap; -1 before the first call.</summary>
    public float Distance { get; private set; } = -1f;

    /// <summary>How far the racer was from the line at the last call.</summary>
    public float Away { get; private set; }

    /// <summary>Starts over: the next call places the racer afresh.</summary>
    public void Reset() { segment = -1; Distance = -1f; }

    /// <summary>Moves the racer to <paramref name="p"/> and returns <see cref="Distance"/>.</summary>
    public float Track(Vector3 p)
    {
        float along, away;
        if (segment < 0)
        {
            segment = line.Nearest(p, 0, line.Count, out along, out away);
            // A racer on the line's first stretches has just crossed it; the last stretches lead up to it.
            Distance = along > line.Length * 0.5f ? along - line.Length : along;
            lastAlong = along;
            Away = away;
            return Distance;
        }
        segment = line.Nearest(p, segment - Window, 2 * Window + 1, out along, out away);
        if (away > LostDistance)
        {
            // Far off the course (turned back at its edge, say): take the whole line's nearest
            // place only when it is clearly nearer than the one round the last place.
            int anywhere = line.Nearest(p, 0, line.Count, out float along2, out float away2);
            if (away2 < away * 0.5f) { segment = anywhere; along = along2; away = away2; }
        }
        float delta = along - lastAlong;
        if (delta > line.Length * 0.5f) delta -= line.Length;
        else if (delta < -line.Length * 0.5f) delta += line.Length;
        Distance += delta;
        lastAlong = along;
        Away = away;
        return Distance;
    }
}
