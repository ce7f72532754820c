using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Scenes.Course;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

public class CourseGuideTests
{
    /// <summary>A stadium circuit seen from above, in racing order from the finish line (the middle
    /// of the first straight): two 120-unit straights joined by half circles of radius 30, points
    /// 3 units apart, at a height of 12.</summary>
    static List<Vector3> Stadium()
    {
        var pts = new List<Vector3>();
        const float half = 60f, r = 30f, step = 3f;
        void Straight(float x0, float x1, float z) { for (float x = x0; x0 < x1 ? x < x1 : x > x1; x += x0 < x1 ? step : -step) pts.Add(new Vector3(x, 12f, z)); }
        // A half circle about (cx, 0) bulging out along side (+1 east, -1 west), from z = -side × r round to z = side × r.
        void Bend(float cx, float side)
        {
            int n = (int)(MathF.PI * r / step);
            for (int i = 0; i < n; i++) { float a = MathF.PI * i / n; pts.Add(new Vector3(cx + side * r * MathF.Sin(a), 12f, -side * r * MathF.Cos(a))); }
        }
        Straight(0f, half, -r);
        Bend(half, 1f);                // round the east end
        Straight(half, -half, r);
        Bend(-half, -1f);              // round the west end
        Straight(-half, 0f, -r);
        return pts;
    }

    static bool OnBend(Vector3 p) => MathF.Abs(p.X) > 60.5f;

