/*
 * Tests the legacy player, which plays clips by name without a controller or states. A helper
 * builds a kangaroo with a looping default clip and a short one-time clip. The tests then start,
 * stop and speed up clips, step frames, and read each clip's time through the player's indexer.
 */
using Halcyra.Engine.Animation;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    static readonly AnimationClip Idle = new("Kang|IdleA", 2f, loop: true);
    static readonly AnimationClip Jump = new("Kang|IdleB", 0.5f);

    /// <summary>
    /// The clips are set before the component joins the object, so that automatic play finds its
    /// default clip when the player is enabled.
    /// </summary>
    static LegacyAnimation Kangaroo(TestHost host, bool playAutomatically = true)
    {
        var player = new LegacyAnimation { PlayAutomatically = playAutomatically };
        player.AddClip(Jump);
        // The default clip is not passed to AddClip, yet the tests find it by name: assigning it
        // is enough.
        player.Clip = Idle;
        return host.Create("Kangaroo").AddComponent(player);
    }

    [Fact]
    public void Playing_a_clip_stops_the_others_and_a_clip_that_does_not_loop_stops_at_its_end()
    {
        using var host = new TestHost();
        var kang = Kangaroo(host);
        host.Frames(3);
        Assert.True(kang.IsPlaying("Kang|IdleA")); // the default clip, started on enable

        Assert.True(kang.Play("Kang|IdleB"));
        Assert.False(kang.IsPlaying("Kang|IdleA"));
        // 15 frames are 0.25 s, half of the 0.5 s clip. The 20 that follow take it past its end,
        // where it stops and its time returns to 0.
        host.Frames(15);
        Assert.True(kang.IsPlaying("Kang|IdleB"));
        Assert.InRange(kang["Kang|IdleB"]!.NormalizedTime, 0.45f, 0.55f);
        host.Frames(20);
        Assert.False(kang.IsPlaying("Kang|IdleB"));
        Assert.Equal(0f, kang["Kang|IdleB"]!.Time);
        Assert.False(kang.IsAnyPlaying);

        // Without a name, Play starts the default clip again.
        Assert.True(kang.Play());
        Assert.True(kang.IsPlaying("Kang|IdleA"));
        kang.Stop();
        Assert.False(kang.IsAnyPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_follows_its_speed()
    {
        using var host = new TestHost();
        var kang = Kangaroo(host, playAutomatically: false);
        host.Frame();
        Assert.False(kang.IsAnyPlaying);
        kang.Play();
        kang["Kang|IdleA"]!.Speed = 2f;
        host.RunSeconds(1.5f); // 3 s of a 2 s loop
        Assert.True(kang.IsPlaying("Kang|IdleA"));
        // 3 s less one full loop of 2 s leaves 1 s.
        Assert.InRange(kang["Kang|IdleA"]!.Time, 0.95f, 1.05f);
    }

    [Fact]
    public void An_unknown_clip_is_refused_and_logged_once()
    {
        using var host = new TestHost();
        var kang = Kangaroo(host);
        // A refused name returns false and must not disturb the default clip, which is already
        // playing before any frame has run.
        Assert.False(kang.Play("Kang|Sleep"));
        Assert.False(kang.Play("Kang|Sleep"));
        Assert.Null(kang["Kang|Sleep"]);
        Assert.True(kang.IsPlaying("Kang|IdleA"));
        Assert.Single(host.Log.Lines, l => l.Contains("\"Kang|Sleep\""));
    }
}
