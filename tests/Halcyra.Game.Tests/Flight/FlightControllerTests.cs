/*
 * Tests how MyCharacterController turns speed, climb and turn inputs into motion, and how the bird
 * takes off, lands and meets obstacles. Each test builds a FlightRig, sets either the controller's
 * fields or the rig's controls, runs frames and reads the body, transform or animator. Tests of
 * the speed rules set isFlying by hand and so skip the take-off; those about clips go through Soar
 * and wait for the clip they need. The collision tests add their own wall or terrain and check the
 * bird's position after every frame.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Tests.Flight;

public class FlightControllerTests
{
    const float Tol = 1e-3f;

    /// <summary>
    /// Compares by distance, so errors on several axes add up: 0.001 off on two axes is about
    /// 0.0014 and fails at the default tolerance.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = Tol)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Theory]
    // fs, boost, speed along the bird's forward axis: cruise, full speed (a boost) and below a third of cruise.
    [InlineData(1.5f, false, 3f)]
    [InlineData(3f, true, 7.5f)]
    [InlineData(0f, false, -1.5f)]
    public void Level_flight_speed_follows_the_forward_speed(float fs, bool boost, float expected)
    {
        // Turned a quarter right, so the bird's forward axis is world +x.
        using var rig = new FlightRig(yaw: 90f);
        // Set directly, with no take-off clip started, so that no change of clip resets the
        // forward speed under test.
        rig.Flight.isFlying = true;
        rig.Flight.forwardSpeed = fs;
        rig.Flight.Boost = boost;
        rig.Host.Frame();
        AssertNear(new Vector3(expected, 0f, 0f), rig.Body.Velocity);
    }

    [Theory]
    // GoUp, GoDown, upDown, expected climb rate, expected forward part (at cruise, fs = m = 1.5).
    [InlineData(true, false, 1f, 2f, 1.5f)]
    [InlineData(false, true, -1f, -2f, 1.5f)]
    [InlineData(true, true, 1f, 2f, 1.5f)]   // both keys: the climb wins
    [InlineData(true, false, 0.5f, 1f, 1.5f)]
    public void Climb_and_dive_move_along_the_up_axis_with_a_slower_forward_part(bool up, bool down, float upDown, float climb, float forward)
    {
        using var rig = new FlightRig();
        rig.Flight.isFlying = true;
        rig.Flight.forwardSpeed = 1.5f;
        rig.Flight.GoUp = up;
        rig.Flight.GoDown = down;
        rig.Flight.upDown = upDown;
        rig.Host.Frame();
        // The climb rate is twice upDown, so 0.5 gives 1. The forward part is 1.5, half of the 3
        // that the same forward speed gives in level flight.
        AssertNear(new Vector3(0f, climb, forward), rig.Body.Velocity);
    }

    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(-1f, -50f)]
    [InlineData(0.5f, 25f)]
    public void Horizontal_input_turns_the_bird_fifty_degrees_a_second_at_full_stick(float stick, float degrees)
    {
        using var rig = new FlightRig();
        rig.Flight.isFlying = true;
        rig.Flight.forwardSpeed = 1.5f;
        rig.Controls.Horizontal = stick;
        rig.Host.Frame(); // the mapping writes the turn in the physics step; the controller reads it next
        // Read after the first frame, so that the frame in which the input is still on its way
        // does not shorten the measured second.
        float before = rig.Bird.Transform.EulerAngles.Y;
        rig.Host.Frames(60);
        // The signed shortest difference copes with the wrap at 360: a left turn from 0 to 310
        // counts as -50. A single missed frame would cost about 0.83 degrees, well outside the
        // tolerance of 0.1.
        float turned = GameMath.DeltaAngle(before, rig.Bird.Transform.EulerAngles.Y);
        Assert.InRange(turned, degrees - 0.1f, degrees + 0.1f);
    }

    [Fact]
    public void Before_take_off_the_animator_is_fed_but_the_velocity_is_left_alone()
    {
        using var rig = new FlightRig();
        rig.Flight.runSpeed = 2f;
        rig.Controls.Vertical = 0.5f;
        rig.Controls.Horizontal = 0.6f;
        // Three different values, so a change to any one axis shows. The y part is also what
        // UpVelocity must report, and Forward must be the throttle 0.5 times runSpeed 2.
        rig.Body.Velocity = new Vector3(1f, 2f, 3f);
        rig.Host.Frames(3);
        AssertNear(new Vector3(1f, 2f, 3f), rig.Body.Velocity);
        Assert.Equal(1f, rig.Animator.GetFloat("Forward"), 4);
        Assert.Equal(0.3f, rig.Animator.GetFloat("Turn"), 4);
        Assert.Equal(2f, rig.Animator.GetFloat("UpVelocity"), 4);
        Assert.False(rig.Flight.isFlying);
    }

    [Fact]
    public void Take_off_rises_by_root_motion_then_hovers_then_glides_at_cruise()
    {
        using var rig = new FlightRig();
        float startHeight = rig.Bird.Transform.Position.Y;
        rig.Flight.Soar();
        // Soar changes these flags at once; no frame has run yet.
        Assert.False(rig.Body.UseGravity);
        Assert.True(rig.Flight.soaring && rig.Flight.isFlying && !rig.Flight.isGrounded);
        Assert.True(rig.Animator.GetBool("IsSoaring"));

        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.HoverClip, 300));
        // The take-off ends in response to the hover clip, so the controller gets one more frame
        // before the flags are read.
        rig.Host.Frame();
        Assert.True(rig.Bird.Transform.Position.Y > startHeight + 2f, "the take-off clip should lift the bird");
        Assert.False(rig.Flight.soaring);
        Assert.False(rig.Animator.GetBool("IsSoaring"));
        // With root motion off, the clips no longer move the bird and its velocity alone carries
        // it.
        Assert.False(rig.Animator.ApplyRootMotion);

        // No throttle: the hover settles into the glide, which flies at cruise (2 × mean = 3).
        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.GlideClip, 300));
        rig.Host.Frames(2);
        Assert.Equal(rig.Flight.meanForwardSpeed, rig.Flight.forwardSpeed, 4);
        Assert.Equal(3f, rig.Body.Velocity.Length(), 3);

        // A second take-off while flying does nothing.
        rig.Flight.Soar();
        // The bird is already flying, so Soar must leave both the flag and the animator parameter
        // unset.
        Assert.False(rig.Flight.soaring);
        Assert.False(rig.Animator.GetBool("IsSoaring"));
    }

    [Fact]
    public void Full_throttle_flaps_and_reaches_full_speed()
    {
        using var rig = new FlightRig();
        rig.TakeOffAndGlide();
        rig.Controls.Vertical = 1f;
        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.FlapClip, 120));
        // Gives the throttle time to build up to the maximum, where 3 × 3 - 1.5 makes 7.5.
        rig.Host.RunSeconds(3f);
        Assert.Equal(rig.Flight.maxForwardSpeed, rig.Flight.forwardSpeed, 4);
        Assert.Equal(7.5f, rig.Body.Velocity.Length(), 3);

        // Letting go glides again, back at cruise.
        rig.Controls.Vertical = 0f;
        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.GlideClip, 120));
        rig.Host.Frames(2);
        Assert.Equal(3f, rig.Body.Velocity.Length(), 3);
    }

    [Fact]
    public void A_hover_clip_after_the_take_off_has_ended_changes_nothing()
    {
        using var rig = new FlightRig();
        // Serves as a marker: the hover clip switches root motion off when it ends a take-off, so
        // the value staying true shows that the clip was ignored.
        rig.Animator.ApplyRootMotion = true;
        rig.Animator.Play(BirdAnimatorController.HoverState);
        rig.Host.Frames(2);
        Assert.True(rig.Animator.ApplyRootMotion);
        Assert.False(rig.Flight.soaring);
    }

    [Fact]
    public void Ground_check_lands_only_a_flying_bird_with_ground_below()
    {
        using var rig = new FlightRig(engine =>
        {
            var ground = new SceneObject(engine, "Terrain");
            // The box is 1 high, so its top is at 7.5, which is 2.5 below the bird's start at 10.
            ground.Transform.Position = new Vector3(0f, 7f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        });
        var f = rig.Flight;

        // The state is set by hand and GroundedCheck called directly, with no frames between, so
        // nothing else can change the result.
        f.soaring = true; f.isGrounded = false;
        f.GroundedCheck();
        Assert.False(f.isGrounded); // still taking off: no landing
        Assert.False(rig.Body.UseGravity);

        f.soaring = false;
        f.GroundedCheck();
        Assert.True(f.isGrounded);
        Assert.True(rig.Body.UseGravity);
        Assert.True(rig.Animator.ApplyRootMotion);
        Assert.True(rig.Animator.GetBool("Landing"));

        rig.Bird.Transform.Position = new Vector3(0f, 30f, 0f); // ray too short to reach the ground
        f.GroundedCheck();
        // The flag follows each check and is not kept from the landing: from 30 the ground is 22.5
        // away.
        Assert.False(f.isGrounded);
    }

    [Fact]
    public void The_bird_slides_along_a_wall_and_never_passes_through()
    {
        const float wallFace = 8f;
        using var rig = new FlightRig(engine =>
        {
            var wall = new SceneObject(engine, "Cube") { Tag = "Wall" };
            // The wall is 1 thick, so its centre lies half a unit behind the face that the bird
            // meets.
            wall.Transform.Position = new Vector3(0f, 10f, wallFace + 0.5f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(60f, 20f, 1f) });
        }, yaw: 30f);
        rig.Flight.isFlying = true;
        rig.Flight.Boost = true;              // hold full speed: 7.5 units a second into the wall
        rig.Flight.forwardSpeed = 3f;
        float radius = BirdBuilder.ColliderRadius * BirdSets.Get(0, 0).Size;
        float maxZ = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Frame();
            // The furthest point of the whole run is kept, so a bird that enters the wall and is
            // pushed out again still fails.
            maxZ = MathF.Max(maxZ, rig.Bird.Transform.Position.Z);
        }
        Assert.True(maxZ <= wallFace - radius + 0.05f, $"the bird got into the wall: z {maxZ}");
        // At 30 degrees the sideways share of 7.5 is 3.75, or 7.5 units in the two seconds.
        // Reaching 6 allows some loss, but not a bird that sticks to the wall.
        Assert.True(rig.Bird.Transform.Position.X > 6f, "the bird should slide sideways along the wall");
    }

    [Fact]
    public void A_diving_bird_slides_over_the_terrain_and_never_sinks_into_it()
    {
        // The ground rises by 0.2 per unit of z: 4 under the start and 6 at z 10. The height field
        // samples it from -40 to 40 on both axes.
        static float Ground(float x, float z) => 4f + 0.2f * z;
        using var rig = new FlightRig(engine =>
        {
            var terrain = new SceneObject(engine, "Terrain");
            terrain.AddComponent(new TerrainCollider { HeightField = HeightField.FromFunction(81, 81, 1f, Ground, new Vector3(-40f, 0f, -40f)) });
        });
        rig.Flight.isFlying = true;
        rig.Flight.forwardSpeed = 1.5f;
        rig.Controls.Dive = true;          // straight into the ground at 2 units a second
        float radius = BirdBuilder.ColliderRadius * BirdSets.Get(0, 0).Size;
        float lowest = float.MaxValue;
        // Eight seconds leave time for both phases. At the full dive rate the gap of 6 closes by
        // about 2.3 a second, so contact comes in under three seconds and the rest is sliding.
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.Host.Frame();
            var p = rig.Bird.Transform.Position;
            lowest = MathF.Min(lowest, p.Y - Ground(p.X, p.Z));
        }
        Assert.True(lowest >= radius - 0.05f, $"the bird sank {radius - lowest:0.000} into the terrain");
        var end = rig.Bird.Transform.Position;
        // Without this check, a bird that never came down would pass the one above.
        Assert.True(end.Y - Ground(end.X, end.Z) < radius + 0.2f, "the dive should have brought the bird down to the ground");
        // Forward flight at 1.5 would cover 12 units in eight seconds, so 9 proves that the bird
        // kept moving after contact.
        Assert.True(end.Z > 9f, $"the bird should slide on up the slope, not stop: z {end.Z}");
    }
}
