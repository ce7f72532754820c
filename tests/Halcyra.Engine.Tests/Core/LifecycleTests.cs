/*
 * Pins down the order in which the engine calls component callbacks and when it holds them back:
 * on activation, enabling, delayed destruction, a thrown exception and frames with nothing drawn.
 * Each test builds its own TestHost, adds Probe, Counter or Thrower components, advances frames by
 * hand and then compares a journal or call counts. Probe writes an update line only for its first
 * update, so repeated updates have to be read from its Updates counter.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_loaded_scene_runs_every_creation_callback_before_any_start_and_start_before_update()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.LoadScene(e =>
        {
            for (int i = 0; i < 3; i++)
                new SceneObject(e, "o" + i).AddComponent(new Probe { Journal = journal, Label = "p" + i });
        });
        // Loading alone, with no frame run, already gives awake and enable, object by object.
        // Start waits for the first frame, and Skip(6) below drops these six entries to leave just
        // that frame's.
        Assert.Equal(new[] { "p0.awake", "p0.enable", "p1.awake", "p1.enable", "p2.awake", "p2.enable" }, journal);
        host.Frame();
        Assert.Equal(new[] { "p0.start", "p1.start", "p2.start", "p0.update", "p1.update", "p2.update" }, journal.Skip(6));
    }

    [Fact]
    public void Active_and_enabled_flags_drive_enable_disable_and_the_frame_skips_switched_off_components()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var parent = host.Create("parent");
        var child = parent.CreateChild("child");
        var p = child.AddComponent(new Probe { Journal = journal, Label = "c" });
        host.Frame();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        host.Frames(3);
        // The one update comes from the frame before the parent was switched off; the three frames
        // since then add none.
        Assert.Equal(1, p.Updates);
        p.Enabled = false;
        parent.SetActive(true);  // still disabled: no enable callback
        p.Enabled = true;
        host.Frame();
        Assert.Equal(2, p.Updates);
        host.Engine.Destroy(parent);
        host.Frame();
        // The second update leaves no line because Probe logs just the first, and enabling again
        // brings no second c.start. Destroying the parent takes the child along, with disable
        // before destroy.
        Assert.Equal(new[] { "c.awake", "c.enable", "c.start", "c.update", "c.disable", "c.enable", "c.disable", "c.destroy" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Engine.Find("child"));
    }

    [Fact]
    public void An_object_created_inactive_is_created_when_first_activated()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var o = host.Create("late");
        o.SetActive(false);
        o.AddComponent(new Probe { Journal = journal, Label = "x" });
        host.Frames(2);
        Assert.Empty(journal);
        o.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "x.awake", "x.enable", "x.start", "x.update" }, journal);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_game_time_and_happens_at_the_end_of_a_frame()
    {
        using var host = new TestHost();
        var o = host.Create("fx");
        host.Engine.Destroy(o, 1f);
        host.RunSeconds(0.9f);
        Assert.False(o.IsDestroyed);
        // With a zero time scale the next two seconds add nothing to the 0.9 already counted. The
        // last 0.2 takes game time to about 1.1, past the delay of 1.
        host.Engine.Time.TimeScale = 0;
        host.RunSeconds(2f);
        Assert.False(o.IsDestroyed);
        host.Engine.Time.TimeScale = 1;
        host.RunSeconds(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        host.Create("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        host.Create("good").AddComponent(new Probe { Journal = journal, Label = "g" });
        host.Frames(2);
        // One start and one logged update make 2, although two frames run. The sum would be lower
        // if the exception from the object created earlier had cut the frame short.
        Assert.Equal(2, journal.Count(j => j == "g.update") + journal.Count(j => j == "g.start"));
        Assert.Contains(host.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void With_nothing_drawing_only_the_presentation_components_lose_their_frame_and_late_updates()
    {
        using var host = new TestHost();
        var shown = host.Create("hud").AddComponent(new HudCounter());
        var plain = host.Create("racer").AddComponent(new Counter());
        RenderRegistry.Of(host.Engine).Drawn = false;
        host.Frames(30);
        // Started and stepped with the physics like any other, but neither updated nor late-updated.
        Assert.Equal(1, shown.Starts);
        Assert.True(shown.Steps > 0);
        Assert.Equal(plain.Steps, shown.Steps);
        Assert.Equal((0, 0), (shown.Updates, shown.LateUpdates));
        Assert.Equal((30, 30), (plain.Updates, plain.LateUpdates));
        RenderRegistry.Of(host.Engine).Drawn = true;
        host.Frames(2);
        // Still one start: drawing again resumes the updates, two for two frames, without starting
        // the component anew or replaying the 30 it missed.
        Assert.Equal((1, 2, 2), (shown.Starts, shown.Updates, shown.LateUpdates));
    }

    sealed class Thrower : Component, IUpdate { public void Update() => throw new InvalidOperationException("boom"); }

    class Counter : Component, IStart, IUpdate, ILateUpdate, IFixedUpdate
    {
        public int Starts, Steps, Updates, LateUpdates;
        public void Start() => Starts++;
        public void FixedUpdate() => Steps++;
        public void Update() => Updates++;
        public void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Adds nothing but the marker interface, so a difference in counts from a plain Counter can
    /// only come from that marker.
    /// </summary>
    sealed class HudCounter : Counter, IPresentationOnly { }
}
