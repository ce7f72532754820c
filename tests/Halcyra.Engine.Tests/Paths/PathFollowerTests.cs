/*
 * Checks the ordinary flight of a PathFollower: starting, each loop type, constant speed, facing
 * and changes of speed. Tests build a path and follower with PathRig, enable the follower and let
 * TestHost run simulated time. The Straight path is 10 units long, so positions on it can be
 * worked out as speed times time, folded by the loop type. The Winding path supplies uneven spans
 * and bends, where keeping speed and direction is harder.
 */
using System.Numerics;
using Halcyra.Engine.Paths;
using Halcyra.TestKit;
using static Halcyra.Engine.Tests.Paths.PathRig;

namespace Halcyra.Engine.Tests.Paths;

public class PathFollowerTests
{
    [Fact]
    public void Enabling_starts_from_the_first_waypoint_and_nothing_moves_before()
    {
        using var host = new TestHost();
        var path = Path(host, Winding, offset: new Vector3(100, 0, 0));
        var f = Follower(host, path);
        // Placed well off the path, so any movement before enabling would show.
        f.Transform.Position = new Vector3(-50, 0, 0);
        host.Frames(30);
        Assert.Equal(new Vector3(-50, 0, 0), f.Transform.Position);
        Assert.False(f.IsMoving);

        f.Enabled = true;
        // Enabling moves the follower at once; no frame has run yet.
        Assert.Equal(Winding[0] + new Vector3(100, 0, 0), f.Transform.Position); // world positions of the children
        Assert.Equal(0, f.CurrentPoint);
        host.Frames(30);
        Assert.True(f.Progress > 0f);

        f.Enabled = false;
        f.Enabled = true; // enabled again: from the start again
        Assert.Equal(0f, f.Progress);
        Assert.Equal(Winding[0] + new Vector3(100, 0, 0), f.Transform.Position);
    }

