using System.Numerics;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Course;

namespace Halcyra.Game.Tests.Course;

public class ApproachGuideTests
{
    // A gate at the origin, flown through along +z, with the gate before it this far back (a bend
    // brings gates 22 apart, a straight 40).
    const float Room = 26f;
    static readonly Checkpoint Gate = Checkpoint.At(Vector3.Zero, Vector3.UnitZ);

    // A player who follows the marker: full steering while it is more than a few degrees off, at the
    // bird's fastest turn. Returns the seconds to the first forward pass, or NaN; and whether the bird
    // went back over the gate before (which would make that one owed again).
    static (float Seconds, bool OverTheGateBefore) Fly(Func<Vector3, Vector3, Vector3> guide, Vector3 p, float headingDeg, float speed, float room = Room, float limit = 40f)
    {
        var before = Checkpoint.At(-Vector3.UnitZ * room, Vector3.UnitZ);
        const float dt = 1f / 60f;
        float yaw = headingDeg * MathF.PI / 180f;
        bool over = false;
        for (float t = 0f; t < limit; t += dt)
        {
            var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var to = guide(p, heading) - p;
            float want = MathF.Atan2(to.X, to.Z), error = MathF.IEEERemainder(want - yaw, 2f * MathF.PI);
            yaw += Math.Clamp(error * 6f, -ApproachGuide.TurnRate, ApproachGuide.TurnRate) * dt;
            var next = p + heading * speed * dt;
            if (Gate.Crossed(p, next) == PlaneCrossing.Forward) return (t, over);
            over |= before.Crossed(p, next) == PlaneCrossing.Backward;
            p = next;
        }
        return (float.NaN, over);
    }

    [Theory]
    // where the bird is (x, z), its heading (degrees, 0 = the way through), its speed, the room before the gate
    [InlineData(0f, 4f, 0f, 8.3f, 22f)]          // just past the gate, flying on: the full loop back
    [InlineData(0f, 4f, 0f, 8.3f, 40f)]         // with a long straight before it
    [InlineData(0f, 4f, 0f, 3.2f, 26f)]
    [InlineData(20f, 2f, 0f, 8.3f, 22f)]         // flown round it outside the course
    [InlineData(20f, 2f, 0f, 8.3f, 40f)]
    [InlineData(-24f, -3f, 10f, 8.3f, 22f)]      // beside it, too close to turn in
    [InlineData(-24f, -3f, 10f, 8.3f, 40f)]
    [InlineData(3f, 12f, 180f, 8.3f, 26f)]       // past it and coming back the wrong way
    [InlineData(-10f, 6f, 270f, 5f, 26f)]
    [InlineData(12f, 8f, 90f, 8.3f, 26f)]        // past it, flying across the course
    [InlineData(-30f, 10f, 0f, 5f, 26f)]
    public void A_bird_that_cannot_fly_straight_through_is_led_round_one_loop_to_a_forward_pass(float x, float z, float heading, float speed, float room)
    {
        var guide = new ApproachGuide();
        var (seconds, over) = Fly((p, h) => guide.Target(p, h, speed, Gate.Centre, Gate.Forward, room), new Vector3(x, 0f, z), heading, speed, room);
        Assert.False(float.IsNaN(seconds), "never through");
        // Two half turns and the way between them: a loop, not a circling round the gate.
        Assert.True(seconds < 14f, $"{seconds:0.0} s");
        Assert.False(over, "flew back over the gate before");
        Assert.False(guide.Looping);
    }

    [Fact]
    public void A_bird_on_its_way_in_is_sent_to_the_opening_and_the_loop_is_kept_until_it_is_far_enough_before_it()
    {
        var guide = new ApproachGuide();
        var ahead = Vector3.UnitZ;
        Assert.Equal(Gate.Centre, guide.Target(new Vector3(8f, 0f, -20f), ahead, 8.3f, Gate.Centre, Gate.Forward, Room));
        Assert.Equal(Gate.Centre, guide.Target(new Vector3(2f, 0f, -1f), ahead, 8.3f, Gate.Centre, Gate.Forward, Room));
        var target = guide.Target(new Vector3(2f, 0f, 1f), ahead, 8.3f, Gate.Centre, Gate.Forward, Room);
        Assert.True(guide.Looping);
        // Before the gate, to the left: a half turn left from just right of the middle comes back there.
        Assert.True(target.Z < -8f && target.X < -5f, target.ToString());
        Assert.Equal(-1, guide.Side);
        // Back just before the gate: still on the loop (the bird could not turn in from here) ...
        Assert.NotEqual(Gate.Centre, guide.Target(new Vector3(-12f, 0f, -2f), -ahead, 8.3f, Gate.Centre, Gate.Forward, Room));
        // ... until it is well before it.
        Assert.Equal(Gate.Centre, guide.Target(new Vector3(-12f, 0f, -12f), -ahead, 8.3f, Gate.Centre, Gate.Forward, Room));
    }

    [Theory]
    [InlineData(true, false, true, -1, EdgeArrow.GateBehindLeft)]
    [InlineData(false, false, true, 1, EdgeArrow.FinishBehindRight)]
    [InlineData(true, true, true, 1, EdgeArrow.GateLoopRight)]
    [InlineData(false, true, true, -1, EdgeArrow.FinishLoopLeft)]
    [InlineData(true, true, false, 1, EdgeArrow.GateLoopAheadRight)]      // the approach point ahead: the turn in after it
    [InlineData(false, true, false, -1, EdgeArrow.FinishLoopAheadLeft)]
    public void The_cue_says_a_loop_comes_first_when_there_is_one_and_which_way_the_turn_in_goes(bool gate, bool loop, bool behind, int side, string text)
        => Assert.Equal(text, behind ? EdgeArrow.BehindLine(gate, loop, side) : EdgeArrow.LoopAheadLine(gate, side));
}