    [Fact]
    public void Gates_stand_on_map_points_in_racing_order_closer_on_bends_and_clear_of_the_finish()
    {
        var linePoints = Stadium();
        var line = new CourseLine(linePoints);
        using var host = new TestHost();
        // Map points as the race map has them: every fourth line point, from just past the line round to it.
        var map = new List<Transform>();
        for (int i = 4; i < linePoints.Count; i += 4) map.Add(host.Create("MapPoint").Transform);
        for (int i = 4, k = 0; i < linePoints.Count; i += 4, k++) map[k].Position = linePoints[i];
        var last = host.Create("MapPoint").Transform;
        last.Position = linePoints[0];
        map.Add(last);

        var gates = GateBuilder.Place(map.ToArray(), line);

        Assert.True(gates.Count >= 8, $"{gates.Count} gates round a {line.Length:0}-unit lap");
        var mapSpots = map.Select(t => t.Position).ToList();
        float bendGaps = 0f, straightGaps = 0f;
        int bends = 0, straights = 0;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            Assert.InRange(g.At, GateBuilder.ClearOfFinish, line.Length - GateBuilder.ClearOfFinish);
            Assert.Contains(mapSpots, p => Vector3.Distance(p + Vector3.UnitY * CourseArt.CentreRise, g.Centre) < 1e-3f);
            // The way through a gate is the way the line runs there.
            var along = Vector3.Normalize(line.PointAt(g.At + 2f) - line.PointAt(g.At - 2f));
            Assert.True(Vector3.Dot(along, g.Forward) > 0.95f, $"gate {i} faces {g.Forward}, the line runs {along}");
            if (i == 0) continue;
            float gap = g.At - gates[i - 1].At;
            Assert.True(gap > 0f, $"gate {i} stands before gate {i - 1}");
            Assert.InRange(gap, GateBuilder.BendGap - 0.01f, GateBuilder.StraightGap + 13f);
            if (OnBend(g.Centre) && OnBend(gates[i - 1].Centre)) { bendGaps += gap; bends++; }
            else if (!OnBend(g.Centre) && !OnBend(gates[i - 1].Centre)) { straightGaps += gap; straights++; }
        }
        Assert.True(bends > 0 && straights > 0);
        Assert.True(bendGaps / bends < straightGaps / straights - 8f,
            $"gates {bendGaps / bends:0} apart on the bends, {straightGaps / straights:0} on the straights");
    }

    static Camera CameraAt(TestHost host, Vector3 at, Vector3 forward)
    {
        var cam = host.Create("Camera").AddComponent(new Camera { FieldOfView = 60f });
        cam.Transform.Position = at;
        cam.Transform.Rotation = GameMath.LookRotation(forward);
        return cam;
    }

    [Theory]
    // target offset in the camera's frame (right, up, ahead) → where the pointer goes
    [InlineData(0f, 0f, 50f, "marker")]
    [InlineData(200f, 0f, 50f, "right")]
    [InlineData(-200f, 0f, 50f, "left")]
    [InlineData(-10f, 0f, -50f, "left")]      // behind and a little left: turn left
    [InlineData(10f, 0f, -50f, "right")]
    [InlineData(0f, 0f, -50f, "down")]         // straight behind
    [InlineData(0f, 300f, 20f, "up")]
    public void The_pointer_marks_a_target_on_screen_and_points_to_one_off_it_from_the_edge(float right, float up, float ahead, string expected)
    {
        using var host = new TestHost();
        var cam = CameraAt(host, new Vector3(10f, 5f, 10f), Vector3.UnitZ);
        var target = new Vector3(10f, 5f, 10f) + new Vector3(right, up, ahead);
        var p = EdgeArrow.Point(cam, target, 1280f, 720f, 56f, 28f, out float angle);
        float deg = angle * 180f / MathF.PI;
        switch (expected)
        {
            case "marker":
                Assert.Equal(-90f, deg, 0.1f);                   // points down at the target
                Assert.InRange(p.X, -1f, 1f);
                Assert.Equal(-28f, p.Y, 0.5f);                    // just above the screen's centre
                break;
            case "right": Assert.InRange(deg, -10f, 10f); Assert.Equal(640f - 56f, p.X, 0.5f); break;
            case "left": Assert.True(MathF.Abs(deg) > 170f); Assert.Equal(-(640f - 56f), p.X, 0.5f); break;
            case "down": Assert.Equal(-90f, deg, 0.1f); Assert.Equal(360f - 56f, p.Y, 0.5f); break;
            case "up": Assert.InRange(deg, 80f, 100f); Assert.Equal(-(360f - 56f), p.Y, 0.5f); break;
        }
        // The sprite chosen points the same way.
        Assert.Same(CourseArt.Shared.Arrows[((int)MathF.Round(deg / 22.5f) % 16 + 16) % 16], CourseArt.Shared.ArrowFor(angle));
    }

    [Theory]
    // target offset in the camera's frame (right, ahead), whether it was behind, → behind, turn side
    [InlineData(0f, 50f, false, false, 7)]        // straight ahead: no side to speak of
    [InlineData(200f, 50f, false, false, 1)]      // far to the right but ahead: the edge arrow
    [InlineData(-30f, -50f, false, true, -1)]     // behind on the left: turn left
    [InlineData(30f, -50f, false, true, 1)]
    [InlineData(-50f, -5f, false, false, -1)]     // just past square: not yet behind ...
    [InlineData(-50f, -5f, true, true, -1)]       // ... but still behind once it was
    [InlineData(-50f, 3f, true, true, -1)]        // within the band on the near side too
    [InlineData(-50f, 20f, true, false, -1)]      // well ahead again
    [InlineData(0f, -50f, true, true, 7)]         // straight behind keeps the side it had
    public void A_target_behind_asks_to_turn_round_to_the_side_it_lies_on_without_flickering_at_the_border(
        float right, float ahead, bool was, bool expected, int side)
    {
        using var host = new TestHost();
        var from = new Vector3(10f, 5f, 10f);
        var cam = CameraAt(host, from, Vector3.UnitZ);
        var target = from + new Vector3(right, 0f, ahead);
        int turn = 7;
        Assert.Equal(expected, EdgeArrow.IsBehind(cam, target, was, ref turn));
        Assert.Equal(side, turn);
    }

    static readonly CourseArea Area = new(-100f, -50f, 100f, 50f);   // centre at the origin

    [Theory]
    // position (x, z), heading (degrees from +z, to the right), expected turn sign, message
    [InlineData(0f, 0f, 90f, 0, false)]         // inside: left alone
    [InlineData(99f, 0f, 90f, 0, false)]        // at the edge, still inside
    [InlineData(110f, 0f, 80f, -1, true)]       // out east, flying east-northeast: turn left, round to the west
    [InlineData(110f, 0f, 0f, -1, true)]        // out east, flying north: turn left
    [InlineData(110f, 0f, 180f, 1, true)]       // out east, flying south: turn right
    [InlineData(110f, 0f, 270f, 0, false)]      // out east, already flying back west
    [InlineData(0f, 60f, 0f, 1, true)]          // out north, flying north
    [InlineData(0f, -80f, 200f, 1, true)]       // out south, flying south-southwest: turn right, round to the north
    public void Past_the_edge_the_bird_is_turned_back_towards_the_course(float x, float z, float heading, int sign, bool warn)
    {
        var forward = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
        float turn = Area.TurnBack(new Vector3(x, 20f, z), forward, 1f / 60f, out bool message);
        Assert.Equal(sign, MathF.Sign(turn));
        Assert.Equal(warn, message);
    }

    [Fact]
    public void The_turn_back_grows_firmer_further_out_and_never_turns_past_the_way_back()
    {
        var east = Vector3.UnitX;
        float near = Area.TurnBack(new Vector3(102f, 0f, 0f), east, 1f / 60f, out _);
        float far = Area.TurnBack(new Vector3(150f, 0f, 0f), east, 1f / 60f, out _);
        Assert.True(MathF.Abs(far) > 2f * MathF.Abs(near), $"{near} near the edge, {far} far out");
        Assert.True(MathF.Abs(far) <= CourseArea.MaxTurnRate / 60f + 1e-4f);
        // A long step never swings the bird beyond the way back: heading 30° off it, out east.
        var almost = new Vector3(-MathF.Cos(MathF.PI / 6f), 0f, MathF.Sin(MathF.PI / 6f));
        float big = Area.TurnBack(new Vector3(150f, 0f, 0f), almost, 10f, out _);
        Assert.InRange(MathF.Abs(big), 0f, 30f);
    }

    [Fact]
    public void The_area_keeps_room_round_the_line_but_stays_well_inside_the_ground()
    {
        var line = new List<Vector3> { new(-50f, 0f, -20f), new(60f, 0f, -20f), new(60f, 0f, 210f), new(-50f, 0f, 210f) };
        var area = CourseArea.Around(line, 240f);
        Assert.Equal(-50f - CourseArea.Margin, area.MinX);
        Assert.Equal(60f + CourseArea.Margin, area.MaxX);
        Assert.Equal(-20f - CourseArea.Margin, area.MinZ);
        Assert.Equal(240f - CourseArea.KeepInside, area.MaxZ);   // the margin would reach past the ground
        Assert.Equal(0f, area.Beyond(new Vector3(0f, 0f, 0f)));
        Assert.Equal(5f, area.Beyond(new Vector3(110f, 0f, 0f)), 0.01f);
    }
}
