/*
 * Checks how a PathFollower reacts when its state or its path changes: pausing, stopping, opening
 * a closed loop in flight, swapping paths, moving waypoints and cloning. PathRig builds the path
 * and a follower that is switched off; a test enables it and then advances simulated time through
 * TestHost. At 60 frames a second and the default speed of 10, expected distances are simply speed
 * times moving time.
 */
using System.Numerics;
using Halcyra.Engine.Paths;
using Halcyra.TestKit;
using static Halcyra.Engine.Tests.Paths.PathRig;

namespace Halcyra.Engine.Tests.Paths;

public class PathFollowerControlTests
{
    [Fact]
    public void Pause_and_time_scale_zero_hold_it_still_and_resume_goes_on()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding), PathLoopType.Loop, closeLoop: true);
        f.Enabled = true;
        host.RunSeconds(1f);
        Vector3 at = f.Transform.Position;

        host.Engine.Time.TimeScale = 0f;
        // Frames keep running with time scaled to zero, and the exact comparison below allows no
        // drift at all.
        host.Frames(120);
        Assert.Equal(at, f.Transform.Position);
        host.Engine.Time.TimeScale = 1f;

        f.Pause();
        host.Frames(60);
        Assert.Equal(at, f.Transform.Position);
        Assert.True(f.IsPaused);
        f.Resume();
        host.RunSeconds(1f);
        // Two moving seconds at 10 units a second make 20; the 120 frames at time scale zero and
        // the 60 paused ones add nothing.
        Assert.Equal(20f, f.Progress, 1);

        f.Stop();
        host.Frames(30);
        Assert.Equal(20f, f.Progress, 1);
        // Unlike Resume, StartMove after Stop begins again at the first waypoint.
        f.StartMove();
        Assert.Equal(Winding[0], f.Transform.Position);
    }

    // The opponents' last lap: looping on a closed loop, they are switched to stop at the path's end.
    [Fact]
    public void Opening_the_loop_in_flight_stops_the_follower_at_the_open_paths_end()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding), PathLoopType.Loop, closeLoop: true);
        f.Enabled = true;
        host.RunSeconds(1f); // on the first span, just past the start
        Vector3 at = f.Transform.Position;
        f.LoopType = PathLoopType.None;
        f.CloseLoop = false;
        Assert.Equal(at, f.Transform.Position); // no jump when the path is reshaped

        // 1800 frames at speed 10 are enough for 300 units, well over the length of the open path.
        var trail = Fly(host, f, 60 * 30);
        Assert.True(f.IsFinished);
        Near(Winding[^1], f.Transform.Position, 1e-3f);
        // It never flew the closing leg again.
        foreach (var p in trail) Assert.True(Vector3.Distance(p, (Winding[^1] + Winding[0]) / 2f) > 5f);
    }

    // An opponent's lane round a circuit: it starts 4 units past the finish line and ends 2 past it a
    // lap on, so the closing span is short and the last span's shape changes much when the loop opens.
    // Opened as the bird has just crossed the line, it used to be set back over the line.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.0f)]
    public void Opening_the_loop_just_past_the_line_only_ever_steps_forward(float pastLine)
    {
        using var host = new TestHost();
        const float radius = 60f, speed = 7f;
        float lap = MathF.Tau * radius;
        // Gives the point s units along a circle of radius 60, measured from the finish line.
        // At(0) is (0, 10, 60), where the lane heads along +x.
        Vector3 At(float s) => new(radius * MathF.Sin(s / radius), 10f, radius * MathF.Cos(s / radius));
        // The lap is about 377 units, so (377 - 2) / 9 rounds up to 42 spans of roughly 8.9 units.
        // The last waypoint is At(lap + 2), which makes the closing span run from 2 to 4 units
        // past the line.
        int spans = (int)MathF.Ceiling((lap + 2f - 4f) / 9f);
        var lane = new Vector3[spans + 1];
        for (int i = 0; i <= spans; i++) lane[i] = At(4f + (lap - 2f) * i / spans);
        var f = Follower(host, Path(host, lane), PathLoopType.Loop, closeLoop: true, speed: speed);
        f.Enabled = true;
        Vector3 line = At(0f), racing = Vector3.UnitX;
        float Past() => Vector3.Dot(f.Transform.Position - line, racing);
        host.RunSeconds(5f);
        // The follower starts beyond the line, so waiting only for a positive value would end at
        // once. This first wait is met on the far side of the circle, where x also falls through
        // zero. From there x stays negative until the finish line, so the next wait ends just past
        // it.
        Assert.True(host.RunUntil(() => Past() is > -5f and < 0f, 60 * 120));
        Assert.True(host.RunUntil(() => Past() >= pastLine, 60 * 120));

        f.LoopType = PathLoopType.None;
        f.CloseLoop = false;
        float before = Past(), step = speed * TestHost.FrameSeconds;
        for (int i = 0; i < 5; i++)
        {
            host.Frame();
            // A frame covers 7 / 60, about 0.117 units, and near the line nearly all of it is
            // along x. Being set back would show as a negative step. Even from 1.0 past the line,
            // five frames end before the last waypoint at 2.
            Assert.InRange(Past() - before, 0.95f * step, 1.05f * step);
            before = Past();
        }
    }

    [Fact]
    public void Opening_the_loop_on_its_closing_span_stops_the_follower_where_it_is()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding), PathLoopType.Loop, closeLoop: true);
        int finished = 0;
        f.Finished += _ => finished++;
        f.Enabled = true;
        float closingStart = f.Curve!.DistanceOfPoint(Winding.Length - 1);
        // Three units into the closing span, the follower is beyond anything the open path
        // contains.
        Assert.True(host.RunUntil(() => f.Progress > closingStart + 3f));
        Vector3 at = f.Transform.Position;
        f.LoopType = PathLoopType.None;
        f.CloseLoop = false;
        host.Frames(60);
        Assert.True(f.IsFinished);
        Assert.Equal(1, finished);
        // Finishing must not pull it back to the last waypoint, although that is where the open
        // path ends.
        Assert.Equal(at, f.Transform.Position);
    }

    [Fact]
    public void Setting_a_path_on_a_running_follower_restarts_it_on_the_new_path()
    {
        using var host = new TestHost();
        var f = Follower(host, Path(host, Winding));
        f.Enabled = true;
        host.RunSeconds(1f);
        var other = Path(host, Straight, offset: new Vector3(0, 50, 0));
        f.PathContainer = other;
        // The restart happens inside the setter, since no frame has run since the assignment.
        Assert.Equal(new Vector3(0, 50, 0), f.Transform.Position);
        Assert.Equal(10f, f.PathLength, 3);
    }

    [Fact]
    public void Waypoints_are_read_again_when_the_follower_starts()
    {
        using var host = new TestHost();
        var path = Path(host, Straight);
        var f = Follower(host, path);
        var read = new List<Vector3>();
        path.GetWaypoints(read);
        Assert.Equal(Straight, read);
        Assert.Equal(3, path.WaypointCount);
        Assert.Equal(Straight, path.Waypoints);

        path.Transform.GetChild(2).Position = new Vector3(0, 0, 30); // moved after the level was built
        Assert.Equal(new Vector3(0, 0, 10), path.Waypoints[2]);     // the cache holds until rebuilt
        // Enabling reads the children's positions again and refreshes the container's cache too,
        // so the length goes from 10 to 30.
        f.Enabled = true;
        Assert.Equal(30f, f.PathLength, 2);
        Assert.Equal(new Vector3(0, 0, 30), path.Waypoints[2]);
    }

    [Fact]
    public void Degenerate_paths_do_not_move_and_an_empty_one_is_logged_once()
    {
        using var host = new TestHost();
        var empty = Follower(host, Path(host, Array.Empty<Vector3>()));
        var single = Follower(host, Path(host, new[] { new Vector3(3, 4, 5) }));
        var none = Follower(host, Path(host, Straight));
        none.PathContainer = null;
        empty.Enabled = single.Enabled = none.Enabled = true;
        host.Frames(10);
        // Switching the empty follower off and on makes it try to start a second time, which must
        // not log a second line.
        empty.Enabled = false;
        empty.Enabled = true;
        host.Frames(10);

        Assert.False(empty.IsMoving);
        Assert.False(none.IsMoving);
        Assert.Equal(new Vector3(3, 4, 5), single.Transform.Position);
        // A single waypoint counts as a path already completed: the follower is placed on it and
        // finishes.
        Assert.True(single.IsFinished);
        Assert.Single(host.Log.Lines, l => l.Contains("no waypoints"));
    }

    [Fact]
    public void A_cloned_opponent_follows_its_own_cloned_path()
    {
        using var host = new TestHost();
        var template = host.Engine.CreateTemplate("Course");
        for (int i = 0; i < Straight.Length; i++) template.CreateChild("P" + i, Straight[i]);
        var path = template.AddComponent<PathContainer>();
        var rider = template.CreateChild("Rider");
        // The reference points at the template's own container, so instantiating has to redirect
        // it to the container in the clone.
        rider.AddComponent(new PathFollower { PathContainer = path, Speed = 5f });

        var a = host.Engine.Instantiate(template, new Vector3(100, 0, 0), System.Numerics.Quaternion.Identity);
        // A second clone on the other side, so that following the wrong copy's path would show in
        // the position below.
        host.Engine.Instantiate(template, new Vector3(-100, 0, 0), System.Numerics.Quaternion.Identity);
        var follower = a.GetComponentInChildren<PathFollower>()!;
        host.RunSeconds(1f);
        Assert.Same(a.GetComponent<PathContainer>(), follower.PathContainer);
        Near(new Vector3(100, 0, 5), follower.Transform.Position, 0.05f);
    }
}
