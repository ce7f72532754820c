/*
 * Checks that a time scale of zero holds an animator's state, clock and root motion as well as a
 * legacy animation's clock, and that a single frame at scale 1 sets them going again. Values are
 * sampled in the middle of a take-off and compared for exact equality after 120 frozen frames.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Animation;

public class AnimationTimeScaleTests
{
    [Fact]
    public void Time_scale_zero_freezes_clips_transitions_and_root_motion_until_the_game_runs_again()
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        bird.ApplyRootMotion = true;
        var food = host.Create("Food").AddComponent(new LegacyAnimation { Clip = new AnimationClip("Kang|IdleB", 1f) });
        host.Frame();
        bird.Play("TakeOff", 0, 0f);
        host.Frames(30);
        float birdTime = bird.GetCurrentStateInfo(0).NormalizedTime, foodTime = food["Kang|IdleB"]!.Time;
        Vector3 birdAt = bird.Transform.Position;

        host.Engine.Time.TimeScale = 0f;
        // The trigger is set while nothing advances, so it has to stay pending until the first
        // running frame, which takes the any-state transition to "Finish".
        bird.SetTrigger("Finish");
        host.Frames(120);
        Assert.Equal("TakeOff", bird.State());
        Assert.Equal(birdTime, bird.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(birdAt, bird.Transform.Position);
        Assert.Equal(foodTime, food["Kang|IdleB"]!.Time);

        host.Engine.Time.TimeScale = 1f;
        host.Frame();
        Assert.Equal("Finish", bird.State());
        Assert.True(food["Kang|IdleB"]!.Time > foodTime);
    }
}
