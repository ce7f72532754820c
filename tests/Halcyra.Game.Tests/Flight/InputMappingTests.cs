/*
 * Checks how the axes, the climb and dive keys and the jump button reach the flight controller's
 * fields. Each test sets fake controls on a fresh FlightRig, steps the host and reads the
 * controller. Frames and physics steps are not one to one, so the tests run a few frames before
 * they expect a change in a flag or value.
 */
using Halcyra.Game.Flight;

namespace Halcyra.Game.Tests.Flight;

public class InputMappingTests
{
    [Theory]
    // "Vertical", "Horizontal", boost running, expected throttle and turn.
    [InlineData(0.6f, -0.8f, false, 0.6f, -0.4f)]
    [InlineData(1f, 1f, false, 1f, 0.5f)]
    [InlineData(-1f, 0f, false, -1f, 0f)]
    [InlineData(0.2f, 1f, true, 1f, 0.5f)]   // during a boost the throttle stays at the boost's 1
    public void Axes_drive_the_throttle_and_half_the_turn(float vertical, float horizontal, bool boost, float throttle, float turn)
    {
        using var rig = new FlightRig();
        // Starts the test in mid-boost: with the throttle already at 1, a stick at 0.2 must not
        // pull it down, while the turn is still halved as usual.
        if (boost) { rig.Flight.Boost = true; rig.Flight.forwardAcceleration = 1f; }
        rig.Controls.Vertical = vertical;
        rig.Controls.Horizontal = horizontal;
        rig.Host.Frames(2);
        Assert.Equal(throttle, rig.Flight.forwardAcceleration, 5);
        Assert.Equal(turn, rig.Flight.yawVelocity, 5);
    }

    [Fact]
    public void Held_keys_drive_upDown_to_its_bounds_and_a_release_clears_the_flag()
    {
        using var rig = new FlightRig(); // on the ground: the controller does not decay upDown yet
        var f = rig.Flight;

        rig.Controls.Climb = true;
        // Three frames hold about two physics steps, so upDown is near 2 * 0.02 * 3 = 0.12; the
        // range leaves room for a step more or less.
        rig.Host.Frames(3);
        Assert.True(f.GoUp);
        Assert.InRange(f.upDown, 0.05f, 0.2f); // 3 a second, in 0.02 s steps
        rig.Host.RunSeconds(2f);
        Assert.Equal(1f, f.upDown);

        rig.Controls.Climb = false;
        rig.Controls.Dive = true;
        rig.Host.Frames(2);
        Assert.False(f.GoUp);
        Assert.True(f.GoDown);
        rig.Host.RunSeconds(2f);
        Assert.Equal(-1f, f.upDown);

        rig.Controls.Dive = false;
        rig.Host.Frames(2);
        Assert.False(f.GoDown);
        Assert.Equal(-1f, f.upDown); // a release only clears the flag
    }

    [Fact]
    public void Both_keys_set_both_flags_and_cancel_out()
    {
        using var rig = new FlightRig();
        // Starts away from both bounds, so that clamping cannot hide a climb and a dive that fail
        // to cancel.
        rig.Flight.upDown = 0.5f;
        rig.Controls.Climb = rig.Controls.Dive = true;
        rig.Host.Frames(10);
        Assert.True(rig.Flight.GoUp && rig.Flight.GoDown);
        Assert.Equal(0.5f, rig.Flight.upDown, 4);
    }

    [Fact]
    public void A_release_in_a_frame_without_a_physics_step_clears_the_flag_at_the_next_step()
    {
        using var rig = new FlightRig();
        rig.Controls.Climb = true;
        rig.Host.Frames(2);
        Assert.True(rig.Flight.GoUp);

        rig.Controls.Climb = false;
        rig.Engine.Step(0f); // no game time, so no physics step
        Assert.True(rig.Flight.GoUp);
        rig.Host.Frames(2);
        Assert.False(rig.Flight.GoUp);
    }

    [Fact]
    public void Jump_takes_off_and_does_nothing_while_flying()
    {
        using var rig = new FlightRig();
        rig.Host.PressButton("Jump");
        Assert.True(rig.Flight.soaring);
        Assert.True(rig.Flight.isFlying);
        // Waits for the glide, so the second press comes in full flight and not during the
        // take-off, when soaring is still set.
        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.GlideClip, 600));

        rig.Host.PressButton("Jump");
        Assert.False(rig.Flight.soaring);
        Assert.False(rig.Animator.GetBool("IsSoaring"));
        Assert.Equal(BirdAnimatorController.GlideClip, rig.Clip);
    }
}
