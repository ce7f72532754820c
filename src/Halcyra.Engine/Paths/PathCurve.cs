using System.Numerics;

namespace Halcyra.Engine.Paths;

/// <summary>
/// A smooth curve through waypoints (centripetal Catmull-Rom), measured by distance: a table of the
/// length covered at evenly spaced samples of every span turns "how far along" into a point, so a
/// follower keeps the same world speed on long and short spans alike. Built once when a path is set;
/// looking up a point allocates nothing.
/// </summary>
public sealed class PathCurve
{
    /// <summary>Samples per span of the distance table. Between samples the point is interpolated, so the
    /// speed wobbles a little from frame to frame where a span bends sharply; on a tight corner that is
    /// about 1.6% with 64 samples and 0.4% with 128. The table costs half a kilobyte a span.</summary>
    public const int SamplesPerSegment = 128;

    Vector3[] points = Array.Empty<Vector3>();
    float[] distances = new float[1];
    CatmullRomSpan[] spans = Array.Empty<CatmullRomSpan>();
    int pointCount, segmentCount;
    // The sample the last look-up landed on: a follower moves a little each frame, so the next
    // look-up nearly always lands on it or just past it and needs no search.
    int lastSample;
    // Each span made ready once while the waypoints stay: evaluating a point is then the blends
    // alone, with no square roots, divisions or wrapped indices.

    /// <summary>Number of waypoints the curve runs through.</summary>
    public int PointCount => pointCount;

    /// <summary>Number of spans: one per waypoint when closed, one fewer when open.</summary>
    public int SegmentCount => segmentCount;

    /// <summary>Whether the curve runs on from the last waypoint back to the first.</summary>
    public bool Closed { get; private set; }

    /// <summary>Length of the whole curve in world units.</summary>
    public float Length => distances[segmentCount * SamplesPerSegment];

    /// <summary>Measures the curve through <paramref name="waypoints"/>. Arrays are reused when they are
    /// large enough, so rebuilding a path of the same size allocates nothing.</summary>
    public void Build(ReadOnlySpan<Vector3> waypoints, bool closed)
    {
        pointCount = waypoints.Length;
        if (points.Length < pointCount) points = new Vector3[pointCount];
        waypoints.CopyTo(points);
        Rebuild(closed);
    }

