/*
 * Checks how waits, repeating calls, physics steps and routines follow game time, and how that
 * differs from real time when the scale changes or an overlay pauses the game. Tests advance a
 * TestHost by chosen amounts instead of sleeping, so machine speed does not matter. The components
 * turn time into values to compare: Waiter.FinishedAt stays -1 until its wait ends, Ticker.Calls
 * lists the game time of each Tick, and StepCounter counts physics steps.
 */
using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class TimingTests
{
    [Fact]
    public void A_two_second_wait_ends_after_two_seconds_of_game_time_and_stands_still_at_scale_zero()
    {
        using var host = new TestHost();
        var w = host.Create("w").AddComponent<Waiter>();
        host.RunSeconds(1f);
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.Equal(-1, w.FinishedAt);
        host.Engine.Time.TimeScale = 1f;
        // Game time is now 1 + 0 + 0.9 = 1.9 s, just short of the wait; the next 0.15 s takes it
        // to 2.05 s.
        host.RunSeconds(0.9f);
        Assert.Equal(-1, w.FinishedAt);
        host.RunSeconds(0.15f);
        // A wait can only end on a frame, so it may finish late by up to a frame, with half a
        // frame more for rounding.
        Assert.InRange(w.FinishedAt, 2.0, 2.0 + 1.5 * TestHost.FrameSeconds);
    }

    [Fact]
    public void An_overlay_pause_stops_game_time_and_physics_but_not_real_time_and_keeps_the_game_s_time_scale()
    {
        using var host = new TestHost();
        var w = host.Create("w").AddComponent<Waiter>();
        var time = host.Engine.Time;
        host.RunSeconds(1f);
        double real = time.UnscaledTime, fixedTime = time.FixedTime;

        time.OverlayPaused = true;
        time.TimeScale = 0.5f; // the game changes its own scale meanwhile (a resume, a slow motion)
        host.RunSeconds(5f);
        Assert.Equal(-1, w.FinishedAt);
        Assert.Equal(fixedTime, time.FixedTime); // no physics step ran
        Assert.Equal(real + 5.0, time.UnscaledTime, 3);
        // The pause does not touch TimeScale: the game reads back the 0.5 it set, while
        // EffectiveTimeScale is 0 until the overlay closes.
        Assert.Equal((0.5f, 0f), (time.TimeScale, time.EffectiveTimeScale));

        time.OverlayPaused = false;
        host.RunSeconds(2.1f); // at half speed: a little over one more game second, the wait's second
        Assert.InRange(w.FinishedAt, 2.0, 2.0 + 1.5 * TestHost.FrameSeconds);
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_on_game_time_including_slow_motion()
    {
        using var host = new TestHost();
        var t = host.Create("t").AddComponent<Ticker>();
        t.InvokeRepeating("Tick", 0.5f, 1f);
        host.RunSeconds(3.6f);
        // Calls fall at 0.5, 1.5, 2.5 and 3.5 s, so 3.6 s holds four.
        Assert.Equal(4, t.Calls.Count);
        host.Engine.Time.TimeScale = 0.1f; // ten real seconds per game second
        host.RunSeconds(10f);
        // Ten real seconds at 0.1 add one game second, up to 4.6 s, which takes in just the call
        // due at 4.5 s.
        Assert.Equal(5, t.Calls.Count);
        // Calls land on frames and not on exact times, so the gaps are compared to one decimal
        // only.
        for (int i = 1; i < t.Calls.Count; i++) Assert.Equal(1.0, t.Calls[i] - t.Calls[i - 1], 1);
        t.CancelInvoke("Tick");
        host.Engine.Time.TimeScale = 1f;
        host.RunSeconds(3f);
        Assert.Equal(5, t.Calls.Count);
        Assert.False(t.IsInvoking("Tick"));
    }

    [Fact]
    public void Invoke_finds_private_methods_and_logs_unknown_ones()
    {
        using var host = new TestHost();
        var t = host.Create("t").AddComponent<Ticker>();
        t.Invoke("Hidden", 0.1f);
        t.Invoke("Missing", 0.1f);
        host.RunSeconds(0.2f);
        // Hidden adds -1, so this single entry shows that the private method ran once and that the
        // unknown name stopped nothing.
        Assert.Equal(new[] { -1.0 }, t.Calls);
        Assert.Contains(host.Log.Lines, l => l.Contains("Missing"));
    }

    /// <summary>
    /// The step is 0.02 s: one second makes 50 steps, a 0.1 s frame makes 5, and a stall cut to
    /// 0.25 s makes 12, with half a step left over.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 1 s at 60 fps: 50 physics steps
    [InlineData(0.1f, 10, 50)]       // a slow machine runs several steps a frame
    [InlineData(1f, 1, 12)]          // a stall is clamped to 0.25 s
    public void Physics_steps_follow_game_time_on_a_fixed_step(float frame, int frames, int expectedSteps)
    {
        using var host = new TestHost();
        var c = host.Create("c").AddComponent<StepCounter>();
        for (int i = 0; i < frames; i++) host.Engine.Step(frame);
        // One step either way is allowed, since summed float frame times can fall just short of or
        // just past a step boundary.
        Assert.InRange(c.Steps, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        using var host = new TestHost();
        var c = host.Create("c").AddComponent<StepCounter>();
        host.Engine.Time.TimeScale = 0;
        host.Frames(30);
        Assert.Equal(0, c.Steps);
    }

    sealed class StepCounter : Component, IFixedUpdate
    {
        public int Steps;
        /// <summary>
        /// During a physics step, Time.DeltaTime must read as the fixed step and not as the length
        /// of the frame.
        /// </summary>
        public void FixedUpdate() { Steps++; Assert.Equal(0.02f, Time.DeltaTime); }
    }

    [Fact]
    public void A_prepared_routine_runs_nothing_until_started_starts_once_and_only_on_its_own_component()
    {
        using var host = new TestHost();
        var holder = host.Create("Holder");
        var ticker = holder.AddComponent<Ticker>();
        var other = host.Create("Other").AddComponent<Ticker>();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("first");
            yield return new WaitForSeconds(1f);
            log.Add("second");
        }
        var prepared = ticker.PrepareRoutine(Body());
        host.Frames(30);
        Assert.Empty(log);

        // The refused start must not use the routine up: its own component can still start it on
        // the next line.
        Assert.Throws<ArgumentException>(() => other.StartRoutine(prepared));
        ticker.StartRoutine(prepared);
        // No frame has run since the start, so StartRoutine itself runs the body as far as its
        // first yield.
        Assert.Equal(new[] { "first" }, log);
        Assert.Throws<InvalidOperationException>(() => ticker.StartRoutine(prepared));
        host.RunSeconds(1.1f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.True(prepared.IsDone);
    }
}