    [Fact]
    public void Loop_type_none_stops_at_the_last_waypoint_and_reports_it_once()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Straight), speed: 4f);
        int finished = 0;
        f.Finished += _ => finished++;
        f.Enabled = true;
        host.RunSeconds(2f);
        Assert.False(f.IsFinished);
        // Two seconds at speed 4 make 8 units, past the waypoint at 5 and short of the one at 10,
        // hence CurrentPoint 1.
        Near(new Vector3(0, 0, 8), f.Transform.Position, 0.05f);
        Assert.Equal(1, f.CurrentPoint);

        host.RunSeconds(3f);
        Assert.True(f.IsFinished);
        Assert.False(f.IsMoving);
        Assert.Equal(1, finished);
        Near(Straight[2], f.Transform.Position, 1e-3f);
        Assert.Equal(2, f.CurrentPoint);
        // Five seconds would allow 20 units, but the distance counted stops at the path's 10.
        Assert.Equal(10f, f.DistanceTravelled, 3);
    }

    [Fact]
    public void Loop_wraps_to_the_start_and_keeps_going()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Straight), PathLoopType.Loop, speed: 4f);
        f.Enabled = true;
        host.RunSeconds(3f); // 12 units on a 10-unit line: 2 into the second run
        Assert.True(f.IsMoving);
        Assert.False(f.IsFinished);
        Near(new Vector3(0, 0, 2), f.Transform.Position, 0.05f);
        Assert.Equal(2f, f.Progress, 1);
        Assert.Equal(0, f.CurrentPoint);
        // Progress is the place on the current run and wraps to 2, while DistanceTravelled keeps
        // the full 12.
        Assert.Equal(12f, f.DistanceTravelled, 1);
    }

    [Fact]
    public void A_closed_loop_runs_on_from_the_last_waypoint_back_to_the_first()
    {
        using var host = new TestHost();
        var path = Path(host, Winding);
        // Both followers share one container, so closing the loop is a matter for the follower and
        // does not alter the path for the other one.
        var open = Follower(host, path);
        var closed = Follower(host, path, closeLoop: true);
        open.Enabled = closed.Enabled = true;
        float closingSpan = closed.PathLength - open.PathLength;
        // The straight line from last to first waypoint is about 22.4 units; a curve between them
        // cannot be shorter, and the 0.99 leaves room for rounding.
        Assert.True(closingSpan > Vector3.Distance(Winding[^1], Winding[0]) * 0.99f);

        var trail = Fly(host, closed, 60 * 30);
        Assert.True(closed.IsFinished);
        Near(Winding[0], closed.Transform.Position, 1e-3f);
        // The flight ends on the first waypoint, so the index goes back to 0 rather than staying
        // at 5.
        Assert.Equal(0, closed.CurrentPoint);
        // On its way home it passed close to the middle of the last leg, which the open path never flies.
        Vector3 midLastLeg = (Winding[^1] + Winding[0]) / 2f;
        float nearest = float.MaxValue;
        foreach (var p in trail) nearest = MathF.Min(nearest, Vector3.Distance(p, midLastLeg));
        Assert.True(nearest < 4f, $"closest approach to the last leg: {nearest}");
        // The open follower flew during the same frames and stopped at the last waypoint.
        Near(Winding[^1], open.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Ping_pong_turns_round_at_both_ends()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Straight), PathLoopType.PingPong, speed: 4f);
        f.Enabled = true;
        host.RunSeconds(3f); // 10 out, 2 back
        Assert.True(f.IsReversed);
        Near(new Vector3(0, 0, 8), f.Transform.Position, 0.05f);
        Assert.True(Vector3.Dot(f.Transform.Forward, -Vector3.UnitZ) > 0.99f); // faces the way back
        // The total is now 5.5 seconds, or 22 units: 10 out, 10 back and 2 out again.
        host.RunSeconds(2.5f); // 8 more back to the start, then 2 out again
        Assert.False(f.IsReversed);
        Near(new Vector3(0, 0, 2), f.Transform.Position, 0.05f);
        Assert.False(f.IsFinished);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(17.5f)]
    public void Speed_is_constant_in_world_units_on_uneven_spans_and_bends(float speed)
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding), PathLoopType.Loop, closeLoop: true, speed: speed);
        f.Enabled = true;
        Vector3 last = f.Transform.Position;
        float expectedStep = speed * TestHost.FrameSeconds, covered = 0f;
        const int seconds = 30, frames = 60 * seconds; // over a whole lap at least
        // Guards the test itself: at speed 6 the run covers 180 units, which must exceed one lap
        // so that every span and the wrap are measured.
        Assert.True(speed * seconds > f.PathLength);
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            Vector3 now = f.Transform.Position;
            float step = Vector3.Distance(last, now);
            // Checked on each frame, so a slow patch cannot be made up by a fast one. At speed 6 a
            // step is 0.1 units, short enough for the straight distance to match the distance
            // along the curve.
            Assert.InRange(step, expectedStep * 0.99f, expectedStep * 1.01f);
            covered += step;
            last = now;
        }
        // Steps could each be slightly off in the same direction, so the total has tighter bounds:
        // 179.1 to 180.36 units at speed 6.
        Assert.InRange(covered, speed * seconds * 0.995f, speed * seconds * 1.002f);
    }

    [Fact]
    public void The_curve_passes_through_every_waypoint_and_the_follower_faces_along_it()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding), closeLoop: true);
        f.Enabled = true;
        var curve = f.Curve!;
        // Goes from waypoint index to distance and back to a position, so it tests both the curve
        // and its distance table.
        for (int i = 0; i < Winding.Length; i++) Near(Winding[i], curve.PositionAt(curve.DistanceOfPoint(i)), 1e-3f);
        Near(Winding[0], curve.PositionAt(curve.Length), 1e-3f);

        Vector3 last = f.Transform.Position;
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            Vector3 moved = f.Transform.Position - last;
            last = f.Transform.Position;
            // A dot product of 0.99 allows about 8 degrees between facing and movement. The 300
            // frames cover 50 units, less than the loop, so the follower is still moving and the
            // vector being normalised is not zero.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), f.Transform.Forward) > 0.99f, $"frame {i}");
        }
    }

    [Fact]
    public void Changing_speed_goes_on_from_where_the_follower_is()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding), speed: 5f);
        f.Enabled = true;
        host.RunSeconds(1f);
        float before = f.Progress;
        f.ChangeSpeed(12f);
        // Exact equality: changing speed alone must not shift the follower.
        Assert.Equal(before, f.Progress);
        host.RunSeconds(1f);
        Assert.Equal(before + 12f, f.Progress, 1);
        f.ChangeSpeed(-3f); // a negative speed holds it still rather than flying it backwards
        host.RunSeconds(1f);
        Assert.Equal(before + 12f, f.Progress, 1);
    }
}
