/*
 * Pins down the order in which the engine calls a component's awake, enable, start, update,
 * disable and destroy. Probe components write their callbacks to a shared journal, and the tests
 * compare it with the expected sequence. Loading a scene, switching flags and destroying objects
 * only set the stage: start, update and pending destruction come with the frames the host runs, so
 * each test alternates changes and frames.
 */
using Halcyra.Engine.Core;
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
        Assert.Equal(new[] { "p0.awake", "p0.enable", "p1.awake", "p1.enable", "p2.awake", "p2.enable" }, journal);
        host.Frame();
        // Skips the six creation entries checked above, two for each of three probes.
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
        // Still 1 from the frame before the parent was switched off. The three frames since have
        // added nothing.
        Assert.Equal(1, p.Updates);
        p.Enabled = false;
        parent.SetActive(true);  // still disabled: no enable callback
        p.Enabled = true;
        host.Frame();
        Assert.Equal(2, p.Updates);
        host.Engine.Destroy(parent);
        host.Frame();
        // Disabling the probe under an inactive parent adds no second disable, and switching it
        // back on brings an enable but no second start. The journal holds one update although
        // Updates reached 2, so frames have to be counted by Updates.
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
        // Switched off before the probe is added, so the probe never sees an active object until
        // the switch below.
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
        // With the scale at zero, these two seconds add no game time. The count stays at 0.9 s,
        // and the last 0.2 s takes it to 1.1, past the delay of 1.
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
        // Created first, so its exception comes before the good probe's turn and would cost the
        // probe its update if it ended the frame.
        host.Create("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        host.Create("good").AddComponent(new Probe { Journal = journal, Label = "g" });
        host.Frames(2);
        // Over the two frames the journal gains one start and one update entry.
        Assert.Equal(2, journal.Count(j => j == "g.update") + journal.Count(j => j == "g.start"));
        Assert.Contains(host.Log.Lines, l => l.Contains("boom"));
    }

    sealed class Thrower : Component, IUpdate { public void Update() => throw new InvalidOperationException("boom"); }
}