    /// <summary>Measures the same waypoints again, opened or closed.</summary>
    public void Rebuild(bool closed)
    {
        // A closed "loop" needs two distinct points to go anywhere and back.
        Closed = closed && pointCount >= 2;
        segmentCount = pointCount < 2 ? 0 : (Closed ? pointCount : pointCount - 1);
        int samples = segmentCount * SamplesPerSegment + 1;
        // Sized for the closed loop of these points, so opening or closing it in flight (an
        // opponent's last lap) never allocates.
        int closedSamples = Math.Max(pointCount, 1) * SamplesPerSegment + 1;
        if (distances.Length < samples) distances = new float[Math.Max(samples, closedSamples)];
        if (spans.Length < pointCount) spans = new CatmullRomSpan[pointCount];
        for (int i = 0; i < segmentCount; i++) spans[i] = MakeSpan(i);
        lastSample = 0;
        distances[0] = 0f;
        Vector3 previous = pointCount > 0 ? points[0] : Vector3.Zero;
        for (int k = 1; k < samples; k++)
        {
            Vector3 p = Evaluate((k - 1) / SamplesPerSegment, ((k - 1) % SamplesPerSegment + 1) / (float)SamplesPerSegment);
            distances[k] = distances[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>Waypoint <paramref name="index"/> as the curve was built from it.</summary>
    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Distance along the curve at which waypoint <paramref name="index"/> lies.</summary>
    public float DistanceOfPoint(int index) => distances[Math.Min(index, segmentCount) * SamplesPerSegment];

    /// <summary>The point <paramref name="distance"/> along the curve (clamped to its ends).</summary>
    public Vector3 PositionAt(float distance)
    {
        if (segmentCount == 0) return pointCount > 0 ? points[0] : Vector3.Zero;
        Locate(distance, out int segment, out float u);
        return Evaluate(segment, u);
    }

    /// <summary>Unit direction of the curve (towards its end) at <paramref name="distance"/>; zero where it
    /// has none (a single waypoint).</summary>
    public Vector3 TangentAt(float distance)
    {
        if (segmentCount == 0) return Vector3.Zero;
        Locate(distance, out int segment, out float u);
        return TangentOn(segment, u);
    }

    /// <summary>Unit direction of the curve at parameter <paramref name="u"/> of span <paramref name="segment"/>
    /// (a place <see cref="Locate"/> found); zero where it has none.</summary>
    public Vector3 TangentOn(int segment, float u)
    {
        if (segmentCount == 0) return Vector3.Zero;
        // A short central difference, shifted inside the span at its ends.
        const float h = 1e-3f;
        float a = MathF.Max(0f, u - h), b = MathF.Min(1f, u + h);
        Vector3 d = Evaluate(segment, b) - Evaluate(segment, a);
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector3.Zero;
    }

    /// <summary>Like <see cref="TangentOn"/> for a follower that has just evaluated the point <paramref name="at"/>
    /// of that place: one more point a short step on (or back, at the span's end) gives the direction.</summary>
    public Vector3 TangentFrom(int segment, float u, Vector3 at)
    {
        if (segmentCount == 0) return Vector3.Zero;
        const float h = 1e-3f;
        Vector3 d = u + h <= 1f ? Evaluate(segment, u + h) - at : at - Evaluate(segment, u - h);
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector3.Zero;
    }

    /// <summary>The span and the parameter in it (0 to 1) at <paramref name="distance"/> along the curve.</summary>
    public void Locate(float distance, out int segment, out float u)
    {
        int last = segmentCount * SamplesPerSegment;
        if (segmentCount == 0) { segment = 0; u = 0f; return; }
        if (!(distance > 0f)) { segment = 0; u = 0f; return; }
        if (distance >= distances[last]) { segment = segmentCount - 1; u = 1f; return; }

        // The largest sample whose distance is not beyond the one asked for: the last one found or
        // one of the next few, else a binary search.
        int lo = FindSample(distance, last);
        float span = distances[lo + 1] - distances[lo];
        float frac = span > 0f ? (distance - distances[lo]) / span : 0f;
        segment = lo / SamplesPerSegment;
        u = (lo % SamplesPerSegment + frac) / SamplesPerSegment;
    }

    int FindSample(float distance, int last)
    {
        int h = Math.Min(lastSample, last - 1);
        for (int k = 0; k < 4 && h < last; k++, h++)
        {
            if (distances[h] > distance) break;
            if (distance < distances[h + 1]) return lastSample = h;
        }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid; else hi = mid;
        }
        return lastSample = lo;
    }

    /// <summary>Distance along the curve of parameter <paramref name="u"/> of span <paramref name="segment"/>.</summary>
    public float DistanceAt(int segment, float u)
    {
        if (segmentCount == 0) return 0f;
        segment = Math.Clamp(segment, 0, segmentCount - 1);
        float s = Math.Clamp(u, 0f, 1f) * SamplesPerSegment;
        int k = Math.Min((int)s, SamplesPerSegment - 1);
        int i = segment * SamplesPerSegment + k;
        return distances[i] + (distances[i + 1] - distances[i]) * (s - k);
    }

    /// <summary>
    /// The distance along the curve of the point nearest to <paramref name="point"/>, looked for on span
    /// <paramref name="segmentHint"/> and its two neighbours (a follower's place after the curve changed
    /// shape under it).
    /// </summary>
    public float NearestDistance(Vector3 point, int segmentHint)
    {
        if (segmentCount == 0) return 0f;
        int bestSegment = -1, bestSample = 0;
        float bestSq = float.PositiveInfinity;
        for (int d = -1; d <= 1; d++)
        {
            int segment = segmentHint + d;
            if (Closed) segment = ((segment % segmentCount) + segmentCount) % segmentCount;
            else if (segment < 0 || segment >= segmentCount) continue;
            for (int k = 0; k <= SamplesPerSegment; k++)
            {
                float sq = Vector3.DistanceSquared(Evaluate(segment, k / (float)SamplesPerSegment), point);
                if (sq < bestSq) { bestSq = sq; bestSegment = segment; bestSample = k; }
            }
        }
        if (bestSegment < 0) return 0f;
        // Between samples the curve is nearly straight: project onto the chords either side.
        float best = distances[bestSegment * SamplesPerSegment + bestSample];
        Vector3 at = Evaluate(bestSegment, bestSample / (float)SamplesPerSegment);
        for (int side = -1; side <= 1; side += 2)
        {
            int k = bestSample + side;
            if (k < 0 || k > SamplesPerSegment) continue;
            Vector3 next = Evaluate(bestSegment, k / (float)SamplesPerSegment);
            Vector3 chord = next - at;
            float lengthSq = chord.LengthSquared();
            if (lengthSq <= 0f) continue;
            float t = Vector3.Dot(point - at, chord) / lengthSq;
            if (t <= 0f) continue;
            t = MathF.Min(t, 1f);
            float span = distances[bestSegment * SamplesPerSegment + k] - distances[bestSegment * SamplesPerSegment + bestSample];
            return best + span * t;
        }
        return best;
    }

    /// <summary>The point at <paramref name="u"/> of span <paramref name="segment"/>.</summary>
    public Vector3 Evaluate(int segment, float u)
    {
        return spans[segment].Evaluate(u);
    }

    CatmullRomSpan MakeSpan(int segment)
    {
        int n = pointCount;
        Vector3 p1 = points[segment];
        Vector3 p2 = points[(segment + 1) % n];
        Vector3 p0, p3;
        if (Closed)
        {
            p0 = points[(segment - 1 + n) % n];
            p3 = points[(segment + 2) % n];
        }
        else
        {
            // Open ends get a mirrored neighbour, so the curve leaves the first waypoint heading for the
            // second and arrives at the last from the one before.
            p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
            p3 = segment + 2 < n ? points[segment + 2] : 2f * p2 - p1;
        }
        return new CatmullRomSpan(p0, p1, p2, p3);
    }
}
