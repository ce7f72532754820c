using System.Numerics;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Course;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

/// <summary>A new player who flies past a gate and then does what the pointer shows, in the game's own level.</summary>
public class LoopBackTests
{
    // Steers at full lock towards the pointer's target while it is more than a few degrees off, with
    // W held; returns the seconds until the player's next checkpoint moves on (or the race is
    // flown), or NaN.
    static float FollowThePointer(TestHost host, Func<Vector3> target, float limit)
    {
        var qm = QuestManager.ins!;
        var me = qm.Progress.PlayerProgress(0)!;
        var bird = qm.ChosenBird!.Transform;
        int due = me.NextCheckpoint;
        host.SetAxis("Vertical", 1f);
        for (float t = 0f; t < limit; t += 1f / 60f)
        {
            var to = target() - bird.Position;
            var f = bird.Forward;
            float off = MathF.Atan2(to.X * f.Z - to.Z * f.X, to.X * f.X + to.Z * f.Z) * 180f / MathF.PI;
            host.SetAxis("Horizontal", Math.Clamp(off / 6f, -1f, 1f));
            host.Frame();
            if (me.NextCheckpoint != due || me.Finished) return t;
        }
        return float.NaN;
    }

    static TestHost PastTheFirstGate(out CourseView view)
    {
        var host = LevelRig.Open("Show", 1);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7.5f);
        // Level 1 of the show starts with its first gate off to the left: straight on with W flies past it.
        host.SetAxis("Vertical", 1f);
        host.RunSeconds(10f);
        view = host.Engine.FindObjectOfType<CourseView>()!;
        Assert.Equal(0, QuestManager.ins!.Progress.PlayerProgress(0)!.NextCheckpoint);
        return host;
    }

    [Fact]
    public void A_player_past_the_first_gate_who_follows_the_pointer_is_through_it_within_a_loop()
    {
        using var host = PastTheFirstGate(out var view);
        Assert.True(view.Looping);
        var guided = FollowThePointer(host, () => view.NextTarget, 60f);
        Assert.False(float.IsNaN(guided), "not through the gate in a minute");

        using var other = PastTheFirstGate(out var view2);
        var gate = view2.Gates!.Gates[0].Centre;
        var straight = FollowThePointer(other, () => gate, 60f);
        // Two half turns and the way between them; straight at the gate the bird circles round it.
        Assert.True(guided < 25f, $"{guided:0.0} s");
        Assert.True(float.IsNaN(straight) || straight > guided + 10f, $"straight at the gate: {straight:0.0} s, led: {guided:0.0} s");
    }

    [Fact]
    public void A_player_who_flew_past_the_finish_beside_the_arch_is_led_round_to_cross_it_the_racing_way()
    {
        var host = new TestHost();
        using var _ = host;
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 1);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        host.Engine.Scenes.LoadNow("Show");
        host.Frame();
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7.5f);
        var qm = QuestManager.ins!;
        var view = host.Engine.FindObjectOfType<CourseView>()!;
        var bird = qm.ChosenBird!;
        var body = bird.GetComponent<Halcyra.Engine.Physics.RigidBody>()!;
        // Every gate flown in order, then out past the line well beside the arch, flying on.
        foreach (var gate in view.Gates!.Gates)
            foreach (float along in new[] { -2f, 2f })
            {
                bird.Transform.Position = gate.Centre + gate.Forward * along;
                host.Frame();
            }
        var me = qm.Progress.PlayerProgress(0)!;
        Assert.Equal(me.CheckpointCount, me.NextCheckpoint);
        var finish = qm.Tracks[qm.CurrentLevel.TrackNo]!.Transform.Find("FinishArch/FinishLine")!;
        var side = new Vector3(finish.Forward.Z, 0f, -finish.Forward.X);
        bird.Transform.Position = finish.Position + side * (Checkpoint.HalfWidth + 8f) + finish.Forward * 4f;
        bird.Transform.Rotation = Halcyra.Engine.Core.GameMath.LookRotation(finish.Forward);
        body.Velocity = Vector3.Zero;
        host.Frames(2);
        Assert.True(view.Looping);
        Assert.Equal(-1, view.NextGate);
        var done = FollowThePointer(host, () => view.NextTarget, 40f);
        Assert.False(float.IsNaN(done), "not over the line");
        Assert.True(me.Finished);
        Assert.True(done < 25f, $"{done:0.0} s");
    }
}
