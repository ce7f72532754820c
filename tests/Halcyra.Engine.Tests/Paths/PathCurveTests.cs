using System.Numerics;
using Halcyra.Engine.Paths;

namespace Halcyra.Engine.Tests.Paths;

public class PathCurveTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]          // evenly spaced
    [InlineData(30f, 0f, 0.01f)]      // a long leg before a very short one
    [InlineData(0f, 0f, -40f)]        // doubling back
    public void A_prepared_span_gives_the_points_of_the_plain_formula(float x0, float z0, float z3)
    {
        // The prepared span multiplies by one over each knot gap; the textbook form divides by it.
        Vector3 p0 = new(x0 - 5, 1, z0), p1 = new(0, 0, 0), p2 = new(4, 2, 1), p3 = new(9, 0, 6 + z3);
        var span = new CatmullRomSpan(p0, p1, p2, p3);
        for (int i = 0; i <= 20; i++)
        {
            float u = i / 20f;
            Vector3 expected = Textbook(p0, p1, p2, p3, u), actual = span.Evaluate(u);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"u {u}: {actual} against {expected}");
        }
        Assert.True(Vector3.Distance(p1, span.Evaluate(0f)) < 1e-5f && Vector3.Distance(p2, span.Evaluate(1f)) < 1e-5f);
    }

    // Barry and Goldman's pyramid with knots spaced by the square root of the distance, as written down.
    static Vector3 Textbook(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
        float t0 = 0f, t1 = Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        Vector3 a1 = Mix(p0, p1, t0, t1, t), a2 = Mix(p1, p2, t1, t2, t), a3 = Mix(p2, p3, t2, t3, t);
        Vector3 b1 = Mix(a1, a2, t0, t2, t), b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    [Fact]
    public void A_short_span_between_long_ones_does_not_loop_back()
    {
        // Two waypoints a step apart between long legs: an evenly knotted spline swings out and doubles
        // back here; the centripetal one keeps heading from the one to the other.
        var curve = new PathCurve();
        curve.Build(new Vector3[] { new(0, 0, 0), new(20, 0, 0), new(21, 0, 1), new(21, 0, 21) }, closed: false);
        float from = curve.DistanceOfPoint(1), to = curve.DistanceOfPoint(2);
        Vector3 chord = Vector3.Normalize(new Vector3(1, 0, 1)), last = curve.PositionAt(from);
        for (int i = 1; i <= 100; i++)
        {
            Vector3 p = curve.PositionAt(from + (to - from) * i / 100f);
            Assert.True(Vector3.Dot(p - last, chord) > 0f, $"step {i} runs backwards");
            last = p;
        }
        Assert.InRange(to - from, MathF.Sqrt(2f), 1.2f * MathF.Sqrt(2f));
    }

    [Fact]
    public void Reopening_a_closed_curve_keeps_the_shared_spans_and_drops_the_closing_one()
    {
        var points = new Vector3[] { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };
        var curve = new PathCurve();
        curve.Build(points, closed: true);
        Assert.Equal(4, curve.SegmentCount);
        Assert.Equal(points[0], curve.PositionAt(curve.Length));
        curve.Rebuild(closed: false);
        Assert.Equal(3, curve.SegmentCount);
        Assert.Equal(points[3], curve.PositionAt(curve.Length));
        Assert.Equal(curve.DistanceOfPoint(2), curve.DistanceAt(2, 0f));
    }
}
