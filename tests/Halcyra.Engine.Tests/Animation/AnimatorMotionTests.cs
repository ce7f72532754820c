/*
 * Tests how clips move an object and how the clock runs, using the root motion velocities and
 * lengths defined in BirdRig. Each test lets the animator have its first update, starts a state,
 * steps a known number of frames at 60 per second, and compares the position or normalized time
 * with velocity or speed multiplied by the elapsed time. Positions are compared within a small
 * distance because they are summed frame by frame.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Animation;

public class AnimatorMotionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Take_off_lifts_the_bird_along_its_own_axes_only_while_root_motion_is_on(bool rootMotion)
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        bird.ApplyRootMotion = rootMotion;
        bird.Transform.Position = new Vector3(10f, 0f, 0f);
        bird.Transform.Rotation = GameMath.Euler(0f, 90f, 0f); // facing +x: its forward is the world's +x
        host.Frame();
        bird.Play("TakeOff", 0, 0f);

        host.Frames(30); // half the take-off: 3 up and 2 forward per second
        // Half a second at 3 up gives 1.5, and at 2 forward gives 1, which the 90 degree turn puts
        // on x: 10 + 1 = 11.
        Vector3 expected = rootMotion ? new Vector3(11f, 1.5f, 0f) : new Vector3(10f, 0f, 0f);
        AssertNear(expected, bird.Transform.Position, 0.02f);
        AssertNear(new Vector3(2f, 3f, 0f) * TestHost.FrameSeconds, bird.DeltaPosition, 1e-3f); // reported either way
    }

    [Fact]
    public void Root_motion_ends_with_a_clip_that_does_not_loop()
    {
        using var host = new TestHost();
        var c = new AnimatorController();
        c.AddState("TakeOff", BirdRig.TakeOff); // no way out: the clip holds its last pose
        var bird = BirdRig.Create(host, c);
        host.Frame();
        bird.ApplyRootMotion = true;
        bird.Play("TakeOff", 0, 0f);
        // Three seconds is well past the one-second clip, so the bird must have stopped after 1 s
        // of motion: 3 up and 2 forward.
        host.RunSeconds(3f);
        AssertNear(new Vector3(0f, 3f, 2f), bird.Transform.Position, 0.02f);
        Assert.Equal(Vector3.Zero, bird.DeltaPosition);
    }

    [Fact]
    public void A_blend_mixes_clips_root_motion_and_length_by_its_parameter()
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        bird.ApplyRootMotion = true;
        var clips = new List<AnimatorClipInfo>();
        host.Frame();
        bird.Play("Glide");

        bird.SetFloat("Forward", 0.25f);
        Assert.Equal(2, bird.GetCurrentClipInfo(0, clips));
        Assert.Equal(new AnimatorClipInfo(BirdRig.Glide, 0.75f), clips[0]);
        Assert.Equal(new AnimatorClipInfo(BirdRig.Flap, 0.25f), clips[1]);
        Assert.Equal("Bird|GlideForward", bird.GetCurrentClipName());
        // Clip lengths blend by the same weights: 0.75 × 2 s + 0.25 × 1 s = 1.75 s.
        Assert.Equal(1.75f, bird.GetCurrentStateInfo(0).Length, 4);
        host.Frames(60);
        AssertNear(new Vector3(0f, 0f, 5f), bird.Transform.Position, 0.02f); // 0.75 × 4 + 0.25 × 8

        bird.SetFloat("Forward", 3f); // beyond the last threshold: that clip alone
        Assert.Equal(1, bird.GetCurrentClipInfo(0, clips));
        Assert.Equal("Bird|FlapFast", bird.GetCurrentClipName());
    }

    [Fact]
    public void Speed_scales_the_clock_and_zero_stops_it()
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        host.Frame();
        // "Forward" stays at 0, so the transition to "Glide" cannot fire and the clock read below
        // belongs to "Hover".
        bird.Play("Hover", 0, 0f);
        bird.Speed = 2f;
        host.Frames(15); // 0.25 s at double speed on a 0.5 s clip: one loop
        Assert.Equal(1f, bird.GetCurrentStateInfo(0).NormalizedTime, 3);
        bird.Speed = 0f;
        host.Frames(15);
        Assert.Equal(1f, bird.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance between the two points, not each axis
    /// separately.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
