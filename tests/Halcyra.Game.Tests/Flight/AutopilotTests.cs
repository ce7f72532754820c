using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Birds;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

public class AutopilotTests
{
    /// <summary>An oval circuit, 90 × 60 units, rising and falling 4 units twice a lap, in racing order.</summary>
    static List<Vector3> OvalLine(int count = 16)
    {
        // The last point does not repeat the first, so users of the list must close the circuit by
        // wrapping the index. With 16 points, point 0 is (0, 12, 30), point 2 is at the top height
        // of 16 and point 4 is (45, 12, 0).
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            float a = 2f * MathF.PI * i / count;
            points.Add(new Vector3(45f * MathF.Sin(a), 12f + 4f * MathF.Sin(2f * a), 30f * MathF.Cos(a)));
        }
        return points;
    }

    /// <summary>
    /// Starts from the middle of the segment and moves sideways and up. Up × along gives the
    /// right-hand side (+x when flying towards +z), so a negative side lies to the left. The
    /// segment must not be vertical, or the cross product has no direction to normalize.
    /// </summary>
    static Vector3 BoostBeside(List<Vector3> line, int segment, float side, float up)
    {
        Vector3 a = line[segment], b = line[(segment + 1) % line.Count];
        Vector3 along = Vector3.Normalize(b - a);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        return (a + b) * 0.5f + right * side + new Vector3(0f, up, 0f);
    }

    [Fact]
    public void Flies_the_circuit_in_order_at_the_lines_height_and_through_its_boosts()
    {
        var line = OvalLine();
        var boosts = new List<Vector3> { BoostBeside(line, 3, 1.5f, 0.5f), BoostBeside(line, 10, -1.5f, -0.5f) };
        using var host = new TestHost();
        var pilot = Autopilot.Install(host.Engine);
        Assert.Same(pilot, Autopilot.Install(host.Engine)); // installing twice keeps one pilot
        MyCharacterController? bird = null;
        host.LoadScene(e =>
        {
            new SceneObject(e, "Track").AddComponent(new RacingLine { Points = line, BoostSpots = boosts });
            var heading = GameMath.LookRotation(line[1] - line[0]);
            bird = BirdBuilder.Build(e, BirdSets.Get(BirdSets.Race, 0), line[0], heading).GetComponent<MyCharacterController>();
        });
        host.Frames(5);
        Assert.False(pilot.Flying); // on the ground: nothing to fly yet
        // Until Soar the pilot reports that it is not flying, so the measuring below starts with
        // the take-off.
        bird!.Soar();

        var nearestPoint = new float[line.Count];
        var heightAtNearest = new float[line.Count];
        Array.Fill(nearestPoint, float.MaxValue);
        var nearestBoost = new float[boosts.Count];
        Array.Fill(nearestBoost, float.MaxValue);
        int lastSegment = -1, segmentSteps = 0;

        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Frame();
            Vector3 p = bird.Transform.Position;
            for (int i = 0; i < line.Count; i++)
            {
                float flat = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(line[i].X, line[i].Z));
                // The height error is kept from the moment of the closest pass, as the height at
                // any other time says nothing about this point.
                if (flat < nearestPoint[i]) { nearestPoint[i] = flat; heightAtNearest[i] = MathF.Abs(p.Y - line[i].Y); }
            }
            for (int i = 0; i < boosts.Count; i++) nearestBoost[i] = MathF.Min(nearestBoost[i], Vector3.Distance(p, boosts[i]));

            int segment = pilot.Steering.Segment;
            // The modulo accepts the step from segment 15 to 0 as progress; a skipped segment or a
            // step back fails.
            if (segment != lastSegment)
            {
                // Progress only ever moves on round the circuit.
                if (lastSegment >= 0) Assert.Equal((lastSegment + 1) % line.Count, segment);
                lastSegment = segment;
                segmentSteps++;
            }
        }

        // The first segment seen is counted too, so more than 16 steps means at least 16 advances,
        // which is once round the circuit.
        Assert.True(segmentSteps > line.Count, $"the bird should finish a lap; it moved on {segmentSteps} segments");
        // Point 0 is left out because the bird starts on it, which would make its closest distance
        // meaningless.
        for (int i = 1; i < line.Count; i++)
        {
            // The detours through the boosts, 1.5 units off the line, take the bird up to a few units aside.
            Assert.True(nearestPoint[i] < 4.5f, $"point {i} missed by {nearestPoint[i]:0.00}");
            Assert.True(heightAtNearest[i] < 2f, $"point {i} passed {heightAtNearest[i]:0.00} off its height");
        }
        for (int i = 0; i < boosts.Count; i++)
            Assert.True(nearestBoost[i] < 1.2f, $"boost {i} missed by {nearestBoost[i]:0.00}");
    }

    [Fact]
    public void Clicks_the_start_button_through_the_pointer_but_not_a_disabled_one()
    {
        using var host = new TestHost();
        var pilot = Autopilot.Install(host.Engine);
        int started = 0;
        Button? start = null;
        host.LoadScene(e =>
        {
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent(new Canvas());
            var o = new SceneObject(e, "StartGame", canvas.Transform);
            o.AddComponent(new RectTransform()).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(160f, 60f));
            o.AddComponent(new Image());
            start = o.AddComponent(new Button { Interactable = false });
            start.OnClick.AddListener(() => { started++; o.SetActive(false); });
        });
        // The disabled button gets as many frames as the enabled one does later, so the missing
        // click is not for want of time.
        host.Frames(120);
        Assert.Equal(0, started);

        start!.Interactable = true;
        host.Frames(120);
        Assert.Equal(1, started);
        // The pilot's own count must match, so waiting at the disabled button may not have counted
        // as a click.
        Assert.Equal(1, pilot.Clicks);
    }

    // A straight line along +z; a rod on it or beside it (x), some way ahead (z).
    [Theory]
    [InlineData(0.5f, 10f, -1)]     // just right of the line: passed on the left
    [InlineData(-0.5f, 10f, 1)]     // just left: passed on the right
    [InlineData(6f, 10f, 0)]        // well to the side: the line is kept
    [InlineData(0f, 30f, 0)]        // far ahead: not yet
    [InlineData(0f, -5f, 0)]        // behind: nothing
    public void Flies_round_a_rod_in_its_way(float rodX, float rodZ, int side)
    {
        var steering = new AutopilotSteering();
        var line = new List<Vector3> { new(0, 0, -10), new(0, 0, 100), new(0, 0, 200) };
        var cmd = steering.Steer(Vector3.Zero, Vector3.UnitZ, line, null, new List<Vector3> { new(rodX, 0, rodZ) });
        if (side == 0) Assert.Equal(0f, cmd.Target.X, 3);
        else
        {
            Assert.Equal(side, MathF.Sign(cmd.Target.X - rodX));
            Assert.True(MathF.Abs(cmd.Target.X - rodX) >= steering.RodClearance - 1e-3f);
            Assert.Equal(side, MathF.Sign(cmd.Horizontal));
        }
    }

    [Theory]
    // bird heading (degrees), target relative to the bird, expected sign of the stick
    [InlineData(0f, 10f, 10f, 1)]
    [InlineData(0f, -10f, 10f, -1)]
    [InlineData(90f, 10f, -10f, 1)]   // heading +x, target towards -z: a right turn
    [InlineData(0f, 0f, 10f, 0)]
    public void Steers_towards_the_side_the_line_lies_on(float heading, float dx, float dz, int expectedSign)
    {
        var steering = new AutopilotSteering();
        var forward = Vector3.Transform(Vector3.UnitZ, GameMath.Euler(0f, heading, 0f));
        var target = new Vector3(dx, 0f, dz);
        // A straight line through the target, running on past it in the same direction.
        var line = new List<Vector3> { target - forward * 0.01f, target, target + Vector3.Normalize(target) * 50f };
        var cmd = steering.Steer(Vector3.Zero, forward, line, null);
        // Rounding to three decimals turns a tiny leftover from the trigonometry into 0, so the
        // straight-ahead case gives sign 0.
        Assert.Equal(expectedSign, MathF.Sign(MathF.Round(cmd.Horizontal, 3)));
        Assert.Equal(1f, cmd.Vertical);
    }

    [Fact]
    public void Climbs_and_dives_with_hysteresis_around_the_target_height()
    {
        // One instance serves all five calls because the answer depends on the one before. At 4.7,
        // 0.3 below the line, it goes on climbing after 3 but stays level after 4.9. A new
        // instance per call would lose that difference.
        var steering = new AutopilotSteering();
        var line = new List<Vector3> { new(0f, 5f, 0f), new(0f, 5f, 100f) };
        var fwd = Vector3.UnitZ;
        Assert.True(steering.Steer(new Vector3(0f, 3f, 0f), fwd, line, null).Climb);
        Assert.True(steering.Steer(new Vector3(0f, 4.7f, 0f), fwd, line, null).Climb);   // still short of the stop band
        Assert.False(steering.Steer(new Vector3(0f, 4.9f, 0f), fwd, line, null).Climb);
        Assert.False(steering.Steer(new Vector3(0f, 4.7f, 0f), fwd, line, null).Climb);  // within the start band: stays level
        var dive = steering.Steer(new Vector3(0f, 7f, 0f), fwd, line, null);
        Assert.True(dive.Dive && !dive.Climb);
    }
}
