/*
 * Checks how a rigid body turns gravity, forces, drag, spin and direct moves into motion over
 * fixed physics steps. Each test sets up a body through PhysicsKit, runs a number of 1/60 s frames
 * and compares the result with a hand calculation. Physics advances in steps of 0.02 s, so
 * expected values count steps and not frames: 60 frames hold 50 steps, 3 frames hold two.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Gravity_pulls_a_free_body_step_by_step()
    {
        using var host = new TestHost();
        var body = host.Body("Stone", Vector3.Zero, gravity: true);
        host.Frames(60);                                        // 1 s: 50 steps of 0.02
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // velocity first, then position, each step: y = −g dt² n(n+1)/2
        Assert.Equal(-9.81f * 0.02f * 0.02f * 50 * 51 / 2, body.Position.Y, 2);
        Assert.Equal(0f, body.Position.X);
    }

    /// <summary>
    /// Ten frames hold eight steps, so a force that stayed on would give 0.8 in the first case. The
    /// expected 0.1 shows that it is spent after one step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]             // 10 / mass 2 × 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]      // 10 × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]             // 10 / mass 2
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_the_velocity_by_their_mode_and_last_one_step(ForceMode mode, float expected)
    {
        using var host = new TestHost();
        var body = host.Body("Stone", Vector3.Zero);
        body.Mass = 2f;
        body.AddForce(new Vector3(10, 0, 0), mode);
        host.Frames(10);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Drag_keeps_one_minus_drag_times_dt_of_the_velocity_each_step()
    {
        using var host = new TestHost();
        var body = host.Body("Stone", Vector3.Zero);
        // Drag 5 × 0.02 s takes a tenth of the speed in a step: 10, then 9, then 8.1.
        body.Drag = 5f;
        body.Velocity = new Vector3(10, 0, 0);
        host.Frames(3);                                         // two steps
        Assert.Equal(10f * 0.9f * 0.9f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_moves_only_where_the_game_sends_it_even_through_a_wall()
    {
        using var host = new TestHost();
        host.Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 10, 10));
        var body = host.Body("Lift", Vector3.Zero, gravity: true);
        body.IsKinematic = true;
        body.Velocity = new Vector3(3, 0, 0);
        // Gravity and a set velocity are both present here, and neither may move a kinematic body.
        host.Frames(30);
        Assert.Equal(Vector3.Zero, body.Position);

        body.MovePosition(new Vector3(10, 1, 0));
        body.MoveRotation(GameMath.Euler(0, 90, 0));
        host.Frames(2);
        Assert.Equal(new Vector3(10, 1, 0), body.Position);
        Assert.True(GameMath.Angle(GameMath.Euler(0, 90, 0), body.Rotation) < 0.01f);
    }

    [Fact]
    public void A_dynamic_body_sent_by_MovePosition_is_still_stopped_by_a_wall()
    {
        using var host = new TestHost();
        host.Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 10, 10));
        var body = host.Body("Bird", Vector3.Zero);
        body.MovePosition(new Vector3(10, 0, 0));
        host.Frames(2);
        // The wall's face is at x = 4.5 and the ball's radius is 0.5, so the centre stops at 4.
        // The move must leave no velocity behind.
        Assert.Equal(4f, body.Position.X, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_unless_rotation_is_frozen()
    {
        using var host = new TestHost();
        var spinning = host.Body("Spinning", Vector3.Zero);
        var frozen = host.Body("Frozen", new Vector3(10, 0, 0));
        // Both bodies get the same spin, so FreezeRotation is the one setting that can make their
        // results differ.
        spinning.AngularVelocity = frozen.AngularVelocity = new Vector3(0, MathF.PI, 0);
        frozen.FreezeRotation = true;
        host.Frames(60);                                        // 1 s at π rad/s: half a turn
        Assert.True(Vector3.Distance(-Vector3.UnitZ, spinning.Transform.Forward) < 1e-3f);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
    }
}
