/*
 * Exercises the rules by which an animator changes state: bools, triggers, numeric thresholds,
 * exit times, any-state transitions and fades. Parameters set between frames are judged when the
 * next frame updates the animator, so each test sets them first, steps the host, and then reads
 * the state. Some tests use the bird's controller, while others build a small one so that a single
 * rule decides the outcome. The first state added is the one an animator begins in.
 */
using Halcyra.Engine.Animation;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    [Fact]
    public void A_bool_moves_the_bird_into_take_off_and_the_new_clip_is_reported()
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        var clips = new List<AnimatorClipInfo>();
        // 90 frames are 1.5 s, longer than the one-second idle clip, so the bird must loop in
        // "Idle" and not leave by itself.
        host.Frames(90);
        Assert.Equal("Idle", bird.State());
        Assert.Equal("Bird|Idle", bird.GetCurrentClipName());

        bird.SetBool("IsSoaring", true);
        host.Frame();

        var info = bird.GetCurrentStateInfo(0);
        Assert.True(info.IsName("TakeOff"));
        Assert.True(info.IsName("Base Layer.TakeOff"));
        Assert.False(info.IsName("Base Layer.Idle"));
        Assert.Equal(1, bird.GetCurrentClipInfo(0, clips));
        Assert.Equal(new AnimatorClipInfo(BirdRig.TakeOff, 1f), clips[0]);
        Assert.Equal("Bird|TakeOff", bird.GetCurrentClipName(0));
        Assert.True(bird.GetBool("IsSoaring")); // a bool is not used up, unlike a trigger
    }

    [Fact]
    public void One_trigger_makes_one_transition_and_waits_while_its_other_conditions_fail()
    {
        using var host = new TestHost();
        var c = new AnimatorController().AddTrigger("Go").AddBool("Ready");
        // Both conditions must hold in the same update. A trigger is used up only by a transition
        // that is taken, not by one that is merely tested.
        c.AddState("A").AddTransition("B").OnTrigger("Go").WhenTrue("Ready");
        c.AddState("B").AddTransition("A").OnTrigger("Go");
        var a = BirdRig.Create(host, c);

        a.SetTrigger("Go");
        host.Frames(30);
        Assert.Equal("A", a.State());   // "Ready" is false: the trigger stays set, unused
        Assert.True(a.IsTriggerSet("Go"));

        a.SetBool("Ready", true);
        host.Frames(30);
        Assert.Equal("B", a.State());   // fired once, and B's own trigger transition did not bounce it back
        Assert.False(a.IsTriggerSet("Go"));

        // Set and reset with no frame between them, so no update ever sees the trigger and "B" has
        // nothing to react to.
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        host.Frames(10);
        Assert.Equal("B", a.State());
    }

    // clip length, clip loops, exit time, seconds until the condition holds, seconds until the switch
    [Theory]
    [InlineData(1f, false, 1f, 0f, 1f)]      // leave at the clip's end
    [InlineData(2f, false, 0.5f, 0f, 1f)]    // half way through a two-second clip
    [InlineData(1f, false, 0.5f, 0.8f, 0.8f)] // past the exit time, a clip that does not loop leaves as soon as it may
    [InlineData(1f, true, 0.5f, 0.8f, 1.5f)] // a loop that missed its exit point waits for the next loop
    [InlineData(1f, true, 2f, 0f, 2f)]       // an exit time above 1 counts loops
    public void Exit_time_holds_a_transition_back_until_the_state_has_played_that_far(
        float length, bool loop, float exitTime, float conditionAt, float expectedSwitch)
    {
        using var host = new TestHost();
        var c = new AnimatorController().AddBool("Go");
        c.AddState("Play", new AnimationClip("Clip", length, loop)).AddTransition("Done").AtExitTime(exitTime).WhenTrue("Go");
        c.AddState("Done");
        var a = BirdRig.Create(host, c);
        host.Frame();
        // An explicit time of 0 rewinds the state after the first frame, so that its clock and the
        // measurement below begin together.
        a.Play("Play", 0, 0f); // the clock starts here

        double started = host.Engine.Time.Time, switchedAt = -1;
        // The loop gives up after 240 frames, or 4 s, which is beyond the latest expected switch
        // at 2 s. A transition that does not fire leaves -1, which fails the range check.
        for (int i = 0; i < 240 && switchedAt < 0; i++)
        {
            // The bool is set before the frame so that this frame's update can already use it. The
            // small margin keeps rounding in the summed time from delaying it by a frame.
            if (host.Engine.Time.Time - started >= conditionAt - 1e-4) a.SetBool("Go", true);
            host.Frame();
            if (a.State() == "Done") switchedAt = host.Engine.Time.Time - started;
        }
        // The switch may hardly come early, but may be up to two and a half frames late, about
        // 0.042 s, because it is only seen at frame boundaries. For the loop that misses its exit
        // at 0.5 s, the next one is at 1.5 s, far outside the window around 0.8 s.
        Assert.InRange(switchedAt, expectedSwitch - 0.001, expectedSwitch + 2.5 * TestHost.FrameSeconds);
    }

    // mode, threshold, value set, fires
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3, false)]
    [InlineData(AnimatorConditionMode.NotEquals, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.NotEquals, 2f, 2, false)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 2, false)]
    [InlineData(AnimatorConditionMode.Less, 2f, 1, true)]
    [InlineData(AnimatorConditionMode.Less, 2f, 2, false)]
    public void Int_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, int value, bool fires)
    {
        using var host = new TestHost();
        // The default equals the threshold used in the rows, so a value that was not applied would
        // show up as a wrong result in the rows that set 1 or 3.
        var c = new AnimatorController().AddInt("Lane", defaultValue: 2);
        c.AddState("From").AddTransition("To").When("Lane", mode, threshold);
        c.AddState("To");
        var a = BirdRig.Create(host, c);
        a.SetInteger("Lane", value);
        host.Frames(3);
        Assert.Equal(fires ? "To" : "From", a.State());
        Assert.Equal(value, a.GetInteger("Lane"));
    }

    [Fact]
    public void A_float_drives_the_glide_only_above_its_threshold()
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        bird.Play("Hover");
        // Exactly the threshold of the transition to "Glide". The comparison is strict, so 0.1
        // does not pass and the bird stays in "Hover".
        bird.SetFloat("Forward", 0.1f);
        host.Frames(20);
        Assert.Equal("Hover", bird.State());
        bird.SetFloat("Forward", 0.6f);
        host.Frame();
        Assert.Equal("Glide", bird.State());
        Assert.Equal(0.6f, bird.GetFloat("Forward"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_and_does_not_restart_its_own()
    {
        using var host = new TestHost();
        var c = new AnimatorController().AddBool("Dead");
        c.AddState("Fly", new AnimationClip("Fly", 1f, loop: true));
        c.AddState("Fall", new AnimationClip("Fall", 1f, loop: true));
        c.BaseLayer.AddAnyStateTransition("Fall").WhenTrue("Dead");
        var a = BirdRig.Create(host, c);
        host.Frames(5);
        a.SetBool("Dead", true);
        // About one frame goes to entering "Fall" and the other 30 play half of its one-second
        // clip.
        host.Frames(31);
        Assert.Equal("Fall", a.State());
        // Had the held bool re-entered "Fall" every frame, its time would still be one frame.
        Assert.InRange(a.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void The_finish_trigger_reaches_the_finish_pose_from_the_middle_of_a_take_off()
    {
        using var host = new TestHost();
        var bird = BirdRig.Create(host);
        bird.SetBool("IsSoaring", true);
        // 20 frames are a third of a second, before the take-off's own exit at its end, so only
        // the any-state transition can leave it here.
        host.Frames(20);
        Assert.Equal("TakeOff", bird.State());
        bird.SetTrigger("Finish");
        host.Frame();
        Assert.Equal("Finish", bird.State());
        // Two seconds cover two loops of the finish clip. The state has no transition of its own
        // and the trigger is spent, so the bird stays.
        host.Frames(120);
        Assert.Equal("Finish", bird.State());
        Assert.False(bird.IsTriggerSet("Finish"));
    }

    [Fact]
    public void A_transition_with_a_duration_fades_before_it_hands_over()
    {
        using var host = new TestHost();
        var c = new AnimatorController().AddTrigger("Go");
        c.AddState("A", new AnimationClip("A", 1f, true)).AddTransition("B").OnTrigger("Go").Over(0.25f);
        c.AddState("B", new AnimationClip("B", 1f, true));
        var a = BirdRig.Create(host, c);
        host.Frame();
        a.SetTrigger("Go");
        // During a fade the old state remains the current one, and the target is reported only as
        // the next state.
        host.Frames(6); // 0.1 s into the fade
        Assert.True(a.IsInTransition(0));
        Assert.Equal("A", a.State());
        Assert.Equal("B", a.GetNextStateInfo(0).Name);
        // 18 frames in all, or 0.3 s, which is just past the 0.25 s fade.
        host.Frames(12);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("B", a.State());
        // With no fade running there is no next state, and the answer is an invalid info. In the
        // range below, about 0.3 s has passed since the fade began; a clock started at the
        // hand-over would read only about 0.05.
        Assert.False(a.GetNextStateInfo(0).IsValid);
        // B has played since the fade began, not from the hand-over.
        Assert.InRange(a.GetCurrentStateInfo(0).NormalizedTime, 0.25f, 0.33f);
    }
}
