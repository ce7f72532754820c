using System.Numerics;
using Halcyra.Engine.Paths;

namespace Halcyra.Engine.Tests.Paths;

public class PathCurveTests
{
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
